using Quillmere.Engine.RetainedUi;

namespace Quillmere.Tests.View;

/// <summary>The bottom row's "Goods note" tab over the fleet: it opens the whole note, with the ledger closed or open, at each screen shape.</summary>
public class WharfViewGoodsNoteTests
{
    public static TheoryData<int, int, bool, bool, bool> Shapes => new()
    {
        { 1280, 720, false, false, false },
        { 1280, 720, true, false, false },
        { 1366, 1024, false, false, false },
        { 1366, 1024, true, false, true },
        { 2400, 1080, false, true, false },
        { 2400, 1080, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheGoodsNoteTabOpensTheWholeNoteOnScreen(int width, int height, bool ledgerOpen, bool phone, bool tutorial)
    {
        using var rig = WharfViewRig.Build(tutorial: tutorial, width: width, height: height, phone: phone);
        var note = rig.View.goodsNote!;
        if (ledgerOpen)
        {
            rig.Click("Contracts tab");
            rig.Rig.RunUntil(() => note.NoteShown && !note.isAnimating, 120, "the note peeking beside the contracts page");
        }
        rig.Click("Goods note peek tab");
        rig.Rig.RunUntil(() => note.isOpen && !note.isAnimating, 120, "the note open");
        rig.Step(10);
        Assert.True(note.isOpen && note.NoteShown);
        Assert.True(rig.View.TradeOpen);
        var bounds = note.noteRect!.WorldBounds;
        Assert.InRange(bounds.X, 0f, width - bounds.Width);
        Assert.InRange(bounds.Y, 0f, height - bounds.Height);
        Assert.Equal(ledgerOpen, rig.View.LedgerVisible);

        rig.Click("Goods note peek tab");   // pressed again it goes back to its peek, or away with the book closed
        rig.Step(30);
        Assert.False(note.isOpen);
        Assert.Equal(ledgerOpen, note.NoteShown);
    }
}
