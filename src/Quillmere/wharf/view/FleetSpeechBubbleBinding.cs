using System.Numerics;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Overlay;

namespace Quillmere.Wharf.View;

/// <summary>
/// Turns the wharf scene's speaking characters into responsive bubbles: each wharf manager beside
/// his portrait, the lockkeeper's hint with its dismiss button, and the weather offer with its
/// pay and decline buttons in a row, left to right as the scene placed them.
/// </summary>
internal static class FleetSpeechBubbleBinding
{
    public const string LockKeeperBubble = "LockKeeperBubble";

    /// <summary>
    /// Fits every bubble that is present and returns them. <paramref name="managers"/> are the
    /// wharf managers' elements (entries may be null); <paramref name="lockHintButtons"/> the
    /// buttons that hide the lockkeeper's hint; <paramref name="weatherButtons"/> the weather
    /// offer's pay and decline buttons, in any order.
    /// </summary>
    public static IReadOnlyList<FleetSpeechBubble> Bind(IReadOnlyList<SceneObject?> managers,
        SceneObject? lockHint, UiLabel? lockHintText, IReadOnlyList<UiButton> lockHintButtons,
        SceneObject? weatherHint, UiLabel? weatherHintText, IReadOnlyList<UiButton> weatherButtons)
    {
        ArgumentNullException.ThrowIfNull(managers);
        ArgumentNullException.ThrowIfNull(lockHintButtons);
        ArgumentNullException.ThrowIfNull(weatherButtons);
        var bubbles = new List<FleetSpeechBubble>();
        foreach (var manager in managers)
        {
            if (manager == null || manager.Destroyed || manager.GetComponentInChildren<UiLabel>() is not { } text) continue;
            if (text.SceneObject.Parent?.GetComponent<UiRect>() is { } bubble)
                bubbles.Add(FleetSpeechBubble.Fit(bubble, text, [], besidePortrait: true));
        }
        if (lockHint != null && lockHintText != null && UiSearch.ByName<UiRect>(lockHint, LockKeeperBubble) is { } keeper)
            bubbles.Add(FleetSpeechBubble.Fit(keeper, lockHintText, lockHintButtons, besidePortrait: false));
        if (weatherHint != null && weatherHintText?.SceneObject.Parent?.GetComponent<UiRect>() is { } offer)
            bubbles.Add(FleetSpeechBubble.Fit(offer, weatherHintText, LeftToRight(weatherButtons), besidePortrait: false));
        return bubbles;
    }

    /// <summary>The buttons ordered by where they stand across the screen now.</summary>
    public static UiButton[] LeftToRight(IReadOnlyList<UiButton> buttons) =>
        buttons.OrderBy(b => b.GetComponent<UiRect>() is { } r ? Vector2.Transform(Vector2.Zero, r.LocalToWorld).X : 0f).ToArray();
}
