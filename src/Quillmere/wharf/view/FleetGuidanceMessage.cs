using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf.View;

/// <summary>The tutorial message decided this frame: no title means no message.</summary>
internal sealed class FleetGuidanceMessage
{
    public string? Title { get; private set; }
    public string? Text { get; private set; }
    public string? Action { get; set; }
    public UiRect? Target { get; set; }

    public void Clear() => Set(null, null, null, null);

    public void Set(string? title, string? text, string? action, UiRect? target)
    {
        Title = title;
        Text = text;
        Action = action;
        Target = target;
    }
}
