using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>The camera over the voyage map: it zooms in on the boat and follows it, never showing past the map's edge.</summary>
internal sealed class BoatCameraFollow : Component
{
    public Transform? boat;
    public VoyageMapPicture? mapSpriteRenderer;
    public float followDistance = 12f;
    public float followSmoothTime = 0.5f;
    public float closeOrthographicSize = 5f;
    public float zoomSpeed = 2f;
    public Camera? followCamera;
    public Vector3 movementVelocity;
    public bool isFollowing;

    public bool IsFollowing => isFollowing;

    protected override void Awake() => followCamera = GetComponent<Camera>();

    public void BeginFollowing()
    {
        if (boat != null) isFollowing = true;
    }

    public void StopFollowing() => isFollowing = false;

    protected override void LateUpdate()
    {
        if (!isFollowing || boat == null) return;
        float dt = Clock.DeltaTime;
        if (followCamera is { Orthographic: true } camera)
            camera.OrthographicSize += (closeOrthographicSize - camera.OrthographicSize) * MathUtil.Clamp(zoomSpeed * dt, 0f, 1f);
        var wanted = KeepCameraInsideMap(boat.Position - Transform.Forward * followDistance);
        Transform.Position = SmoothDamp(Transform.Position, wanted, ref movementVelocity, followSmoothTime, dt);
    }

    /// <summary>Holds a camera position so that an orthographic view stays on the map picture, on each axis where the picture is the larger.</summary>
    public Vector3 KeepCameraInsideMap(Vector3 desiredPosition)
    {
        if (mapSpriteRenderer == null || followCamera is not { Orthographic: true } camera) return desiredPosition;
        var bounds = mapSpriteRenderer.Bounds;
        var c = bounds.Center;
        var e = bounds.Size * 0.5f;
        float h = camera.OrthographicSize;
        float w = h * camera.Aspect(Runtime.Screen.Size);
        var p = desiredPosition;
        if (c.X - e.X + w <= c.X + e.X - w) p.X = MathUtil.Clamp(p.X, c.X - e.X + w, c.X + e.X - w);
        if (c.Z - e.Z + h <= c.Z + e.Z - h) p.Z = MathUtil.Clamp(p.Z, c.Z - e.Z + h, c.Z + e.Z - h);
        return p;
    }

    /// <summary>Critically damped approach to a target with no speed limit.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Never overshoot the target.
        if (Vector3.Dot(target - current, result - target) > 0f)
        {
            result = target;
            velocity = (result - target) / MathF.Max(dt, 1e-6f);
        }
        return result;
    }
}
