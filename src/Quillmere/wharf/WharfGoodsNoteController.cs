/*
 * Moves the goods note as a small state machine: sequence names the one movement under way,
 * elapsed its time, and Update carries it on each frame. The public methods cancel what is running
 * with StopAll and start a reveal delay, a slide, a turn or a wiggle. Slides and turns share
 * StartMove, which records both ends, and StepMove, which draws the steps and settles the flags at
 * the end. Awake stores the peek position that the other methods return to, so goodsNote has to be
 * set before it runs.
 */
using System.Numerics;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The goods note with its rates chit: it peeks in at the screen's edge beside the contracts page,
/// opens to the middle when its tab is pressed (the chit appears once it is open), wiggles to catch
/// the eye and can be put away at once. Any hide stops all movement.
/// </summary>
internal sealed class WharfGoodsNoteController : Component, INamedAccess
{
    public SceneObject? goodsNote;
    public SceneObject? buySellChitNote;
    /// <summary>
    /// WharfGoodsNoteBuilder replaces this default with its own OpenX.
    /// </summary>
    public float openX = 850f;
    public float animationTime = 0.4f;
    public float revealDelay = 0.25f;
    /// <summary>
    /// How far to the left of the peek position the slide starts: with a peek at 763 it runs from
    /// 413 to 763.
    /// </summary>
    public float revealSlideDistance = 350f;
    public float revealSlideTime = 0.3f;
    /// <summary>
    /// Degrees of swing to either side of the peek tilt: a tilt of -6 swings between -4 and -8.
    /// </summary>
    public float wiggleAmount = 2f;
    public float wiggleTime = 0.15f;
    public UiRect? noteRect;
    /// <summary>
    /// The movements use X alone; the note's height on the screen is left as it is.
    /// </summary>
    public Vector2 peekPosition;
    public float peekRotation;
    /// <summary>
    /// Becomes true once the opening turn has finished, and stays true through a closing turn until
    /// that one ends too.
    /// </summary>
    public bool isOpen;
    /// <summary>
    /// True during a slide or a turn, but not during the reveal delay or a wiggle.
    /// </summary>
    public bool isAnimating;
    public bool isWaitingToReveal;

    private enum Sequence { None, RevealDelay, RevealSlide, Animate, Wiggle }

    private Sequence sequence;
    private float elapsed;
    private float fromX;
    private float fromRotation;
    private float toX;
    private float toRotation;
    /// <summary>
    /// Direction of the latest turn; it has meaning while sequence is Animate and at the moment
    /// that turn ends.
    /// </summary>
    private bool opening;

    /// <summary>
    /// One table serves all instances, since each delegate is handed the controller it works on.
    /// Setting a field by name just stores the value and starts no movement.
    /// </summary>
    public static NamedAccessTable<WharfGoodsNoteController> Named { get; } = new NamedAccessTable<WharfGoodsNoteController>()
        .Field("goodsNote", n => n.goodsNote, (n, v) => n.goodsNote = v)
        .Field("buySellChitNote", n => n.buySellChitNote, (n, v) => n.buySellChitNote = v)
        .Field("openX", n => n.openX, (n, v) => n.openX = v)
        .Field("animationTime", n => n.animationTime, (n, v) => n.animationTime = v)
        .Field("revealDelay", n => n.revealDelay, (n, v) => n.revealDelay = v)
        .Field("revealSlideDistance", n => n.revealSlideDistance, (n, v) => n.revealSlideDistance = v)
        .Field("revealSlideTime", n => n.revealSlideTime, (n, v) => n.revealSlideTime = v)
        .Field("wiggleAmount", n => n.wiggleAmount, (n, v) => n.wiggleAmount = v)
        .Field("wiggleTime", n => n.wiggleTime, (n, v) => n.wiggleTime = v)
        .Field("noteRect", n => n.noteRect, (n, v) => n.noteRect = v)
        .Field("peekPosition", n => n.peekPosition, (n, v) => n.peekPosition = v)
        .Field("peekRotation", n => n.peekRotation, (n, v) => n.peekRotation = v)
        .Field("isOpen", n => n.isOpen, (n, v) => n.isOpen = v)
        .Field("isAnimating", n => n.isAnimating, (n, v) => n.isAnimating = v)
        .Field("isWaitingToReveal", n => n.isWaitingToReveal, (n, v) => n.isWaitingToReveal = v)
        .Action("ToggleNote", n => n.ToggleNote())
        .Action("TogglePeekVisibility", n => n.TogglePeekVisibility())
        .Action("ToggleFromTab", n => n.ToggleFromTab())
        .Action("RevealNote", n => n.RevealNote())
        .Action("HideNoteImmediate", n => n.HideNoteImmediate())
        .Action("WiggleNote", n => n.WiggleNote());

    /// <summary>The note is on screen (peeking or open).</summary>
    public bool NoteShown => goodsNote != null && goodsNote.ActiveSelf;

    /// <summary>The note is open or on its way there: it stands on its own, with or without the ledger beside it.</summary>
    public bool OpenOrOpening => NoteShown && (isOpen || (isAnimating && sequence == Sequence.Animate && opening));

    protected override void Awake()
    {
        // A rect assigned beforehand is kept; otherwise it comes from the note itself. If neither
        // exists, the movement methods return without doing anything.
        noteRect ??= goodsNote?.GetComponent<UiRect>();
        if (noteRect != null)
        {
            peekPosition = noteRect.AnchoredPosition;
            peekRotation = Easing.WrapDegrees(noteRect.Rotation);
        }
        isOpen = isAnimating = isWaitingToReveal = false;
        // On a wide phone the open note is drawn larger, its rates chit beside it.
        FleetPhonePanelLayout.Enlarge(noteRect, () => !isAnimating && (isOpen || FleetMobileLayout.AndroidPhone(Runtime)),
            canEnlarge: () => isOpen, ratesSheet: buySellChitNote?.GetComponent<UiRect>());
        // Hidden only after the position has been read, so the screen starts with neither note nor
        // chit.
        goodsNote?.SetActive(false);
        buySellChitNote?.SetActive(false);
    }

    protected override void Update()
    {
        if (sequence == Sequence.None) return;
        float dt = Clock.DeltaTime;
        switch (sequence)
        {
            case Sequence.RevealDelay:
                elapsed += dt;
                // The sequence is cleared before RevealNote because that method starts the slide;
                // clearing it afterwards would stop the slide at once.
                if (elapsed >= revealDelay) { isWaitingToReveal = false; sequence = Sequence.None; RevealNote(); }
                break;
            case Sequence.RevealSlide: StepMove(dt, revealSlideTime); break;
            case Sequence.Animate: StepMove(dt, animationTime); break;
            case Sequence.Wiggle: StepWiggle(dt); break;
        }
    }

    public void TogglePeekVisibility()
    {
        if (goodsNote == null) return;
        // The note is still inactive during the reveal delay, so the waiting flag is tested as
        // well; a second press then cancels the reveal.
        if (goodsNote.ActiveSelf || isWaitingToReveal) { HideNoteImmediate(); return; }
        StopAll();
        isWaitingToReveal = true;
        sequence = Sequence.RevealDelay;
        elapsed = 0f;
    }

    /// <summary>
    /// The bottom row's "Goods note" tab: it always brings the whole note to the middle (from hidden,
    /// peeking or sliding in), and turns an open note back to its peek, as its own side tab does.
    /// </summary>
    public void ToggleFromTab()
    {
        if (goodsNote == null || noteRect == null) return;
        // While a turn is running ToggleNote returns early, so a press in that time changes
        // nothing.
        if (OpenOrOpening)
        {
            ToggleNote();
            return;
        }
        StopAll();
        // A hidden note starts its turn from the peek. One already showing starts from wherever it
        // is, so breaking into a slide causes no jump.
        if (!goodsNote.ActiveSelf)
        {
            SetNotePosition(peekPosition.X, peekRotation);
            goodsNote.SetActive(true);
        }
        isOpen = false;
        buySellChitNote?.SetActive(false);
        AnimateNote(true);
    }

    public void RevealNote()
    {
        if (goodsNote == null || noteRect == null) return;
        StopAll();
        isWaitingToReveal = false;
        isOpen = false;
        buySellChitNote?.SetActive(false);
        goodsNote.SetActive(true);
        // The starting place must be set before StartMove, which takes the rect's current x as the
        // beginning of the slide.
        SetNotePosition(peekPosition.X - revealSlideDistance, peekRotation);
        StartMove(Sequence.RevealSlide, peekPosition.X, peekRotation);
    }

    public void ToggleNote()
    {
        if (goodsNote == null || noteRect == null || !goodsNote.ActiveSelf || isAnimating) return;
        // On closing the chit goes at once, while on opening it waits until StepMove has finished
        // the turn.
        if (isOpen) buySellChitNote?.SetActive(false);
        StopAll();
        AnimateNote(!isOpen);
    }

    /// <summary>Turns the note open (to the middle, upright) or closed (back to its peek), the shorter way round.</summary>
    public void AnimateNote(bool opening)
    {
        if (noteRect == null) return;
        this.opening = opening;
        // Only the targets are given; StartMove takes the current x and tilt as the start.
        StartMove(Sequence.Animate, opening ? openX : peekPosition.X, opening ? 0f : peekRotation);
    }

    public void HideNoteImmediate()
    {
        StopAll();
        // Flags and chit are reset before the null check, so the state is cleared even when there
        // is no note.
        isOpen = isAnimating = isWaitingToReveal = false;
        buySellChitNote?.SetActive(false);
        if (goodsNote == null) return;
        // Put back at the peek before it is hidden, so that no half-finished position is left for
        // the next showing.
        SetNotePosition(peekPosition.X, peekRotation);
        goodsNote.SetActive(false);
    }

    public void WiggleNote()
    {
        // Wiggles only a note at rest in its peek, because StepWiggle swings about the peek tilt
        // and ends at the peek position.
        if (goodsNote == null || noteRect == null || !goodsNote.ActiveSelf || isOpen || isAnimating) return;
        StopAll();
        sequence = Sequence.Wiggle;
        elapsed = 0f;
    }

    public void SetNotePosition(float xPosition, float rotation)
    {
        if (noteRect == null) return;
        noteRect.AnchoredPosition = new(xPosition, noteRect.AnchoredPosition.Y);
        noteRect.Rotation = rotation;
    }

    public float GetCurrentRotation() => noteRect == null ? 0f : Easing.WrapDegrees(noteRect.Rotation);

    /// <summary>
    /// Needs a noteRect; both callers check for it first.
    /// </summary>
    private void StartMove(Sequence kind, float x, float rotation)
    {
        fromX = noteRect!.AnchoredPosition.X;
        fromRotation = GetCurrentRotation();
        toX = x;
        toRotation = rotation;
        elapsed = 0f;
        sequence = kind;
        isAnimating = true;
    }

    /// <summary>
    /// Draws while elapsed is below the duration and settles on the following frame. With 0.4
    /// seconds and frames of 0.15, three frames draw (0.15, 0.3, 0.45) and the fourth sets the
    /// exact target. A duration of zero settles on the first step.
    /// </summary>
    private void StepMove(float dt, float duration)
    {
        if (elapsed < duration)
        {
            elapsed += dt;
            float f = Easing.OutCubic(elapsed, duration);
            // A slide keeps the target tilt throughout, so its turn is zero. Opening from -6 to 0
            // turns by 6, closing by -6.
            float turn = sequence == Sequence.RevealSlide ? 0f : Easing.WrapDegrees(toRotation - fromRotation);
            float start = sequence == Sequence.RevealSlide ? toRotation : fromRotation;
            SetNotePosition(fromX + (toX - fromX) * f, start + turn * f);
            return;
        }
        // Remembered before sequence is cleared, because only a finished turn changes isOpen; a
        // finished slide leaves the note peeking.
        var finished = sequence;
        sequence = Sequence.None;
        isAnimating = false;
        SetNotePosition(toX, toRotation);
        if (finished != Sequence.Animate) return;
        isOpen = opening;
        if (opening) buySellChitNote?.SetActive(true);
    }

    private void StepWiggle(float dt)
    {
        if (elapsed < wiggleTime)
        {
            elapsed += dt;
            float t = wiggleTime > 0f ? Math.Clamp(elapsed / wiggleTime, 0f, 1f) : 1f;
            // One full sine wave: the tilt is back at its start when t reaches 1, with the peaks
            // at a quarter and three quarters of the time.
            SetNotePosition(noteRect!.AnchoredPosition.X, peekRotation + MathF.Sin(2f * MathF.PI * t) * wiggleAmount);
            return;
        }
        sequence = Sequence.None;
        SetNotePosition(peekPosition.X, peekRotation);
    }

    /// <summary>
    /// Leaves the note where it stands and isOpen as it was; callers decide what follows, and
    /// ToggleNote reads isOpen straight afterwards.
    /// </summary>
    private void StopAll()
    {
        sequence = Sequence.None;
        isAnimating = false;
        isWaitingToReveal = false;
    }

    public IReadOnlyCollection<string> FieldNames => Named.FieldNames;
    public IReadOnlyCollection<string> ActionNames => Named.ActionNames;
    public T Get<T>(string field) => Named.Get<T>(this, field);
    public void Set<T>(string field, T value) => Named.Set(this, field, value);
    public void Call(string action) => Named.Call(this, action);
}
