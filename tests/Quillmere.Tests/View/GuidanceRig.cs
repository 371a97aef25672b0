using Quillmere.Engine.RetainedUi;
using Quillmere.Fleet;
using Quillmere.Overlay;
using Quillmere.Tests.Fleet;
using Quillmere.Tutorial;
using Quillmere.Wharf.View;

namespace Quillmere.Tests.View;

/// <summary>
/// The real fleet (the first trade prepared, Victoria at Braunston) with the lockkeeper guide on a
/// canvas, a fake view over it and the guidance under test, refreshed by hand.
/// </summary>
internal sealed class GuidanceRig : IDisposable
{
    // Batch mode saves nothing, so the data folder holds only the picture cache: sharing it spares
    // every test drawing the guide's artwork again.
    private static readonly string ArtFolder = Path.Combine(Path.GetTempPath(), "quillmere-guidance-tests");

    /// <param name="firstTrade">Prepare the first trade (Victoria moved to Braunston); without it she lies at Banbury.</param>
    public GuidanceRig(bool withGuide = true, bool firstTrade = true)
    {
        Rig = FleetRig.Build(wharfScreens: firstTrade, dataFolder: ArtFolder);
        var scene = Rig.Host.Runtime.Scenes.CreateEmpty("Guidance test");
        var canvas = scene.CreateObject("Canvas").AddComponent<UiCanvas>(c => c.MatchWidthOrHeight = 1f);
        var root = canvas.SceneObject.CreateChild("Screens").AddComponent<UiRect>(r => r.Stretch());
        if (withGuide)
        {
            Guide = FleetIntroGuide.Create(canvas.Rect);
            Rig.Host.Step();
            Guide.Bind(Fleet);
            Guide.StartDemo();
        }
        Host = new FakeGuidanceHost(Fleet, root, Guide);
        Guidance = new FleetWharfGuidance(Host);
        Rig.Host.Step();
    }

    public FleetRig Rig { get; }
    public CanalFleetDemo Fleet => Rig.Fleet;
    public FleetIntroGuide? Guide { get; }
    public FakeGuidanceHost Host { get; }
    public FleetWharfGuidance Guidance { get; }

    /// <summary>One frame's guidance: (title, text, action, the name of the control pointed at).</summary>
    public (string? Title, string? Text, string? Action, string? Pointer) Refresh()
    {
        Guidance.RefreshFirstTradeGuide();
        var m = Guidance.Message;
        return (m.Title, m.Text, m.Action, m.Target?.SceneObject.Name);
    }

    /// <summary>The first trade done and acknowledged, the return trade at the given step with oats as its good.</summary>
    public void ReturnAt(ReturnTradeStep step)
    {
        Fleet.FirstTrade.step = FirstTradeStep.Complete;
        Fleet.FirstTrade.completionPending = false;
        Fleet.ReturnTrade.step = step;
        Fleet.ReturnTrade.commodity = (int)Quillmere.Economy.FleetCommodity.Oats;
    }

    public void Dispose() => Rig.Dispose();
}
