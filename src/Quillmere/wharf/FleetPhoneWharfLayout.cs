using System.Numerics;
using Quillmere.Engine.Maths;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// Rearranges the wharf overview for wide phones: the navigation bar, delivery buttons, wharf
/// plaques and managers are resized to fractions of the screen and moved to fixed places, and each
/// wharf backdrop is replaced by a cover that fills the screen with the part of the picture that
/// matches its shape. Everything goes back when the device stops counting as a phone.
/// </summary>
internal sealed class FleetPhoneWharfLayout : Component
{
    public const string CoverName = "Phone proportional wharf background";

    public UiRect? navigation;
    public UiRect? header;
    public List<UiRect> deliveries = [];
    public List<UiRect> managers = [];
    public List<UiRect> plaques = [];
    public List<UiImage> backgrounds = [];
    public List<UiImage> covers = [];
    public List<UiRect> controls = [];
    public List<Vector2> originalPositions = [];
    public List<Vector2> originalScales = [];
    public bool applied;

    /// <summary>Attaches the layout to the wharf view, finding its controls by name in the view's scene (hidden ones included).</summary>
    public static FleetPhoneWharfLayout Create(Component view, IEnumerable<UiImage?> pictures)
    {
        var layout = view.SceneObject.GetComponent<FleetPhoneWharfLayout>() ?? view.SceneObject.AddComponent<FleetPhoneWharfLayout>();
        var scene = view.SceneObject.Scene;
        layout.navigation = UiSearch.ByName<UiRect>(scene, "DockBottomNavigation");
        layout.header = UiSearch.ByName<UiRect>(scene, "DockTopBar");
        foreach (var name in new[] { "BanburyDockPlaque", "BraunstonDockPlaque", "BirminghamDockPlaque" })
            if (UiSearch.ByName<UiRect>(scene, name) is { } plaque) layout.plaques.Add(plaque);
        foreach (var name in new[] { "BanburyWharfManager", "BraunstonWharfManager", "BirminghamWharfManager" })
            if (UiSearch.ByName<UiRect>(scene, name) is { } manager) layout.managers.Add(manager);
        foreach (var rect in UiSearch.ComponentsIn<UiRect>(scene))
            if (rect.SceneObject.Name == "DeliveryButtonCreamBox") layout.deliveries.Add(rect);
        foreach (var picture in pictures)
            if (picture != null) layout.backgrounds.Add(picture);
        layout.RememberControls();
        return layout;
    }

    private void RememberControls()
    {
        controls.Clear();
        if (navigation != null) controls.Add(navigation);
        controls.AddRange(deliveries);
        controls.AddRange(plaques);
        controls.AddRange(managers);
        originalPositions.Clear();
        originalScales.Clear();
        foreach (var c in controls) { originalPositions.Add(c.AnchoredPosition); originalScales.Add(c.LocalScale); }
    }

    protected override void LateUpdate()
    {
        if (FleetPhonePanelLayout.IsPhone(Runtime)) Apply();
        else Restore();
    }

    protected override void OnDisable() => Restore();

    private void Apply()
    {
        var screen = Runtime.Screen;
        float w = screen.Width, h = screen.Height;
        var safe = screen.SafeArea;
        float safeMid = safe.X + safe.Width / 2f;
        if (navigation != null)
        {
            Fit(navigation, 0.32f * w);
            var b = navigation.WorldBounds;
            Centre(navigation, new Vector2(safeMid, safe.Y + 16f + b.Height / 2f));
        }
        foreach (var d in deliveries) { Fit(d, 0.115f * w); Centre(d, new Vector2(safeMid, 0.38f * h)); }
        if (header != null)
        {
            var top = header.WorldBounds;
            foreach (var p in plaques)
            {
                Fit(p, 0.08f * w);
                Centre(p, new Vector2(top.X + top.Width - 0.045f * w, top.Y - 14f - p.WorldBounds.Height / 2f));
            }
        }
        foreach (var m in managers)
        {
            Fit(m, 0.29f * w);
            var b = m.WorldBounds;
            Centre(m, new Vector2(w - 16f - b.Width / 2f, b.Height / 2f));
        }
        CoverBackgrounds(w, h);
        applied = true;
    }

    private void Restore()
    {
        if (!applied) return;
        for (int i = 0; i < controls.Count; i++)
        {
            controls[i].AnchoredPosition = originalPositions[i];
            controls[i].LocalScale = originalScales[i];
        }
        foreach (var b in backgrounds) b.Enabled = true;
        foreach (var c in covers) c.SceneObject.SetActive(false);
        applied = false;
    }

    private void CoverBackgrounds(float w, float h)
    {
        for (int i = 0; i < backgrounds.Count; i++)
        {
            var picture = backgrounds[i];
            if (picture.Texture is not { } texture) continue;
            if (covers.Count <= i) covers.Add(MakeCover(picture));
            var cover = covers[i];
            cover.Texture = texture;
            cover.Color = picture.Color;
            cover.RaycastTarget = picture.RaycastTarget;
            cover.Region = Crop(texture.Width, texture.Height, w / h);
            cover.SceneObject.SetActive(true);
            var rect = cover.Rect;
            var scale = picture.Rect.LossyScale;
            var topLeft = picture.Rect.WorldBounds;   // stretched from the screen's top-left over the whole screen
            rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
            rect.Pivot = new Vector2(0f, 1f);
            rect.AnchoredPosition = new Vector2(-topLeft.X / scale.X, (h - (topLeft.Y + topLeft.Height)) / scale.Y);
            rect.SizeDelta = new Vector2(w / scale.X, h / scale.Y);
            picture.Enabled = false;
        }
    }

    private static UiImage MakeCover(UiImage picture)
    {
        var obj = picture.SceneObject.CreateChild(CoverName);
        var rect = obj.AddComponent<UiRect>();
        rect.SetAsFirstSibling();
        return obj.AddComponent<UiImage>();
    }

    /// <summary>The part of a picture matching the screen's shape: full height and a centred strip when wider, full width and the top when taller.</summary>
    public static RectF Crop(int width, int height, float screenAspect)
    {
        float aspect = (float)width / height;
        if (aspect > screenAspect)
        {
            float strip = height * screenAspect;
            return new RectF((width - strip) / 2f, 0f, strip, height);
        }
        return new RectF(0f, 0f, width, width / screenAspect);
    }

    /// <summary>Scales a control so its on-screen width is the target, its height following its own proportions.</summary>
    private static void Fit(UiRect rect, float targetWidth)
    {
        float width = rect.WorldBounds.Width;
        if (width <= 0f) return;
        rect.LocalScale *= targetWidth / width;
    }

    private static void Centre(UiRect rect, Vector2 target)
    {
        var b = rect.WorldBounds;
        var centre = new Vector2(b.X + b.Width / 2f, b.Y + b.Height / 2f);
        var parentScale = rect.ParentRect?.LossyScale ?? Vector2.One;
        rect.AnchoredPosition += (target - centre) / new Vector2(MathF.Max(parentScale.X, 1e-6f), MathF.Max(parentScale.Y, 1e-6f));
    }
}
