using System.Numerics;
using Quillmere.Art;
using Quillmere.Engine.Maths;
using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>
/// The water a boat disturbs: its darkened rim always, and while it makes way the bow wave and the
/// wash behind it, stretched by its speed and easing away when it stops. The meshes are shared by
/// every boat and built once; the component only moves and shows them.
/// </summary>
internal sealed class BoatWake : Component
{
    public const string WashName = "Stern wash", BowName = "Bow wave", ShadowName = "Contact shadow", SmokeName = "Chimney smoke";

    /// <summary>Metres a second at which the wash is at its full length.</summary>
    public const float FullSpeed = 3f;

    private static Mesh? wash, bow, shadow, puff;
    private const int Puffs = 6;
    private const float PuffSeconds = 3f;
    private readonly Transform[] puffs = new Transform[Puffs];
    private readonly MeshRenderer[] puffRenderers = new MeshRenderer[Puffs];
    private float smokeClock;
    private static readonly Material FoamMaterial = new("Foam", new Color32(255, 255, 255, 254)) { DoubleSided = true };
    private static readonly Material ShadowMaterial = new("Contact shadow", new Color32(255, 255, 255, 254)) { Lit = false, DoubleSided = true };

    private Transform? washTransform;
    private MeshRenderer? washRenderer, bowRenderer;
    private Vector3 lastPosition;
    private bool placed;
    private float strength;

    /// <summary>How much wake shows, 0 (lying still) to 1 (at full speed or more).</summary>
    public float Strength => strength;

    protected override void Awake()
    {
        wash ??= WakeMeshes.SternWash();
        bow ??= WakeMeshes.BowWave();
        shadow ??= WakeMeshes.ContactShadow();
        washRenderer = Child(WashName, wash, FoamMaterial);
        washTransform = washRenderer.Transform;
        washTransform.LocalPosition = new Vector3(0f, 0f, WakeMeshes.SternZ);
        bowRenderer = Child(BowName, bow, FoamMaterial);
        Child(ShadowName, shadow, ShadowMaterial).Visible = true;
        puff ??= WakeMeshes.SmokePuff();
        for (int i = 0; i < Puffs; i++)
        {
            puffRenderers[i] = Child(SmokeName, puff, FoamMaterial);
            puffs[i] = puffRenderers[i].Transform;
        }
    }

    /// <summary>
    /// While the boat makes way its stove smokes: puffs leave the chimney in turn, rise, swell and
    /// drift astern as the boat leaves them behind, and start again at the chimney.
    /// </summary>
    private void Smoke(bool underWay, float dt)
    {
        smokeClock = (smokeClock + dt) % PuffSeconds;
        var top = WakeMeshes.ChimneyTop;
        for (int i = 0; i < Puffs; i++)
        {
            puffRenderers[i].Visible = underWay;
            if (!underWay) continue;
            float age = ((smokeClock / PuffSeconds + i / (float)Puffs) % 1f) * PuffSeconds;
            float k = age / PuffSeconds;
            puffs[i].LocalPosition = top + new Vector3(0.15f * MathF.Sin(i * 1.7f + age), 0.2f + 1.6f * k, -strength * FullSpeed * age * 0.8f);
            // Swelling as it rises, then thinning away to nothing before it starts again.
            float size = (0.35f + 1.1f * k) * (1f - k * k * k);
            puffs[i].LocalScale = new Vector3(size, size * 0.8f, size);
        }
    }

    private MeshRenderer Child(string name, Mesh mesh, Material material)
    {
        var child = SceneObject.CreateChild(name);
        child.Layer = SceneObject.Layer;
        return child.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.Visible = false; });
    }

    protected override void LateUpdate()
    {
        var position = Transform.Position;
        float dt = Clock.DeltaTime;
        if (placed && dt > 1e-5f)
        {
            float speed = Vector3.Distance(position, lastPosition) / dt;
            // A jump (a berth put back, a scene restored) is not speed.
            if (speed > 40f) speed = 0f;
            strength = MathUtil.MoveTowards(strength, MathUtil.Clamp01(speed / FullSpeed), dt * 1.5f);
        }
        placed = true;
        lastPosition = position;
        bool showing = strength > 0.03f;
        washRenderer!.Visible = bowRenderer!.Visible = showing;
        if (showing) washTransform!.LocalScale = new Vector3(0.6f + 0.4f * strength, 1f, 0.25f + 0.75f * strength);
        Smoke(showing, dt);
    }
}
