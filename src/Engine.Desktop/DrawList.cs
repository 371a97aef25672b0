using System.Numerics;
using System.Runtime.InteropServices;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// What one camera draws this frame, chunk by chunk: a chunk wholly outside the view, past the
/// fog, or too small to cover a pixel is left out. Opaque chunks go nearest first, so the depth
/// test turns away the pixels they hide before those are shaded (on software GL the shading is
/// most of a frame); see-through ones go farthest first by their renderer, as blending needs.
/// Holds its lists from frame to frame, so a steady frame allocates nothing.
/// </summary>
public sealed class DrawList
{
    /// <summary>A chunk narrower on screen than this many pixels is not drawn.</summary>
    public const float SmallestPixels = 1f;

    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private static readonly Comparison<DrawItem> NearerFirst = (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    private static readonly Comparison<DrawItem> FartherFirst = (a, b) => a.Order != b.Order ? b.Order.CompareTo(a.Order) : a.Sequence.CompareTo(b.Sequence);
    private ViewVolume volume;
    private Vector3 eye;
    private float pixelsPerUnitAtOneMetre;
    private bool cull;
    private int sequence;

    public ReadOnlySpan<DrawItem> Opaque => CollectionsMarshal.AsSpan(opaque);
    public ReadOnlySpan<DrawItem> Transparent => CollectionsMarshal.AsSpan(transparent);

    /// <summary>Chunks left out since <see cref="Begin"/>.</summary>
    public int Culled { get; private set; }

    /// <summary>
    /// Starts the camera's list for a picture <paramref name="height"/> pixels high. An orthographic
    /// camera (the maps' plan views) culls nothing: it sees the whole route by design.
    /// </summary>
    public void Begin(Camera camera, float aspect, float reach, int height)
    {
        opaque.Clear();
        transparent.Clear();
        Culled = 0;
        sequence = 0;
        cull = !camera.Orthographic;
        volume = ViewVolume.Of(camera, aspect, reach);
        eye = camera.Transform.Position;
        float tanHalf = MathF.Tan(MathF.Max(1f, camera.FieldOfView) * 0.5f * MathUtil.Deg2Rad);
        pixelsPerUnitAtOneMetre = height * 0.5f / tanHalf;
    }

    /// <summary>
    /// Queues the chunks of the renderer's mesh that may show, given the box round each in the
    /// mesh's frame; a chunk with an empty box (its extent unknown) is always queued.
    /// </summary>
    public void Add(MeshRenderer renderer, ReadOnlySpan<Bounds> chunkBounds, bool seeThrough)
    {
        var world = renderer.Transform.LocalToWorld;
        var list = seeThrough ? transparent : opaque;
        float byRenderer = Vector3.DistanceSquared(eye, renderer.Transform.Position);
        for (int i = 0; i < chunkBounds.Length; i++)
        {
            float order = byRenderer;
            var box = chunkBounds[i];
            if (cull && !box.IsEmpty)
            {
                var placed = box.Transform(world);
                if (!Shows(placed))
                {
                    Culled++;
                    continue;
                }
                if (!seeThrough) order = Vector3.DistanceSquared(eye, placed.Center);
            }
            list.Add(new DrawItem(renderer, i, world, order, sequence++));
        }
    }

    /// <summary>Puts the opaque chunks nearest first and the see-through ones farthest first.</summary>
    public void Sort()
    {
        if (opaque.Count > 1) opaque.Sort(NearerFirst);
        if (transparent.Count > 1) transparent.Sort(FartherFirst);
    }

    private bool Shows(Bounds placed)
    {
        if (!volume.Overlaps(placed)) return false;
        float radius = placed.Size.Length() * 0.5f;
        float distance = Vector3.Distance(eye, placed.Center);
        return distance <= radius || 2f * radius / distance * pixelsPerUnitAtOneMetre >= SmallestPixels;
    }
}
