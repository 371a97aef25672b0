using System.Numerics;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Desktop;

/// <summary>One chunk of one renderer's mesh to draw this frame, at the renderer's world transform.</summary>
/// <param name="Order">What the queue sorts by: the squared distance from the eye.</param>
/// <param name="Sequence">The order the item was queued in, which settles ties so every frame sorts alike.</param>
public readonly record struct DrawItem(MeshRenderer Renderer, int Chunk, Matrix4x4 World, float Order, int Sequence);
