using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>The title screen of the voyage: begin at the starting wharf, or read the credits.</summary>
internal sealed class OpeningScreenController : Component
{
    public SceneObject? startingWharfManager;
    public SceneObject? creditsPanel;

    public void BeginJourney()
    {
        startingWharfManager?.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void ShowCredits() => creditsPanel?.SetActive(true);

    public void HideCredits() => creditsPanel?.SetActive(false);
}
