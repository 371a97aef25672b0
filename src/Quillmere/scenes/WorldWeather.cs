using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;
using Quillmere.Wharf.View;

namespace Quillmere.Scenes;

/// <summary>
/// The weather the selected boat is in, shown in the world: under the storm the sun dims, the
/// sky and the haze turn grey and close in, rain falls round the travel camera, and each flash of
/// the lightning lights the whole world for its moment, not only the screen. Fair weather puts the
/// sun, the sky and the clouds back as they were built.
/// </summary>
internal sealed class WorldWeather : Component
{
    public const string RainObjectName = "Rain";
    private const float FallSpeed = 11f, StormEase = 0.6f;

    public DirectionalLight? sun;
    public CanalFleetDemo? fleet;

    private SceneObject? rain;
    private MeshRenderer? rainRenderer;
    private Mesh? rainMesh;
    private Color32 fairColour, fairAmbient, fairFog, fairZenith;
    private float fairFogDistance, fairClouds;
    private float storm;
    private FleetLightningSequence? lightning;
    private int lookedForLightning;
    private readonly List<FleetLightningSequence> found = new();

    private static readonly Material RainMaterial = new("Rain", new Color32(255, 255, 255, 90)) { Lit = false, DoubleSided = true };

    /// <summary>How far the storm has come in, 0 (fair) to 1.</summary>
    public float Storm => storm;

    /// <summary>The lightning is lighting the world this frame.</summary>
    public bool Flashing { get; private set; }

    protected override void Start()
    {
        if (sun == null) return;
        fairColour = sun.Color;
        fairAmbient = sun.Ambient;
        fairFog = sun.FogColor;
        fairZenith = sun.SkyZenith;
        fairFogDistance = sun.FogDistance;
        fairClouds = sun.Clouds;
        rainMesh = RainMesh.Build();
        rain = SceneObject.CreateChild(RainObjectName);
        rain.Layer = fleet?.TravelCamera?.SceneObject.Layer ?? 0;
        rainRenderer = rain.AddComponent<MeshRenderer>(r => { r.Mesh = rainMesh; r.Material = RainMaterial; r.Visible = false; });
    }

    protected override void OnDestroy() => rainMesh?.Release();

    protected override void LateUpdate()
    {
        if (sun == null) return;
        bool raining = fleet?.Account(fleet.SelectedIndex) is { Rain: true };
        storm = MathUtil.MoveTowards(storm, raining ? 1f : 0f, Clock.UnscaledDeltaTime * StormEase);
        Flashing = storm > 0f && FindLightning() is { LightningVisible: true };
        Light();
        MoveRain();
    }

    private void Light()
    {
        float s = storm;
        var dark = new Color32(120, 124, 134);
        sun!.Color = Flashing ? new Color32(255, 255, 255) : Color32.Lerp(fairColour, new Color32(92, 96, 108), s);
        sun.Ambient = Flashing ? new Color32(235, 240, 255) : Color32.Lerp(fairAmbient, new Color32(92, 98, 112), s);
        sun.FogColor = Color32.Lerp(fairFog, Flashing ? new Color32(220, 226, 240) : dark, s);
        sun.SkyZenith = Color32.Lerp(fairZenith, Flashing ? new Color32(190, 196, 214) : new Color32(78, 84, 96), s);
        sun.FogDistance = MathUtil.Lerp(fairFogDistance, fairFogDistance * 0.45f, s);
        sun.Clouds = MathUtil.Lerp(fairClouds, 1f, s);
    }

    /// <summary>The rain box rides with the camera and slides down through itself, one copy taking over from the other.</summary>
    private void MoveRain()
    {
        if (rain == null || rainRenderer == null) return;
        rainRenderer.Visible = storm > 0.05f;
        if (!rainRenderer.Visible || fleet?.TravelCamera is not { } camera) return;
        var eye = camera.Transform.Position;
        float fall = (float)(Clock.Time * FallSpeed % RainMesh.Height);
        rain.Transform.Position = new Vector3(eye.X, eye.Y - RainMesh.Height * 0.5f - fall, eye.Z);
    }

    private FleetLightningSequence? FindLightning()
    {
        if (lightning is { Destroyed: false }) return lightning;
        if (++lookedForLightning % 30 != 1) return null;
        Runtime.CollectActive(found);
        return lightning = found.Count > 0 ? found[0] : null;
    }
}
