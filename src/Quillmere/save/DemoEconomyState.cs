using Quillmere.Economy;

namespace Quillmere.Save;

/// <summary>Saved form of the company's ledger and warehouses, the contract board and the visit markets.</summary>
internal static class DemoEconomyState
{
    /// <summary>Fills the state's funds, earnings, storm-risk generator and warehouses.</summary>
    public static void Capture(FleetCompany company, FleetDemoState state)
    {
        ArgumentNullException.ThrowIfNull(company);
        ArgumentNullException.ThrowIfNull(state);
        state.funds = company.FundsPence;
        state.earnings = company.EarningsPence;
        state.riskSeed = company.CargoRiskSeed;
        state.riskDraws = company.CargoRiskDraws;
        state.warehouses = company.Warehouses.Values.Select(w => new DemoWarehouse
        {
            wharf = w.Location,
            owned = w.PlayerOwned,
            staff = w.StaffCount,
            stock = (int[])w.Stock.Tons.Clone(),
            records = w.Records.Select(r => (CargoPurchaseRecord?)r.WithTons(r.Tons)).ToList(),
        }).ToArray();
    }

    /// <summary>
    /// Puts back a validated ledger: money, the storm-risk generator with its saved rolls
    /// replayed, and each saved warehouse's ownership, staff, stock and records.
    /// </summary>
    public static void Restore(FleetCompany company, FleetDemoState state)
    {
        ArgumentNullException.ThrowIfNull(company);
        ArgumentNullException.ThrowIfNull(state);
        company.RestoreLedger(state.funds, state.earnings, state.riskSeed, state.riskDraws);
        foreach (var saved in state.warehouses ?? [])
        {
            if (saved == null || !company.Warehouses.TryGetValue(saved.wharf, out var warehouse)) continue;
            warehouse.PlayerOwned = saved.owned;
            warehouse.StaffCount = saved.staff;
            warehouse.Restore(saved.stock ?? new int[FleetCargo.GoodsCount], (saved.records ?? []).OfType<CargoPurchaseRecord>());
        }
    }

    /// <summary>The board's offers (without delivery flags, as offers never carry them), taken flags and refill counts.</summary>
    public static DemoBoard Capture(FleetContractBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        return new DemoBoard
        {
            offers = board.Offers.Select(o => (FleetContract?)FleetContractBoard.Copy(o)).ToArray(),
            taken = Enumerable.Range(0, board.Count).Select(board.Taken).ToArray(),
            generations = Enumerable.Range(0, board.Count).Select(board.Generation).ToArray(),
        };
    }

    /// <summary>A new board from a validated record, its generator advanced past every saved refill.</summary>
    public static FleetContractBoard FromDemo(DemoBoard record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return FleetContractBoard.Restore(record.offers!.Select(o => o!).ToArray(), record.taken!, record.generations!,
            FleetMerchandiseCatalog.Seed);
    }

    public static DemoMarket Capture(FleetVisitMarket market)
    {
        ArgumentNullException.ThrowIfNull(market);
        return new DemoMarket { stock = (int[])market.Stock.Clone(), buy = (int[])market.Buy.Clone(), sell = (int[])market.Sell.Clone() };
    }

    /// <summary>The saved market at <paramref name="wharf"/>; as visit 0 it keeps the saved prices exactly.</summary>
    public static FleetVisitMarket FromDemo(DemoMarket record, FleetWharf wharf)
    {
        ArgumentNullException.ThrowIfNull(record);
        return new FleetVisitMarket(record.stock!, record.buy!, record.sell!, wharf, 0, FleetMerchandiseCatalog.Seed);
    }
}
