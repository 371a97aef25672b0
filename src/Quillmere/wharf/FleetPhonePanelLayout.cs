using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// Fits one panel to a wide phone: enlarges it (the ledger book by 1.4, other panels by 1.2) and
/// keeps it inside the safe area and below the top bar, or pushes it down by a fixed amount. On an
/// Android phone the trade note and its rates sheet are laid out side by side beside the ledger,
/// which is covered when the three cannot share the width. Everything is undone when the device
/// stops counting as a phone. Screen pixels throughout, y up.
/// </summary>
internal sealed class FleetPhonePanelLayout : Component
{
    public const string LedgerPanelName = "DockLedgerPanel";
    public const string TopBarName = "DockTopBar";

    public UiRect? panel;
    public UiRect? phoneHeader;
    public Func<bool>? available;
    public Func<bool>? canEnlarge;
    public Func<float>? settledX;
    public UiRect? ratesSheet;
    public UiRect? contractsLedger;
    public Vector2 ratesPosition;
    public Vector2 ratesScale = Vector2.One;
    public UiRect? coveredLedger;
    public Vector2 originalScale = Vector2.One;
    public Vector2 originalPosition;
    public Vector2 appliedPosition;
    public bool configured;
    public bool enlarged;
    public float moveDown;

    private readonly List<UiGraphic> coveredGraphics = [];
    private bool headerSearched;

    /// <summary>Attaches enlarge mode to a panel; nothing for a missing target.</summary>
    public static FleetPhonePanelLayout? Enlarge(UiRect? target, Func<bool>? whenOpen = null, Func<float>? settledX = null,
        Func<bool>? canEnlarge = null, UiRect? ratesSheet = null)
    {
        if (target == null) return null;
        var layout = target.SceneObject.GetComponent<FleetPhonePanelLayout>() ?? target.SceneObject.AddComponent<FleetPhonePanelLayout>();
        layout.panel = target;
        layout.available = whenOpen;
        layout.settledX = settledX;
        layout.canEnlarge = canEnlarge;
        layout.ratesSheet = ratesSheet;
        layout.moveDown = 0f;
        layout.Remember();
        return layout;
    }

    /// <summary>Attaches move-down mode: the panel is pushed down by that many screen pixels on a phone.</summary>
    public static FleetPhonePanelLayout? MoveDown(UiRect? target, float screenPixels)
    {
        if (target == null) return null;
        var layout = target.SceneObject.GetComponent<FleetPhonePanelLayout>() ?? target.SceneObject.AddComponent<FleetPhonePanelLayout>();
        layout.panel = target;
        layout.moveDown = screenPixels;
        layout.Remember();
        return layout;
    }

    private void Remember()
    {
        originalScale = panel!.LocalScale;
        originalPosition = panel.AnchoredPosition;
        if (ratesSheet != null) (ratesPosition, ratesScale) = (ratesSheet.AnchoredPosition, ratesSheet.LocalScale);
        configured = true;
    }

    /// <summary>A wide phone: the mobile layout is active (or the platform is mobile) and the screen is more than 1.7 times as wide as high.</summary>
    public static bool IsPhone(GameRuntime runtime) =>
        (FleetMobileLayout.Active(runtime) || runtime.Application.IsMobilePlatform) && runtime.Screen.Height > 0
        && (float)runtime.Screen.Width / runtime.Screen.Height > FleetMobileLayout.PhoneAspect;

    protected override void LateUpdate() => Apply();

    protected override void OnDisable() => Restore();

    public void Apply()
    {
        if (!configured || panel == null) return;
        if (!IsPhone(Runtime) || (available != null && !available())) { Restore(); return; }
        if (moveDown > 0f) PushDown();
        else EnlargeAndFit();
    }

    private void PushDown()
    {
        panel!.AnchoredPosition = originalPosition;
        float distance = moveDown;
        if (FleetMobileLayout.AndroidPhone(Runtime))
        {
            distance *= Runtime.Screen.Height / 1206f;
            float gap = panel.WorldBounds.Y - Runtime.Screen.SafeArea.Y;
            distance = Math.Clamp(distance, 0f, MathF.Max(0f, gap));
        }
        MoveBy(panel, new Vector2(0f, -distance));
    }

    private void EnlargeAndFit()
    {
        var p = panel!;
        if (!enlarged) originalPosition = p.AnchoredPosition;
        float shift = 0f;
        if (settledX != null)
        {
            if (!enlarged || p.AnchoredPosition.X != appliedPosition.X) originalPosition.X = p.AnchoredPosition.X;
            float settled = settledX();
            p.AnchoredPosition = new Vector2(settled, originalPosition.Y);
            shift = originalPosition.X - settled;
        }
        else p.AnchoredPosition = originalPosition;

        bool ledger = p.SceneObject.Name == LedgerPanelName;
        float k = canEnlarge != null && !canEnlarge() ? 1f : ledger ? 1.4f : 1.2f;
        p.LocalScale = originalScale * k;

        var safe = Shrunk(Runtime.Screen.SafeArea, 1f);
        bool android = FleetMobileLayout.AndroidPhone(Runtime);
        if (android)
        {
            safe = BelowTopBar(safe);
            if (ratesSheet != null) { ArrangeTradePanels(safe); Finish(); return; }
        }
        var size = p.WorldBounds;
        float f = MathF.Min(1f, MathF.Min(safe.Width / MathF.Max(size.Width, 1f), safe.Height / MathF.Max(size.Height, 1f)));
        if (f < 1f) p.LocalScale = originalScale * k * f;
        if (ledger && !android)
        {
            safe = new RectF(-16f, safe.Y, safe.X + safe.Width + 16f, safe.Height);
            safe = BelowTopBar(safe);
        }
        var b = p.WorldBounds;
        float dx = ledger || b.X < safe.X ? safe.X - b.X : b.X + b.Width > safe.X + safe.Width ? safe.X + safe.Width - (b.X + b.Width) : 0f;
        float dy = b.Y < safe.Y ? safe.Y - b.Y : b.Y + b.Height > safe.Y + safe.Height ? safe.Y + safe.Height - (b.Y + b.Height) : 0f;
        MoveBy(p, new Vector2(dx, dy));
        p.AnchoredPosition += new Vector2(shift, 0f);
        Finish();
    }

    private void Finish()
    {
        appliedPosition = panel!.AnchoredPosition;
        enlarged = true;
    }

    /// <summary>The note and its rates sheet side by side, right of the ledger when it is open and there is room.</summary>
    private void ArrangeTradePanels(RectF safe)
    {
        var p = panel!;
        var sheet = ratesSheet!;
        var ledger = contractsLedger ??= FindByName(LedgerPanelName);
        bool ledgerShown = ledger != null && ledger.SceneObject.ActiveInHierarchy;
        var b = p.WorldBounds;
        if (!sheet.SceneObject.ActiveInHierarchy)
        {
            Uncover();
            float left = ledgerShown ? ledger!.WorldBounds.X + ledger.WorldBounds.Width + 0.25f * b.Width - b.Width : b.X;
            left = Math.Clamp(left, safe.X, MathF.Max(safe.X, safe.X + safe.Width - b.Width));
            float bottom = Math.Clamp(b.Y, safe.Y, MathF.Max(safe.Y, safe.Y + safe.Height - b.Height));
            MoveBy(p, new Vector2(left - b.X, bottom - b.Y));
            return;
        }
        float gap = 0.014f * Runtime.Screen.Height;
        // Laid out afresh each frame from the sheet as designed, as the note is: fitted once, not again on top of the last frame's fit.
        sheet.AnchoredPosition = ratesPosition;
        sheet.LocalScale = ratesScale;
        MoveBy(sheet, new Vector2(b.X + b.Width + gap - sheet.WorldBounds.X, 0f));
        float start = ledgerShown ? ledger!.WorldBounds.X + ledger.WorldBounds.Width + gap : safe.X;
        var t = Union(p.WorldBounds, sheet.WorldBounds);
        float room = MathF.Min((safe.X + safe.Width - start) / t.Width, safe.Height / t.Height);
        if (ledgerShown && room < 0.8f) { Cover(ledger!); start = safe.X; }
        else Uncover();
        float fit = MathF.Min(1f, MathF.Min((safe.X + safe.Width - start) / t.Width, safe.Height / t.Height));
        p.LocalScale *= fit;
        sheet.LocalScale = sheet.LocalScale * fit;
        b = p.WorldBounds;
        MoveBy(sheet, new Vector2(b.X + b.Width + gap - sheet.WorldBounds.X, b.Y + b.Height - (sheet.WorldBounds.Y + sheet.WorldBounds.Height)));
        t = Union(p.WorldBounds, sheet.WorldBounds);
        float targetLeft = coveredLedger != null ? safe.X + safe.Width / 2f - t.Width / 2f
            : Math.Clamp(t.X, start, MathF.Max(start, safe.X + safe.Width - t.Width));
        float targetBottom = Math.Clamp(t.Y, safe.Y, MathF.Max(safe.Y, safe.Y + safe.Height - t.Height));
        var move = new Vector2(targetLeft - t.X, targetBottom - t.Y);
        MoveBy(p, move);
        MoveBy(sheet, move);
    }

    public void Restore()
    {
        Uncover();
        if (!enlarged || panel == null) return;
        if (ratesSheet != null) { ratesSheet.AnchoredPosition = ratesPosition; ratesSheet.LocalScale = ratesScale; }
        panel.LocalScale = originalScale;
        if (Vector2.Distance(panel.AnchoredPosition, appliedPosition) <= 0.01f) panel.AnchoredPosition = originalPosition;
        enlarged = false;
    }

    // The ledger under a cover: not drawn and not clickable, and given back as it was.
    private void Cover(UiRect ledger)
    {
        if (coveredLedger == ledger) return;
        Uncover();
        coveredLedger = ledger;
        foreach (var g in UiSearch.ComponentsUnder<UiGraphic>(ledger.SceneObject))
            if (g.Enabled) { g.Enabled = false; coveredGraphics.Add(g); }
    }

    private void Uncover()
    {
        foreach (var g in coveredGraphics) g.Enabled = true;
        coveredGraphics.Clear();
        coveredLedger = null;
    }

    private RectF BelowTopBar(RectF safe)
    {
        if (!headerSearched) { phoneHeader ??= FindByName(TopBarName); headerSearched = true; }
        if (phoneHeader == null || !phoneHeader.SceneObject.ActiveInHierarchy) return safe;
        float top = Math.Clamp(phoneHeader.WorldBounds.Y - 32f, safe.Y + 1f, safe.Y + safe.Height);
        return new RectF(safe.X, safe.Y, safe.Width, top - safe.Y);
    }

    private UiRect? FindByName(string name)
    {
        foreach (var root in SceneObject.Scene.Roots)
            if (UiSearch.ByName<UiRect>(root, name) is { } found) return found;
        return null;
    }

    /// <summary>Moves a rectangle by screen pixels, whatever the scale of its parent.</summary>
    private static void MoveBy(UiRect rect, Vector2 pixels)
    {
        var parentScale = rect.ParentRect?.LossyScale ?? Vector2.One;   // includes the canvas's own scale
        var units = new Vector2(pixels.X / MathF.Max(parentScale.X, 1e-6f), pixels.Y / MathF.Max(parentScale.Y, 1e-6f));
        rect.AnchoredPosition += units;
    }

    private static RectF Shrunk(RectF r, float by) => new(r.X + by, r.Y + by, MathF.Max(0f, r.Width - 2 * by), MathF.Max(0f, r.Height - 2 * by));

    private static RectF Union(RectF a, RectF b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        float x1 = MathF.Max(a.X + a.Width, b.X + b.Width), y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
