using System.Numerics;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// Shows the ground under the voyage camera on a pixel-sized interface layer: the map picture,
/// and pins (the boat, the locks' looks) that keep to their scene objects, turned with them.
/// It runs after the camera has moved, so it is made after the camera.
/// </summary>
internal sealed class VoyageMapView : Component
{
    public Camera? viewCamera;
    public VoyageMapPicture? map;
    public UiRect? mapImage;

    private readonly List<Pin> pins = new();

    private readonly record struct Pin(UiRect Rect, Transform Target, Vector2 SizeInUnits, bool Turn);

    /// <summary>Screen pixels a scene unit covers at the camera's present zoom.</summary>
    public float PixelsPerUnit => viewCamera == null ? 1f : Runtime.Screen.Height / MathF.Max(1e-4f, 2f * viewCamera.OrthographicSize);

    public void AddPin(UiRect rect, Transform target, Vector2 sizeInUnits, bool turn)
    {
        rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
        pins.Add(new Pin(rect, target, sizeInUnits, turn));
    }

    protected override void LateUpdate()
    {
        if (viewCamera == null || map == null) return;
        float ppu = PixelsPerUnit;
        if (mapImage != null && ScreenOf(map.Transform.Position) is { } corner)
        {
            mapImage.AnchoredPosition = corner;
            mapImage.SizeDelta = map.SizeInUnits * ppu;
        }
        foreach (var pin in pins)
        {
            if (ScreenOf(pin.Target.Position) is not { } at) continue;
            pin.Rect.AnchoredPosition = at;
            pin.Rect.SizeDelta = pin.SizeInUnits * ppu;
            if (pin.Turn) pin.Rect.Rotation = ScreenAngle(pin.Target);
        }
    }

    /// <summary>A scene point in screen pixels from the bottom-left.</summary>
    public Vector2? ScreenOf(Vector3 world)
    {
        if (viewCamera?.WorldToScreenPoint(world, Runtime.Screen.Size) is not { } p) return null;
        return new Vector2(p.X, Runtime.Screen.Height - p.Y);
    }

    // The heading is the object's right-hand axis; on a camera looking down with +z up the screen,
    // scene x is screen x and scene z is screen y.
    private static float ScreenAngle(Transform target)
    {
        var right = target.Right;
        return MathF.Atan2(right.Z, right.X) * (180f / MathF.PI);
    }
}
