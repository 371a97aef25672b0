using System.Numerics;
using Quillmere.Engine.Maths;

namespace Quillmere.Engine.ImmediateUi;

/// <summary>A screen-space vertex of a coloured interface triangle.</summary>
public readonly record struct UiVertex(Vector2 Position, Color32 Color);
