/*
 * Draws a storm's rain as one mesh of thin streaks: Update sets the tint from the boat's state and
 * moves the phase on, and OnPopulateMesh turns each drop's index and the phase into a streak.
 */
using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf;

/// <summary>Slanting rain over the whole screen while the boat's storm lasts.</summary>
internal sealed class VoyageRain : UiMeshGraphic
{
    public BoatPathFollower? boat;

    private const int Drops = 140;
    private float phase;

    protected override void Update()
    {
        bool raining = boat is { RainHasStarted: true };
        var wanted = raining ? Color32.White : new Color32(255, 255, 255, 0);
        if (Color != wanted) Color = wanted;
        if (!raining) return;
        phase = (phase + Clock.DeltaTime * 1.6f) % 1f;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(UiMeshBuilder mesh, RectF rect)
    {
        var streak = UiDrawContext.Multiply(new Color32(200, 214, 230, 150), Color);
        for (int i = 0; i < Drops; i++)
        {
            // The two steps scatter the drops without a random source, in the same places each
            // time: at phase 0, drop 1 has u 0.618 and v 0.382.
            float u = (i * 0.6180339f) % 1f, v = (i * 0.3819660f + phase * (1f + (i % 3) * 0.3f)) % 1f;
            var top = new Vector2(rect.X + u * rect.Width, rect.Y + (1f - v) * rect.Height);
            var bottom = top + new Vector2(-10f, -34f);
            mesh.AddQuad(bottom, top, top + new Vector2(2f, 0f), bottom + new Vector2(2f, 0f), streak);
        }
    }
}
