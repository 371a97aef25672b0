/*
 * Drives the ledger book and the goods note frame by frame through a shared rig. Both move over
 * several frames and report it through isAnimating, so the tests press, run until the flag clears,
 * and then read exact positions. The book slides a panel between hiddenX and openX and swaps the
 * page while it is out of sight. The note goes between hidden, peeking and open, with a delay
 * before it first peeks. Three steps make 0.1 s, so frame counts stand for times.
 */
using Quillmere.Engine.RetainedUi;
using Quillmere.Wharf;

namespace Quillmere.Tests.Wharf;

public class LedgerBookTests
{
    [Fact]
    public void TheContractsTabOpensThenClosesTheBook()
    {
        using var rig = new WharfRig().Start();
        var book = rig.Book;
        Assert.Equal(30f, book.openX);
        Assert.Same(rig.Braunston, book.currentContractsContent);

        book.ShowContracts();
        Assert.True(book.isAnimating && rig.Panel.ActiveSelf);
        book.ShowContracts();                       // ignored during the slide
        rig.Host.RunUntil(() => !book.isAnimating, 60);
        Assert.Equal(30f, rig.PanelX);
        Assert.True(book.IsOpen && rig.Braunston.ActiveSelf && !rig.Accounts.ActiveSelf);

        // Pressing the tab of the page already shown closes the book. Only when the slide is over
        // is the panel switched off and the current content cleared.
        book.ShowContracts();
        rig.Host.RunUntil(() => !book.isAnimating, 60);
        Assert.False(rig.Panel.ActiveSelf);
        Assert.Null(book.currentContent);
        Assert.Equal(book.hiddenX, rig.PanelX);
    }

    [Fact]
    public void ASlideEndsOnTheFrameAfterItsTimeIsUpExactlyAtItsEnd()
    {
        using var rig = new WharfRig().Start();
        var book = rig.Book;
        book.ShowAccounts();
        int frames = 0;
        float elapsed = 0f;
        // Adds up the real frame times, as the slide would. At 1/30 s a frame, 12 frames make 0.4
        // s, and rounding in the sum may ask for a thirteenth, hence the range below.
        while (elapsed < book.animationTime) { rig.Host.Step(); elapsed += rig.Host.FrameTime; frames++; }
        Assert.True(book.isAnimating);             // time is up: the move ends on the next frame
        Assert.Equal(book.openX, rig.PanelX, 3);
        rig.Host.Step();
        Assert.False(book.isAnimating);
        Assert.Equal(book.openX, rig.PanelX);
        Assert.InRange(frames, 12, 13);
    }

    [Fact]
    public void AnotherTabSlidesOutTurnsThePageAndSlidesBackIn()
    {
        using var rig = new WharfRig().Start();
        var book = rig.Book;
        book.ShowContracts();
        rig.Host.RunUntil(() => !book.isAnimating, 60);
        book.ShowAccounts();
        // The page must turn while the panel is hidden. Two frames after it reaches hiddenX the
        // new page is active and the old one is not, though the move is still running.
        rig.Host.RunUntil(() => rig.PanelX == book.hiddenX, 60);
        rig.Host.Step(2);
        Assert.True(book.isAnimating && rig.Accounts.ActiveSelf && !rig.Braunston.ActiveSelf);
        rig.Host.RunUntil(() => !book.isAnimating, 60);
        Assert.Equal((book.openX, (object?)rig.Accounts), (rig.PanelX, book.currentContent));
    }

    [Fact]
    public void ArrivingElsewhereTurnsTheContractsPageOnlyWhenItIsShown()
    {
        using var rig = new WharfRig().Start();
        var book = rig.Book;
        Assert.True(rig.Manager.ActiveSelf);
        book.ShowContracts();
        rig.Host.RunUntil(() => !book.isAnimating, 60);
        book.SetBanburyDock();
        // The contracts page is open, so it is swapped at once, with no slide to wait for.
        Assert.Same(rig.Banbury, book.currentContent);
        Assert.True(rig.Banbury.ActiveSelf && !rig.Braunston.ActiveSelf && !rig.Manager.ActiveSelf);

        book.ShowAccounts();
        rig.Host.RunUntil(() => !book.isAnimating && book.currentContent == rig.Accounts, 90);
        book.SetBirminghamDock();
        Assert.Same(rig.Accounts, book.currentContent);
        Assert.True(rig.Accounts.ActiveSelf);
        Assert.False(rig.Banbury.ActiveSelf || rig.Birmingham.ActiveSelf || rig.Braunston.ActiveSelf);
        // With the accounts showing, arrival changes only which contracts page comes next. None of
        // the wharf pages may become active behind the accounts.
        Assert.Same(rig.Birmingham, book.currentContractsContent);
    }

    [Fact]
    public void ThePeekRevealWaitsAndCanBeCancelledInItsDelay()
    {
        using var rig = new WharfRig().Start();
        var note = rig.GoodsNote;
        Assert.False(rig.Note.ActiveSelf || rig.Chit.ActiveSelf);
        note.TogglePeekVisibility();
        rig.Host.Step(3);                          // 0.1 s of the 0.25 s delay
        Assert.True(note.isWaitingToReveal);
        note.TogglePeekVisibility();
        // Thirty frames are a full second, far past the 0.25 s delay, so a reveal that was not
        // really cancelled would have appeared by now.
        rig.Host.Step(30);
        Assert.False(rig.Note.ActiveSelf || note.isWaitingToReveal);

        note.TogglePeekVisibility();
        // Nine frames are 0.3 s, just past the delay, so the note is out but still moving.
        rig.Host.Step(9);
        Assert.True(rig.Note.ActiveSelf && note.isAnimating);
        rig.Host.RunUntil(() => !note.isAnimating, 60);
        var rect = rig.Note.GetComponent<UiRect>()!;
        Assert.Equal(note.peekPosition, rect.AnchoredPosition);
        Assert.Equal(6f, rect.Rotation);
    }

    [Fact]
    public void TheNoteOpensUprightShowsTheChitAndClosesTheShortWayRound()
    {
        using var rig = new WharfRig().Start();
        var note = rig.GoodsNote;
        var rect = rig.Note.GetComponent<UiRect>()!;
        note.peekRotation = -170f;
        note.RevealNote();
        rig.Host.RunUntil(() => !note.isAnimating, 60);
        note.ToggleNote();
        rig.Host.RunUntil(() => !note.isAnimating, 60);
        Assert.True(note.isOpen && rig.Chit.ActiveSelf);
        Assert.Equal((850f, 0f), (rect.AnchoredPosition.X, rect.Rotation));

        note.SetNotePosition(850f, 170f);
        note.ToggleNote();
        Assert.False(rig.Chit.ActiveSelf);
        float widest = 0f;
        while (note.isAnimating)
        {
            rig.Host.Step();
            // Measures the turn from 170° as a wrapped difference. Going to −170° the short way is
            // −340° wrapped to +20°, so the widest value stays at 20. The long way round would
            // take it up to about 180.
            float fromStart = Easing.WrapDegrees(note.GetCurrentRotation() - 170f);
            widest = MathF.Max(widest, MathF.Abs(fromStart));
        }
        Assert.InRange(widest, 19.99f, 20.01f);
        Assert.Equal(-170f, note.GetCurrentRotation(), 3);
        Assert.False(note.isOpen);
    }

    [Fact]
    public void AWiggleReturnsToThePeekAndAHideStopsEverything()
    {
        using var rig = new WharfRig().Start();
        var note = rig.GoodsNote;
        var rect = rig.Note.GetComponent<UiRect>()!;
        note.RevealNote();
        rig.Host.RunUntil(() => !note.isAnimating, 60);
        note.WiggleNote();
        rig.Host.Step(2);
        Assert.NotEqual(6f, rect.Rotation);
        // Twelve frames after it began the wiggle must be over and back at exactly 6°, with no
        // leftover tilt.
        rig.Host.Step(10);
        Assert.Equal(6f, rect.Rotation);

        note.ToggleNote();
        rig.Host.Step(3);
        // The hide lands in the middle of the opening move. Twenty more frames show that no
        // running animation carries on and moves or reopens the note.
        note.HideNoteImmediate();
        rig.Host.Step(20);
        Assert.False(rig.Note.ActiveSelf || note.isAnimating || note.isOpen);
        Assert.Equal((note.peekPosition.X, 6f), (rect.AnchoredPosition.X, rect.Rotation));
    }

    /// <summary>
    /// Results lie above −180 and up to 180 inclusive, so −180 becomes 180. 540 loses one full turn
    /// to give 180, and 190 becomes −170.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-180f, 180f)]
    [InlineData(540f, 180f)]
    [InlineData(-10f, -10f)]
    public void AnglesWrapIntoTheHalfOpenTurn(float angle, float expected) => Assert.Equal(expected, Easing.WrapDegrees(angle), 3);
}
