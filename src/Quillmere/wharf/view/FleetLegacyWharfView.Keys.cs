using Quillmere.Engine.Input;
using Quillmere.Engine.RetainedUi;
using Quillmere.Overlay;

namespace Quillmere.Wharf.View;

/// <summary>The keyboard on the wharf screens: M for the map, 1 to 5 for the ledger's tabs, Escape to put papers away.</summary>
internal sealed partial class FleetLegacyWharfView
{
    /// <summary>Opens and closes the route map from the keyboard, as the map icon does.</summary>
    public const Key MapKey = Key.M;

    /// <summary>The ledger book's tabs in the order they stand, each opened (and closed again) by its key.</summary>
    public static readonly (Key Key, string Method, string Caption)[] LedgerKeys =
    [
        (Key.Digit1, "ShowContracts", "Contracts"),
        (Key.Digit2, "ShowAccounts", "Accounts"),
        (Key.Digit3, "ShowFleet", "Fleet"),
        (Key.Digit4, "ShowBuildings", "Buildings"),
        (Key.Digit5, "ShowCompany", "Company"),
    ];

    /// <summary>The ledger's tabs and the map icon say their keys when the pointer rests on them.</summary>
    private void AddKeyTooltips()
    {
        foreach (var tab in ledgerTabs)
        {
            string caption = tab.SceneObject.GetComponentInChildren<UiLabel>()?.Text ?? "";
            for (int i = 0; i < LedgerKeys.Length; i++)
                if (caption == LedgerKeys[i].Caption) Tooltip(tab, $"{caption} ({i + 1})");
        }
        if (persistentMapIcon?.GetComponent<UiButton>() is { } map) Tooltip(map, "Canal map (M)");
    }

    private static void Tooltip(UiButton button, string text)
    {
        var tip = button.GetComponent<UiTooltip>() ?? button.SceneObject.AddComponent<UiTooltip>();
        tip.Text = text;
        tip.Enabled = true;
    }

    private void ReadKeys()
    {
        FleetEscapeKey.Read(this, fleet, introGuide);
        var input = Runtime.Input;
        // Under the opening screen, guide or settings a key that would act on the game does nothing.
        if (GuideHolding || fleet is not { } owner || owner.AdvertShowing) return;
        if (input.WasKeyPressed(MapKey))
        {
            if (mapOpen) CloseMap();
            else Invoke(ActionBinding.Kinds.Map, "ShowDestinationMap", 0);
        }
        if (DeparturePending || context < 0 || !owner.IsDocked(context)) return;
        foreach (var (key, method, _) in LedgerKeys)
            if (input.WasKeyPressed(key)) Invoke(DockKind, method, 0);
    }

    public bool CloseTopPaper()
    {
        // The departure film and its wait are not a paper: the key waits with them.
        if (DeparturePending) return true;
        if (saleControls?.CloseRoseInspection() == true) return true;
        if (mapOpen)
        {
            CloseMap();
            return true;
        }
        if (WaybillsVisible)
        {
            Invoke(ActionBinding.Kinds.Contract, "ToggleWaybills", 0);
            return true;
        }
        if (goodsNote is { isOpen: true })
        {
            goodsNote.ToggleNote();
            return true;
        }
        if (LedgerVisible && dock?.currentContent is { } page)
        {
            foreach (var (_, method, _) in LedgerKeys)
                if (PageFor(method) == page)
                {
                    Invoke(DockKind, method, 0);
                    return true;
                }
        }
        return false;
    }
}
