using Quillmere.Engine.RetainedUi;

namespace Quillmere.Wharf.View;

/// <summary>
/// The tutorial message decided this frame: no title means no message. Besides the control it
/// points at, it names the figures its text talks about, which the parchment keeps clear of.
/// </summary>
internal sealed class FleetGuidanceMessage
{
    private readonly List<UiRect> figures = new(24);

    public string? Title { get; private set; }
    public string? Text { get; private set; }
    public string? Action { get; set; }
    public UiRect? Target { get; set; }

    /// <summary>The shown elements of the figures named since the last <see cref="Set"/>.</summary>
    public IReadOnlyList<UiRect> Figures => figures;

    public void Clear() => Set(null, null, null, null);

    /// <summary>A new message: the figures of the last one go with it.</summary>
    public void Set(string? title, string? text, string? action, UiRect? target)
    {
        Title = title;
        Text = text;
        Action = action;
        Target = target;
        figures.Clear();
    }

    /// <summary>Names figures the text talks about; those not on screen now are left out.</summary>
    public FleetGuidanceMessage About(IFleetGuidanceHost host, GuideFigure figure, int good = 0)
    {
        host.AddFigures(figure, good, figures);
        return this;
    }

    /// <summary>Names one element the text talks about (a contract row, say).</summary>
    public FleetGuidanceMessage About(UiRect? element)
    {
        if (element is { Destroyed: false } && element.SceneObject.ActiveInHierarchy && !figures.Contains(element)) figures.Add(element);
        return this;
    }
}
