using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Scenes;

namespace Quillmere.Engine.Rendering;

/// <summary>A view into the scene from its object's pose, looking along the object's forward (+z).</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>The scene's main camera: the first camera, enabled or not, on an object tagged <see cref="MainTag"/>.</summary>
    public static Camera? FindMain(GameRuntime runtime) =>
        runtime.Scenes.Loaded.SelectMany(s => s.FindComponents<Camera>()).FirstOrDefault(c => c.SceneObject.Tag == MainTag);

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 55f;

    /// <summary>Half the view height in metres when orthographic.</summary>
    public float OrthographicSize { get; set; } = 50f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 3000f;
    public Color32 ClearColor { get; set; } = new(150, 190, 225);

    /// <summary>The layers this camera draws, one bit per layer (<see cref="Scenes.SceneObject.Layer"/>); all of them unless told.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    /// <summary>Whether this camera draws an object on the given layer.</summary>
    public bool Draws(int layer) => layer is >= 0 and < Scenes.SceneObject.LayerCount && (CullingMask & (1u << layer)) != 0;

    /// <summary>Cameras draw in rising depth; a later camera draws over an earlier one.</summary>
    public int Depth { get; set; }

    private RenderTarget? targetTexture;

    /// <summary>When set, the camera draws into this target instead of the screen; the camera counts as one of its users.</summary>
    public RenderTarget? TargetTexture
    {
        get => targetTexture;
        set
        {
            if (ReferenceEquals(targetTexture, value)) return;
            var old = targetTexture;
            targetTexture = value;
            if (Destroyed) return;
            value?.AddUser();
            old?.RemoveUser();
        }
    }

    internal override void ReleaseHeld() => targetTexture?.RemoveUser();

    public float Aspect(Vector2 screenSize) =>
        TargetTexture is { } t ? (float)t.Width / Math.Max(1, t.Height) : screenSize.X / MathF.Max(1f, screenSize.Y);

    /// <summary>The ray under a screen point (pixels, origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        float aspect = Aspect(screenSize);
        float nx = screenPoint.X / MathF.Max(1f, screenSize.X) * 2f - 1f;
        float ny = 1f - screenPoint.Y / MathF.Max(1f, screenSize.Y) * 2f;
        var rotation = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        if (Orthographic)
        {
            var origin = Transform.Position + right * (nx * OrthographicSize * aspect) + up * (ny * OrthographicSize);
            return new Ray(origin, forward);
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var direction = Vector3.Normalize(forward + right * (nx * tan * aspect) + up * (ny * tan));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>Screen point of a world point, or null when it lies behind the camera.</summary>
    public Vector2? WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float aspect = Aspect(screenSize);
        float nx, ny;
        if (Orthographic)
        {
            nx = local.X / (OrthographicSize * aspect);
            ny = local.Y / OrthographicSize;
        }
        else
        {
            if (local.Z <= 1e-4f) return null;
            float tan = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
            nx = local.X / (local.Z * tan * aspect);
            ny = local.Y / (local.Z * tan);
        }
        return new Vector2((nx + 1f) * 0.5f * screenSize.X, (1f - ny) * 0.5f * screenSize.Y);
    }
}
