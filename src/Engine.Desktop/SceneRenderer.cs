using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;
using Raylib_cs;

namespace Quillmere.Engine.Desktop;

/// <summary>
/// Draws the scene for each active camera in depth order: off-screen cameras into their targets
/// first, then the screen cameras, the first clearing the picture and the rest only depth. Each
/// camera draws only the chunks of the world it can see, opaque ones nearest first and unblended.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private static readonly Color32 NoCameraColor = new(24, 26, 30);

    private readonly SceneShader shader = new();
    private readonly SkyPainter sky = new();
    private readonly MeshStore meshes = new();
    private readonly RenderTargetStore targets;
    private readonly List<MeshRenderer> shown = new();
    private readonly List<MeshRenderer> active = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly DrawList drawList = new();
    private DirectionalLight? sun;
    private Matrix4x4 viewProjection;

    public SceneRenderer(RenderTargetStore targets) => this.targets = targets;

    public bool ShaderValid => shader.Valid;

    /// <summary>Told of a surface pattern whose build of the scene shader did not compile.</summary>
    public Action<float>? ShaderBuildFailed { set => shader.BuildFailed = value; }

    public int MeshUploads => meshes.UploadCount;
    public int LiveMeshes => meshes.LiveCount;
    public int DrawCalls { get; private set; }
    public int Triangles { get; private set; }
    public long TextureBytes => 0;

    /// <summary>Renderers left out of the last frame because they were out of view.</summary>
    public int Culled { get; private set; }

    public void Render(GameRuntime runtime)
    {
        DrawCalls = 0;
        Triangles = 0;
        Culled = 0;
        CollectRenderers(runtime);
        runtime.CollectActive(cameras);
        SortByDepth(cameras);
        runtime.CollectActive(lights);
        sun = lights.Count > 0 ? lights[0] : null;
        shader.SetLight(sun);
        shader.SetTime(runtime.Clock.Time);
        foreach (var camera in cameras)
            if (camera.TargetTexture != null) RenderToTarget(camera, camera.TargetTexture);
        bool screenCleared = false;
        foreach (var camera in cameras)
        {
            if (camera.TargetTexture != null) continue;
            if (!screenCleared)
            {
                Raylib.ClearBackground(ClearColour(camera).ToRaylib());
                DrawSky(camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }
            else SystemGl.ClearDepth();
            screenCleared = true;
            DrawCamera(camera, camera.Aspect(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight())), Raylib.GetScreenHeight());
        }
        if (!screenCleared) Raylib.ClearBackground(NoCameraColor.ToRaylib());
    }

    /// <summary>
    /// Draws the scene for one more camera into the render texture being drawn (raylib's texture
    /// mode), with the renderers of this frame's scene pass; the 2D drawing before it is flushed first.
    /// </summary>
    public bool DrawInto(Camera camera, int width, int height)
    {
        if (camera.Destroyed) return false;
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(ClearColour(camera).ToRaylib());
        DrawSky(camera, width, height);
        DrawCamera(camera, width / MathF.Max(1f, height), height);
        return true;
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
        sky.Dispose();
    }

    private void RenderToTarget(Camera camera, RenderTarget target)
    {
        if (targets.Get(target) is not { } texture) return;
        Raylib.BeginTextureMode(texture);
        try
        {
            Raylib.ClearBackground(ClearColour(camera).ToRaylib());
            DrawSky(camera, target.Width, target.Height);
            DrawCamera(camera, target.Width / MathF.Max(1f, target.Height), target.Height);
        }
        finally { Raylib.EndTextureMode(); }
    }

    private void DrawCamera(Camera camera, float aspect, int height)
    {
        var view = ToRaylibCamera(camera);
        // Past the fog's full depth the world is lost in the haze: nothing there need be drawn.
        float reach = sun is { FogDistance: > 0f } ? sun.FogDistance * 1.05f : camera.FarClip;
        FillDrawList(camera, aspect, reach, height);
        Rlgl.SetClipPlanes(Math.Max(1e-3f, camera.NearClip), Math.Max(camera.NearClip + 1e-2f, camera.FarClip));
        Raylib.BeginMode3D(view);
        try
        {
            shader.SetViewPosition(view.Position);
            viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            // Blending an opaque surface over what is behind it changes nothing but costs a read of
            // every pixel it covers.
            Rlgl.DisableColorBlend();
            foreach (ref readonly var item in drawList.Opaque) Draw(item);
            Rlgl.EnableColorBlend();
            foreach (ref readonly var item in drawList.Transparent) Draw(item);
        }
        finally
        {
            SceneShader.EndDraws();
            Rlgl.EnableColorBlend();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
        }
    }

    /// <summary>
    /// Every mesh the camera draws is uploaded, in view or not, so the frame a piece of the route
    /// comes into view as the boat travels on neither stalls nor allocates for its upload.
    /// </summary>
    private void FillDrawList(Camera camera, float aspect, float reach, int height)
    {
        drawList.Begin(camera, aspect, reach, height);
        foreach (var r in shown)
            if (camera.Draws(r.SceneObject.Layer) && meshes.Get(r.Mesh!) is { } gpu) drawList.Add(r, gpu.ChunkBounds, SeeThrough(r, gpu));
        drawList.Sort();
        Culled += drawList.Culled;
    }

    /// <summary>The sky behind the scene: its gradient, distant hills and clouds, placed by the camera's view.</summary>
    private void DrawSky(Camera camera, int width, int height)
    {
        if (DrawsSky(camera)) sky.Draw(sun!, camera, width, height);
    }

    private bool DrawsSky(Camera camera) => sun != null && sun.SkyZenith.A != 0 && !camera.Orthographic;

    /// <summary>
    /// Under a sky the picture is cleared to the haze the land fades into, so below the horizon
    /// nothing need be painted before the world: on software GL a filled rectangle over half the
    /// screen costs several times the clear.
    /// </summary>
    private Color32 ClearColour(Camera camera) => DrawsSky(camera) ? sun!.FogColor : camera.ClearColor;

    /// <summary>Screen row of the horizon for a camera looking along <paramref name="forward"/>.</summary>
    public static float SkyHorizon(Vector3 forward, float fieldOfView, int height)
    {
        // Pitch is positive when looking down, which moves the horizon up. A level view gives ndc
        // 0, row 360 of 720; looking 30 degrees down with a 60 degree field gives ndc 1, row 0.
        // The clamp keeps rounding in forward.Y from making Asin return NaN.
        float pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        // At least one degree of view, so the division below never meets a zero tangent.
        float halfFov = MathF.Max(1f, fieldOfView) * 0.5f * MathF.PI / 180f;
        float ndc = MathF.Tan(pitch) / MathF.Tan(halfFov);
        return (1f - ndc) * 0.5f * height;
    }

    public static Camera3D ToRaylibCamera(Camera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        // raylib wants a point to look at, hence position plus forward. In orthographic mode it
        // reads the field of view as the full height of the view, so a size of 5 becomes 10 units.
        return new Camera3D(
            Handedness.ToRaylib(position),
            Handedness.ToRaylib(position + t.Forward),
            Handedness.ToRaylib(t.Up),
            camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
    }

    private void Draw(in DrawItem item)
    {
        var renderer = item.Renderer;
        if (meshes.Get(renderer.Mesh!) is not { } gpu || item.Chunk >= gpu.Chunks.Length) return;
        var chunk = gpu.Chunks[item.Chunk];
        shader.SetSurface(renderer.Material, gpu.ChunkTranslucent[item.Chunk]);
        bool doubleSided = renderer.Material?.DoubleSided == true;
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        // A mirroring scale turns the winding inside out; cull the other side instead.
        else if (item.World.GetDeterminant() < 0f) Rlgl.SetCullFace(0);
        shader.Draw(chunk, Handedness.ToRaylibTransform(item.World), viewProjection);
        DrawCalls++;
        Triangles += chunk.TriangleCount;
        if (doubleSided) Rlgl.EnableBackfaceCulling();
        else Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// The frame's renderers that have something to draw. Nothing is uploaded here: a mesh goes to
    /// the GPU only when a camera draws it, so a world no camera shows holds no GPU memory.
    /// </summary>
    private void CollectRenderers(GameRuntime runtime)
    {
        runtime.CollectActive(active);
        shown.Clear();
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.Visible && r.Mesh != null && !r.Mesh.Released && r.Mesh.Indices.Length > 0) shown.Add(r);
        }
    }

    /// <summary>A surface is see-through when its material is, or when it shows its vertex alpha and some of its vertices are not opaque.</summary>
    private static bool SeeThrough(MeshRenderer r, GpuMesh gpu)
    {
        var material = r.Material;
        if (material != null && material.Color.A < 255) return true;
        return SceneShader.KeepsVertexAlpha(material?.Pattern ?? SurfacePattern.None) && gpu.SeeThroughVertices;
    }

    /// <summary>Cameras of equal depth keep the order they were found in, as a stable sort would.</summary>
    private static void SortByDepth(List<Camera> list)
    {
        // An insertion sort whose strict comparison never moves a camera past one of equal depth:
        // 1, 0, 1 becomes 0, 1, 1 with the first 1 still ahead of the other.
        for (int i = 1; i < list.Count; i++)
        {
            var camera = list[i];
            int j = i - 1;
            for (; j >= 0 && list[j].Depth > camera.Depth; j--) list[j + 1] = list[j];
            list[j + 1] = camera;
        }
    }

}
