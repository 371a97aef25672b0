/*
 * Runs the ledger panel as a small state machine. SelectPage decides between opening, closing and
 * turning the page; Begin records the step and its slide, Update moves the panel each frame, and
 * FinishSlide does whatever the finished step calls for, which for a page turn means starting a
 * second slide. currentContent is the page on show and null once the book is closed, while
 * currentContractsContent is the contracts page of the current dock, shown or not. Start must run
 * first, because it takes the open position from where the panel was laid out.
 */
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The company ledger book: slides in from the left showing one of its seven pages. The tab of the
/// page already shown closes it; another tab slides it out, turns to that page and slides it back.
/// Tab presses during a slide are ignored.
/// </summary>
internal sealed class DockUIController : Component, INamedAccess
{
    public SceneObject? ledgerPanel;
    public float hiddenX = -240f;
    public float animationTime = 0.4f;
    public SceneObject? accountsContent;
    public SceneObject? fleetContent;
    public SceneObject? buildingsContent;
    public SceneObject? companyContent;
    public SceneObject? braunstonContractsContent;
    public SceneObject? banburyContractsContent;
    public SceneObject? birminghamContractsContent;
    public SceneObject? braunstonWharfManager;
    public UiRect? ledgerRect;
    public SceneObject? currentContent;
    public SceneObject? currentContractsContent;
    public float openX;
    /// <summary>
    /// Set and cleared along with the sequence by Begin and FinishSlide, and read by SelectPage to
    /// ignore presses. Update goes by the sequence, so writing this flag by name does not stop a
    /// slide.
    /// </summary>
    public bool isAnimating;

    /// <summary>
    /// Opening, ChangingIn and Bare need no work at their end; Closing hides the panel, and
    /// ChangingOut swaps the page and leads on to ChangingIn.
    /// </summary>
    private enum Sequence { None, Opening, Closing, ChangingOut, ChangingIn, Bare }

    private Sequence sequence;
    private LedgerSlide slide;
    /// <summary>
    /// Holds the new page only while the old one slides out; currentContent keeps the old page
    /// until then.
    /// </summary>
    private SceneObject? pendingPage;

    /// <summary>The book is on screen, open at <see cref="currentContent"/> (or sliding).</summary>
    public bool IsOpen => ledgerPanel != null && ledgerPanel.ActiveSelf && currentContent != null;

    /// <summary>
    /// Fields written by name are set as they are: setting currentContent, for instance, does not
    /// switch the visible page, which is what the actions are for.
    /// </summary>
    public static NamedAccessTable<DockUIController> Named { get; } = new NamedAccessTable<DockUIController>()
        .Field("ledgerPanel", d => d.ledgerPanel, (d, v) => d.ledgerPanel = v)
        .Field("hiddenX", d => d.hiddenX, (d, v) => d.hiddenX = v)
        .Field("animationTime", d => d.animationTime, (d, v) => d.animationTime = v)
        .Field("accountsContent", d => d.accountsContent, (d, v) => d.accountsContent = v)
        .Field("fleetContent", d => d.fleetContent, (d, v) => d.fleetContent = v)
        .Field("buildingsContent", d => d.buildingsContent, (d, v) => d.buildingsContent = v)
        .Field("companyContent", d => d.companyContent, (d, v) => d.companyContent = v)
        .Field("braunstonContractsContent", d => d.braunstonContractsContent, (d, v) => d.braunstonContractsContent = v)
        .Field("banburyContractsContent", d => d.banburyContractsContent, (d, v) => d.banburyContractsContent = v)
        .Field("birminghamContractsContent", d => d.birminghamContractsContent, (d, v) => d.birminghamContractsContent = v)
        .Field("braunstonWharfManager", d => d.braunstonWharfManager, (d, v) => d.braunstonWharfManager = v)
        .Field("ledgerRect", d => d.ledgerRect, (d, v) => d.ledgerRect = v)
        .Field("currentContent", d => d.currentContent, (d, v) => d.currentContent = v)
        .Field("currentContractsContent", d => d.currentContractsContent, (d, v) => d.currentContractsContent = v)
        .Field("openX", d => d.openX, (d, v) => d.openX = v)
        .Field("isAnimating", d => d.isAnimating, (d, v) => d.isAnimating = v)
        .Action("ShowAccounts", d => d.ShowAccounts())
        .Action("ShowFleet", d => d.ShowFleet())
        .Action("ShowBuildings", d => d.ShowBuildings())
        .Action("ShowCompany", d => d.ShowCompany())
        .Action("ShowContracts", d => d.ShowContracts())
        .Action("SetBraunstonDock", d => d.SetBraunstonDock())
        .Action("SetBanburyDock", d => d.SetBanburyDock())
        .Action("SetBirminghamDock", d => d.SetBirminghamDock())
        .Action("HideAllContractPages", d => d.HideAllContractPages())
        .Action("OpenLedger", d => d.OpenLedger())
        .Action("CloseLedger", d => d.CloseLedger());

    protected override void Awake() => braunstonWharfManager?.SetActive(true);

    protected override void Start()
    {
        ledgerRect ??= ledgerPanel?.GetComponent<UiRect>();
        if (ledgerPanel == null || ledgerRect == null) return;
        // Has to be read before a slide moves the panel, or the book would come to rest in the
        // wrong place.
        openX = ledgerRect.AnchoredPosition.X;
        currentContractsContent = braunstonContractsContent;
        SetContent(braunstonContractsContent);
        currentContent = braunstonContractsContent;
    }

    protected override void Update()
    {
        if (sequence == Sequence.None) return;
        // The last position is applied before FinishSlide, which may hide the panel or start the
        // next slide.
        bool ended = slide.Step(Clock.DeltaTime, out float x);
        SetLedgerX(x);
        if (ended) FinishSlide();
    }

    public void ShowAccounts() => SelectPage(accountsContent);
    public void ShowFleet() => SelectPage(fleetContent);
    public void ShowBuildings() => SelectPage(buildingsContent);
    public void ShowCompany() => SelectPage(companyContent);
    public void ShowContracts() => SelectPage(currentContractsContent);

    public void SelectPage(SceneObject? page)
    {
        if (page == null || ledgerPanel == null || ledgerRect == null || isAnimating) return;
        if (IsOpen && currentContent == page) CloseLedger();
        else if (IsOpen) ChangePage(page);
        else
        {
            // The page is set before the slide begins, so the book comes in already showing it.
            SetContent(page);
            currentContent = page;
            OpenLedger();
        }
    }

    public void SetBraunstonDock() => SetCurrentContractsPage(braunstonContractsContent);

    public void SetBanburyDock()
    {
        SetCurrentContractsPage(banburyContractsContent);
        braunstonWharfManager?.SetActive(false);
    }

    public void SetBirminghamDock()
    {
        SetCurrentContractsPage(birminghamContractsContent);
        braunstonWharfManager?.SetActive(false);
    }

    /// <summary>
    /// If a contracts page is on show it is exchanged at once, with no slide. Otherwise only the
    /// stored page changes and the contract pages are kept hidden, so the new one appears at the
    /// next ShowContracts.
    /// </summary>
    public void SetCurrentContractsPage(SceneObject? page)
    {
        bool contractsShown = IsContractsPage(currentContent);
        currentContractsContent = page;
        if (contractsShown)
        {
            SetContent(page);
            currentContent = page;
        }
        else HideAllContractPages();
    }

    public bool IsContractsPage(SceneObject? page) =>
        page != null && (page == braunstonContractsContent || page == banburyContractsContent || page == birminghamContractsContent);

    public void HideAllContractPages()
    {
        braunstonContractsContent?.SetActive(false);
        banburyContractsContent?.SetActive(false);
        birminghamContractsContent?.SetActive(false);
    }

    /// <summary>
    /// Visits all seven pages, so the chosen one is shown and the rest are hidden. A null page, or
    /// one that is not among the seven, hides them all.
    /// </summary>
    public void SetContent(SceneObject? page)
    {
        SetPageActive(accountsContent, page);
        SetPageActive(fleetContent, page);
        SetPageActive(buildingsContent, page);
        SetPageActive(companyContent, page);
        SetPageActive(braunstonContractsContent, page);
        SetPageActive(banburyContractsContent, page);
        SetPageActive(birminghamContractsContent, page);
    }

    public static void SetPageActive(SceneObject? page, SceneObject? selected) => page?.SetActive(page == selected);

    public void SetLedgerX(float x)
    {
        if (ledgerRect == null) return;
        var p = ledgerRect.AnchoredPosition;
        ledgerRect.AnchoredPosition = new(x, p.Y);
    }

    public void OpenLedger()
    {
        ledgerPanel?.SetActive(true);
        // Moved to the hidden position first, since the panel may still stand at openX, as it does
        // before its first close, and would show there for a moment.
        SetLedgerX(hiddenX);
        Begin(Sequence.Opening, hiddenX, openX);
    }

    public void CloseLedger() => Begin(Sequence.Closing, openX, hiddenX);

    public void ChangePage(SceneObject? page)
    {
        pendingPage = page;
        Begin(Sequence.ChangingOut, openX, hiddenX);
    }

    /// <summary>
    /// Ends any slide at once where it was going: a book sliding away is put away, a page being
    /// turned lies open at its new page. Stopped where it stood instead, a book the screens put
    /// away themselves (accepting a contract does) would come back open, and the next tab press
    /// would be spent closing it.
    /// </summary>
    public void CompleteSlides()
    {
        // A page turn takes two rounds: finishing ChangingOut begins ChangingIn, whose own end
        // leaves the sequence at None. The other slides take one.
        while (sequence != Sequence.None)
        {
            SetLedgerX(slide.EndX);
            FinishSlide();
        }
    }

    /// <summary>A bare move of the panel, with no page change at its end.</summary>
    public void MoveLedger(float startX, float endX) => Begin(Sequence.Bare, startX, endX);

    /// <summary>
    /// Replaces a slide already running, whose end work is then skipped; SelectPage avoids that by
    /// refusing while isAnimating is set. animationTime is read here, so a change to it applies
    /// from the next slide.
    /// </summary>
    private void Begin(Sequence next, float from, float to)
    {
        sequence = next;
        slide = new LedgerSlide(from, to, animationTime);
        isAnimating = true;
    }

    private void FinishSlide()
    {
        var finished = sequence;
        // Cleared before the switch, because the ChangingOut case sets both again through Begin;
        // cleared afterwards, the second slide would be cancelled.
        sequence = Sequence.None;
        isAnimating = false;
        switch (finished)
        {
            case Sequence.Closing:
                ledgerPanel?.SetActive(false);
                currentContent = null;
                break;
            // The page is swapped while the book is at its hidden position. Turning from accounts
            // to fleet with the default settings runs from openX to -240 in 0.4 s, swaps, then
            // runs back in another 0.4 s.
            case Sequence.ChangingOut:
                SetContent(pendingPage);
                currentContent = pendingPage;
                pendingPage = null;
                Begin(Sequence.ChangingIn, hiddenX, openX);
                break;
        }
    }

    public IReadOnlyCollection<string> FieldNames => Named.FieldNames;
    public IReadOnlyCollection<string> ActionNames => Named.ActionNames;
    public T Get<T>(string field) => Named.Get<T>(this, field);
    public void Set<T>(string field, T value) => Named.Set(this, field, value);
    public void Call(string action) => Named.Call(this, action);
}
