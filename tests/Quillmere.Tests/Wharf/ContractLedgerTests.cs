/*
 * Tests contracts from the ticking of a row to its payment, against a 30 t hold and £35 of opening
 * funds. Ticking reserves tonnage, accepting turns the reservation into cargo and a waybill entry,
 * and delivery or storm damage takes the cargo off and pays. The ledger and the trade controller
 * work on the same hold, so the tests read both.
 */
using Quillmere.Economy;
using Quillmere.Wharf;

namespace Quillmere.Tests.Wharf;

public class ContractLedgerTests
{
    [Fact]
    public void TicksReserveTonnageUntilTheHoldIsFull()
    {
        using var rig = new WharfRig();
        var big = rig.Row("Coal", "Banbury", 20, 15f);
        var small = rig.Row("Oats", "Birmingham", 1, 2f);
        rig.Start();
        rig.Trade.companyFunds = 100f;
        for (int i = 0; i < 10; i++) rig.Trade.AddCoal();
        big.ToggleSelected();
        Assert.True(big.IsSelected);
        Assert.Equal(20, rig.Trade.reservedContractTonnage);
        Assert.True(big.checkmark!.ActiveSelf);
        small.ToggleSelected();
        // 10 t of proposed coal and the 20 t reservation fill the hold, so even a 1 t contract is
        // turned away, and so is the next ton of coal.
        Assert.False(small.IsSelected);
        rig.Trade.AddCoal();
        Assert.Equal(10, rig.Trade.coalQuantity);

        big.ToggleSelected();
        small.ToggleSelected();
        Assert.Equal((false, true, 1), (big.IsSelected, small.IsSelected, rig.Trade.reservedContractTonnage));
    }

    [Fact]
    public void AcceptingLoadsTheTickedRowsOntoTheWaybill()
    {
        using var rig = new WharfRig();
        var coal = rig.Row("Coal", "Banbury", 8, 15f);
        var wine = rig.Row("Wine", "Birmingham", 4, 12.5f);
        // Left unticked, so it must stay off the waybill and out of the 12 t total.
        rig.Row("Oats", "Banbury", 3, 5f);
        rig.Start();
        coal.ToggleSelected();
        wine.ToggleSelected();
        rig.Ledger.AcceptSelectedContracts();
        Assert.Equal(new[] { coal, wine }, rig.Ledger.AcceptedContracts);
        Assert.Equal((12, 2, 12), (rig.Trade.currentCargo, rig.Ledger.acceptedContractCount, rig.Ledger.acceptedContractTonnage));
        // The 12 t now count as cargo; a reservation left standing would count them against the
        // hold twice.
        Assert.Equal(0, rig.Trade.reservedContractTonnage);
        Assert.False(coal.SceneObject.ActiveSelf);
        Assert.Equal("Waybill\n12 t", rig.Ledger.contractsHeldText!.Text);
        // The dividing rule stands between entries only, and payments lose trailing zeros, so 15
        // prints as £15 and 12.5 as £12.5.
        Assert.Equal(ContractAcceptanceController.WaybillHeader +
            "Coal — 8 t\nDeliver: Banbury\nPayment due: £15" +
            "\n<color=#8A7655>────────────────────</color>\n" +
            "Wine — 4 t\nDeliver: Birmingham\nPayment due: £12.5</size></font></align>", rig.Ledger.waybillText!.Text);

        coal.IsSelected = true;                 // a hidden row never counts, whatever its flag says
        rig.Ledger.UpdateSelectedContractReservation();
        Assert.Equal(0, rig.Trade.reservedContractTonnage);
    }

    [Fact]
    public void AFullHoldOfOwnCargoRefusesAcceptance()
    {
        using var rig = new WharfRig();
        var row = rig.Row("Coal", "Banbury", 5, 15f);
        rig.Start();
        var t = rig.Trade;
        t.timberOnBoard = t.timberQuantity = 30;
        t.currentCargo = 30;
        for (int i = 0; i < 5; i++) t.RemoveTimber(); // a proposed sale makes room to tick
        row.ToggleSelected();
        Assert.True(row.IsSelected);
        // Ticking looks at the hold after the proposed sale, 25 t, so 5 t fit. Accepting looks at
        // what is aboard now, still 30 t, and is refused.
        rig.Ledger.AcceptSelectedContracts();
        Assert.Empty(rig.Ledger.AcceptedContracts);
        Assert.Equal(30, t.currentCargo);
    }

    [Fact]
    public void DeliveryPaysEveryContractForTheWharfInOnePayment()
    {
        using var rig = new WharfRig();
        var a = rig.Row("Coal", "Banbury", 5, 15f);
        // Destinations are matched without regard to case, so this row is paid along with the
        // first.
        var b = rig.Row("Oats", "banbury", 3, 12f);
        var c = rig.Row("Wine", "Birmingham", 2, 9f);
        rig.Start();
        foreach (var r in new[] { a, b, c }) r.ToggleSelected();
        rig.Ledger.AcceptSelectedContracts();
        string before = rig.Ledger.waybillText!.Text;
        rig.Ledger.DeliverBraunstonContracts();
        Assert.Equal((35f, 10), (rig.Trade.companyFunds, rig.Trade.currentCargo));
        // Same compares references: with nothing to deliver here, the waybill text isn't even
        // rebuilt.
        Assert.Same(before, rig.Ledger.waybillText.Text);

        rig.Ledger.DeliverBanburyContracts();
        Assert.Equal(35f + 27f, rig.Trade.companyFunds, 4);
        Assert.Equal(new[] { c }, rig.Ledger.AcceptedContracts);
        Assert.Equal((2, 1, 2), (rig.Trade.currentCargo, rig.Ledger.acceptedContractCount, rig.Ledger.acceptedContractTonnage));
        Assert.True(a.SceneObject.ActiveSelf && !a.IsSelected); // offered again
    }

    [Fact]
    public void StormOutcomesPayABonusOrSixtyPercentAtOnce()
    {
        using var protectedRig = Accepted(out _);
        protectedRig.Ledger.AwardProtectedContractBonus();
        // The bonus is 15% of the agreed payments, 0.15 × 27 = 4.05. It comes on top: the
        // contracts stay open and still pay the full 27 on delivery.
        Assert.Equal(35f + 4.05f, protectedRig.Trade.companyFunds, 4);
        Assert.Equal(2, protectedRig.Ledger.AcceptedContracts.Count);
        protectedRig.Ledger.DeliverBanburyContracts();
        Assert.Equal(35f + 4.05f + 27f, protectedRig.Trade.companyFunds, 4);

        using var soaked = Accepted(out var rows);
        soaked.Ledger.UnloadAllStormDamagedCargo();
        // Damaged cargo pays 0.6 × 27 = 16.2 and closes the contracts, so their rows are offered
        // again.
        Assert.Equal(35f + 16.2f, soaked.Trade.companyFunds, 4);
        Assert.Equal((0, 0, 0), (soaked.Trade.currentCargo, soaked.Ledger.acceptedContractCount, soaked.Ledger.AcceptedContracts.Count));
        Assert.All(rows, r => Assert.True(r.SceneObject.ActiveSelf));
        Assert.EndsWith("No outstanding deliveries</size></font></align>", soaked.Ledger.waybillText!.Text);

        // Brings a rig to two accepted Banbury contracts, 8 t worth £27. The caller owns the rig
        // and must dispose it.
        static WharfRig Accepted(out ContractRowController[] rows)
        {
            var rig = new WharfRig();
            rows = [rig.Row("Coal", "Banbury", 5, 15f), rig.Row("Oats", "Banbury", 3, 12f)];
            rig.Start();
            foreach (var r in rows) r.ToggleSelected();
            rig.Ledger.AcceptSelectedContracts();
            return rig;
        }
    }

    [Fact]
    public void TheOwnCargoPageListsEightLotsButTotalsThemAll()
    {
        using var rig = new WharfRig().Start();
        var records = rig.Trade.cargoPurchaseRecords;
        // Ten 1 t lots at £1 to £10 cost £55; the 2 t that join the £1 lot bring that to £57 for
        // 12 t.
        for (int i = 0; i < 10; i++) records.Add(new CargoPurchaseRecord("Coal", "Banbury", 1, 1f + i));
        records.Add(new CargoPurchaseRecord("Coal", "Banbury", 2, 1f));   // joins the first lot
        records.Add(new CargoPurchaseRecord("Coal", "banbury", 0, 1f));   // empty lots are left out
        rig.Waybill.ShowOwnCargoPage();
        string text = rig.Waybill.ownCargoText!.Text;
        Assert.StartsWith(WaybillPageController.OwnCargoHeader + "<pos=0%>Coal<pos=20%>Banbury<pos=53%>3<pos=66%>£1.00<pos=84%>£3.00\n", text);
        // Splitting gives one piece more than there are markers, hence the - 1. Ten lots remain
        // after merging, but eight are listed.
        Assert.Equal(8, text.Split("<pos=0%>Coal").Length - 1);
        Assert.EndsWith("<pos=0%>OWN CARGO: 12 t<pos=46%>COST VALUE: £57.00</b></size>", text);

        records.Clear();
        rig.Waybill.UpdateOwnCargoDisplay();
        Assert.Contains(WaybillPageController.OwnCargoHeader + "No own cargo</size></font>", rig.Waybill.ownCargoText.Text);
    }
}
