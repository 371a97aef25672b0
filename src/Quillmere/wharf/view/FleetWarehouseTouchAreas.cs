using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf.View;

/// <summary>
/// Keeps fingers on the warehouse ledger: while the ledger is on screen the wharf's buy and sell
/// touch buttons beneath it stop catching touches, and on a tablet every ledger button gets an
/// invisible pad at least 44 points square around it.
/// </summary>
internal sealed class FleetWarehouseTouchAreas
{
    public const string ShieldedName = "BuySellTouchButton";
    public const string TouchAreaName = "Tablet touch area";
    public const float TabletAspect = 1.6f;
    public const float FingerPoints = 44f;

    private static readonly Color32 Invisible = Color32.FromFloats(1f, 1f, 1f, 0.001f);

    private readonly List<(UiGraphic Graphic, bool CaughtTouches)> shielded = [];
    private readonly List<(UiButton Button, UiRect Rect)> buttons = [];
    private readonly UiRect?[] areas;

    /// <summary>Records the scene's buy and sell touch buttons as they are, and the ledger's buttons (hidden ones too).</summary>
    public FleetWarehouseTouchAreas(Scene wharfScene, SceneObject window)
    {
        foreach (var graphic in UiSearch.ComponentsIn<UiGraphic>(wharfScene))
            if (graphic.SceneObject.Name == ShieldedName) shielded.Add((graphic, graphic.RaycastTarget));
        foreach (var button in UiSearch.ComponentsUnder<UiButton>(window))
            if (button.GetComponent<UiRect>() is { } rect) buttons.Add((button, rect));
        areas = new UiRect?[buttons.Count];
    }

    public int ShieldedCount => shielded.Count;

    /// <summary>While the ledger is on screen the touch buttons under it are deaf; otherwise each has its own flag back.</summary>
    public void Shield(bool ledgerOnScreen)
    {
        foreach (var (graphic, caught) in shielded)
            if (!graphic.Destroyed) graphic.RaycastTarget = !ledgerOnScreen && caught;
    }

    /// <summary>Grows each button's pad to a finger's width on a tablet; hides the pads elsewhere.</summary>
    public void Update(GameRuntime runtime, bool mobileLayout, float screenAspect)
    {
        bool tablet = mobileLayout && screenAspect < TabletAspect;
        float target = FingerPoints * Points(runtime);
        Span<System.Numerics.Vector2> corners = stackalloc System.Numerics.Vector2[4];
        for (int i = 0; i < buttons.Count; i++)
        {
            var (button, rect) = buttons[i];
            if (button.Destroyed) continue;
            if (!tablet)
            {
                areas[i]?.SceneObject.SetActive(false);
                continue;
            }
            var size = rect.Rect.Size;
            rect.GetWorldCorners(corners);
            float pixels = System.Numerics.Vector2.Distance(corners[0], corners[3]);
            float scale = pixels / MathF.Max(1f, size.X);
            float units = target / MathF.Max(0.001f, scale);
            var area = areas[i] ??= MakeArea(rect);
            area.SceneObject.SetActive(true);
            float dx = MathF.Max(0f, (units - size.X) / 2f), dy = MathF.Max(0f, (units - size.Y) / 2f);
            area.OffsetMin = new(-dx, -dy);
            area.OffsetMax = new(dx, dy);
        }
    }

    /// <summary>Points per pixel-independent unit: 3 on a dense iPhone, 2 on other iPhones, 1 elsewhere.</summary>
    public static float Points(GameRuntime runtime) =>
        !runtime.Application.IsIPhone ? 1f : runtime.Screen.Dpi > 400f ? 3f : 2f;

    private static UiRect MakeArea(UiRect button)
    {
        var area = button.SceneObject.CreateChild(TouchAreaName).AddComponent<UiRect>(r => r.Stretch());
        area.SceneObject.AddComponent<UiImage>(i => { i.Color = Invisible; i.RaycastTarget = true; });
        return area;
    }
}
