using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;
using Quillmere.Wharf;

namespace Quillmere.Wharf.View;

/// <summary>The ledger book driven by the view: its tabs come here, and every page change starts from a book at rest.</summary>
internal sealed partial class FleetLegacyWharfView
{
    public const string DockKind = ActionBinding.Kinds.Dock;

    private readonly List<UiButton> ledgerTabs = new();

    /// <summary>Buttons the ledger book's tabs are wired to; their own book actions are off and they go through the dispatcher.</summary>
    public IReadOnlyList<UiButton> LedgerTabs => ledgerTabs;

    /// <summary>Takes over every button wired to the ledger book, switching off its book and goods-note actions.</summary>
    public void BindLedgerPresentation()
    {
        if (dock == null) return;
        foreach (var root in SceneObject.Scene.Roots)
            foreach (var button in UiSearch.ComponentsUnder<UiButton>(root))
            {
                var click = button.OnClick;
                string? last = null;
                for (int i = 0; i < click.WiredActions.Count; i++)
                {
                    var wired = click.WiredActions[i];
                    if (wired.Target != dock) continue;
                    last = wired.ActionName;
                    click.SetWiredEnabled(i, false);
                }
                if (last == null) continue;
                for (int i = 0; i < click.WiredActions.Count; i++)
                    if (click.WiredActions[i].Target == goodsNote) click.SetWiredEnabled(i, false);
                string page = last;
                click.AddListener(() => Invoke(DockKind, page, 0));
                ledgerTabs.Add(button);
            }
    }

    /// <summary>Opens, turns to or closes a page of the book for the displayed, docked boat.</summary>
    public void SelectLedgerPage(string method)
    {
        if (fleet == null || dock == null || context < 0 || !fleet.IsDocked(context) || fleet.Account(context) is not { } account) return;
        mapOpen = false;
        CancelCargoPresentation();
        FinishLedgerTransition();
        var page = PageFor(method);
        bool same = LedgerVisible && dock.currentContent == page;
        if (method == "ShowContracts" && !same) RefreshBoard(account.Location);
        Call(dock, method is "ShowContracts" or "ShowAccounts" or "ShowFleet" or "ShowBuildings" ? method : "ShowCompany");
        dock.currentContent = same ? null : page;
        Hydrate(false);
        SetVisibility();
        ReconcileCargoPresentation();
    }

    private SceneObject? PageFor(string method) => method switch
    {
        "ShowContracts" => dock!.currentContractsContent,
        "ShowAccounts" => dock!.accountsContent,
        "ShowFleet" => dock!.fleetContent,
        "ShowBuildings" => dock!.buildingsContent,
        _ => dock!.companyContent,
    };

    /// <summary>Brings the book to rest in the state the last action asked for, so a quick second press never meets a half-finished slide.</summary>
    public void FinishLedgerTransition()
    {
        if (dock == null) return;
        dock.CompleteSlides();
        var panel = dock.ledgerPanel;
        if (panel != null && panel.ActiveSelf && dock.currentContent == null) panel.SetActive(false);
        dock.SetContent(dock.currentContent);
        dock.SetLedgerX(panel != null && panel.ActiveSelf ? dock.openX : dock.hiddenX);
    }
}
