/*
 * Turns boat accounts and the market, contract board and warehouse snapshots into JSON objects and
 * back, with one Write and one Read method per type. Writing goes down from the outer type:
 * WriteAccount hands WriteCargo, WritePurchase, WriteOrder and WriteContract to the writer as
 * callbacks, and ReadAccount hands over the matching readers. The board and warehouse pairs reuse
 * the contract and purchase methods, so those two formats appear in more than one place. No state
 * is kept between calls. Within a pair the names and value kinds must agree, because a reader
 * throws on a name it does not list.
 */
using System.Text.Json;
using Quillmere.Economy;

namespace Quillmere.Save;

// The economy's own records, saved as they are, and the snapshot records of markets, board and warehouses.
internal static partial class FleetDemoCodec
{
    /// <summary>
    /// Members go out under fixed names that ReadAccount matches by text. A new field belongs in
    /// both methods: written only here, it makes the next load throw at the default case; read only
    /// there, it keeps its constructor value after a load.
    /// </summary>
    private static void WriteAccount(DemoJsonWriter w, FleetBoatAccount a)
    {
        w.BeginObject();
        w.String("Name", a.Name);
        w.Bool("Docked", a.Docked);
        w.Bool("PlayerOwned", a.PlayerOwned);
        // Enums go out as their underlying numbers, so reordering or renumbering FleetWharf
        // changes what existing saves mean. A wharf with the value 2 is written as 2, and its name
        // is not stored.
        w.Int("Location", (int)a.Location);
        w.Int("Destination", (int)a.Destination);
        // The nested value is written by the method passed in, which opens and closes its own
        // object inside the account's. WritePurchase and WriteContract do the same for the items
        // of their lists.
        w.Record("Cargo", a.Cargo, WriteCargo);
        w.Records("PurchaseRecords", a.PurchaseRecords, WritePurchase);
        w.Record("WarehouseOrder", a.WarehouseOrder, WriteOrder);
        w.Bool("EmptyCargoHintShown", a.EmptyCargoHintShown);
        w.Int("LastStormOutcome", a.LastStormOutcome);
        w.Bool("StormReportShown", a.StormReportShown);
        w.Int("LastMerchandiseLossPercent", a.LastMerchandiseLossPercent);
        w.Int("LastMerchandiseLossTons", a.LastMerchandiseLossTons);
        w.Int("LastInsurancePayoutPence", a.LastInsurancePayoutPence);
        w.String("LastMerchandiseRiskReport", a.LastMerchandiseRiskReport);
        w.Records("Contracts", a.Contracts, WriteContract);
        // Double is used on both sides for this value, where the price in a purchase record uses
        // Float. Going through Float could drop digits, and a reloaded account would then differ
        // from the saved one.
        w.Double("AssistanceSeconds", a.AssistanceSeconds);
        w.Bool("WeatherPurchased", a.WeatherPurchased);
        w.Bool("WeatherAnswered", a.WeatherAnswered);
        w.Bool("Rain", a.Rain);
        w.Bool("StormHandled", a.StormHandled);
        w.Bool("HasPurchased", a.HasPurchased);
        w.Int("CompletedLocks", a.CompletedLocks);
        w.Int("WeatherAtLock", a.WeatherAtLock);
        w.EndObject();
    }

    private static FleetBoatAccount ReadAccount(JsonElement e, DemoPath path)
    {
        // Starts from the constructor's values and overwrites what the JSON names. For example,
        // {"Docked":true} gives an account with Docked set and the rest as the constructor left
        // it; a missing member raises no error here.
        var a = new FleetBoatAccount();
        foreach (var m in DemoJson.Members(e, path))
        {
            // The variable at locates this member, and path the enclosing object. Value readers
            // get at, while Unknown gets path along with the member itself.
            var at = m.At;
            var v = m.Value;
            switch (m.Name)
            {
                case "Name": a.Name = DemoJson.String(v, at); break;
                case "Docked": a.Docked = DemoJson.Bool(v, at); break;
                case "PlayerOwned": a.PlayerOwned = DemoJson.Bool(v, at); break;
                case "Location": a.Location = DemoJson.Enum<FleetWharf>(v, at); break;
                case "Destination": a.Destination = DemoJson.Enum<FleetWharf>(v, at); break;
                // The ! matters at compile time only: no check runs, so whatever the helper
                // returns is assigned as it is.
                case "Cargo": a.Cargo = DemoJson.Record(v, at, ReadCargo)!; break;
                // Nullable here is a generic method, not the System.Nullable<T> struct. It takes
                // ReadPurchase and returns a reader in the form that List accepts for its
                // elements.
                case "PurchaseRecords": a.PurchaseRecords = DemoJson.List(v, at, Nullable<CargoPurchaseRecord>(ReadPurchase))!; break;
                case "WarehouseOrder": a.WarehouseOrder = DemoJson.Record(v, at, ReadOrder)!; break;
                case "EmptyCargoHintShown": a.EmptyCargoHintShown = DemoJson.Bool(v, at); break;
                case "LastStormOutcome": a.LastStormOutcome = DemoJson.Int(v, at); break;
                case "StormReportShown": a.StormReportShown = DemoJson.Bool(v, at); break;
                case "LastMerchandiseLossPercent": a.LastMerchandiseLossPercent = DemoJson.Int(v, at); break;
                case "LastMerchandiseLossTons": a.LastMerchandiseLossTons = DemoJson.Int(v, at); break;
                case "LastInsurancePayoutPence": a.LastInsurancePayoutPence = DemoJson.Int(v, at); break;
                case "LastMerchandiseRiskReport": a.LastMerchandiseRiskReport = DemoJson.String(v, at); break;
                case "Contracts": a.Contracts = DemoJson.List(v, at, Nullable<FleetContract>(ReadContract))!; break;
                case "AssistanceSeconds": a.AssistanceSeconds = DemoJson.Double(v, at); break;
                case "WeatherPurchased": a.WeatherPurchased = DemoJson.Bool(v, at); break;
                case "WeatherAnswered": a.WeatherAnswered = DemoJson.Bool(v, at); break;
                case "Rain": a.Rain = DemoJson.Bool(v, at); break;
                case "StormHandled": a.StormHandled = DemoJson.Bool(v, at); break;
                case "HasPurchased": a.HasPurchased = DemoJson.Bool(v, at); break;
                case "CompletedLocks": a.CompletedLocks = DemoJson.Int(v, at); break;
                case "WeatherAtLock": a.WeatherAtLock = DemoJson.Int(v, at); break;
                // Reached even for a name that differs just in letter case, since a string switch
                // compares exactly. The partly filled account is local, so the throw hands nothing
                // back to the caller.
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return a;
    }

    /// <summary>
    /// Cargo is an object holding one array, such as {"Tons":[5,0,2]}, not a bare array, and
    /// ReadCargo relies on that shape.
    /// </summary>
    private static void WriteCargo(DemoJsonWriter w, FleetCargo c)
    {
        w.BeginObject();
        w.Ints("Tons", c.Tons);
        w.EndObject();
    }

    private static FleetCargo ReadCargo(JsonElement e, DemoPath path)
    {
        var c = new FleetCargo();
        foreach (var m in DemoJson.Members(e, path))
        {
            // With a single known name, a guard replaces the switch of the other readers. An empty
            // object never enters the loop and gives the constructor's Tons. A second cargo field
            // needs this test widened, or it is refused.
            if (m.Name != "Tons") throw DemoJson.Unknown(path, m);
            c.Tons = DemoJson.Ints(m.Value, m.At)!;
        }
        return c;
    }

    private static void WriteOrder(DemoJsonWriter w, FleetWarehouseOrder o)
    {
        w.BeginObject();
        w.Ints("StoreTons", o.StoreTons);
        w.Bool("DeliverContracts", o.DeliverContracts);
        w.String("LastReport", o.LastReport);
        w.EndObject();
    }

    private static FleetWarehouseOrder ReadOrder(JsonElement e, DemoPath path)
    {
        var o = new FleetWarehouseOrder();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            switch (m.Name)
            {
                case "StoreTons": o.StoreTons = DemoJson.Ints(m.Value, at)!; break;
                case "DeliverContracts": o.DeliverContracts = DemoJson.Bool(m.Value, at); break;
                case "LastReport": o.LastReport = DemoJson.String(m.Value, at); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return o;
    }

    /// <summary>
    /// Used for an account's Contracts and for the offers in WriteBoard, so a change of name or
    /// type here alters both parts of a save and must be mirrored in ReadContract.
    /// </summary>
    private static void WriteContract(DemoJsonWriter w, FleetContract c)
    {
        w.BeginObject();
        w.String("Id", c.Id);
        w.Int("Origin", (int)c.Origin);
        w.Int("Destination", (int)c.Destination);
        w.Int("Commodity", (int)c.Commodity);
        w.Int("Tons", c.Tons);
        w.Int("PaymentPence", c.PaymentPence);
        w.Bool("Delivered", c.Delivered);
        w.Bool("Damaged", c.Damaged);
        w.Int("ProtectedBonusPaid", c.ProtectedBonusPaid);
        w.EndObject();
    }

    private static FleetContract ReadContract(JsonElement e, DemoPath path)
    {
        var c = new FleetContract();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            var v = m.Value;
            switch (m.Name)
            {
                case "Id": c.Id = DemoJson.String(v, at); break;
                case "Origin": c.Origin = DemoJson.Enum<FleetWharf>(v, at); break;
                case "Destination": c.Destination = DemoJson.Enum<FleetWharf>(v, at); break;
                case "Commodity": c.Commodity = DemoJson.Enum<FleetCommodity>(v, at); break;
                case "Tons": c.Tons = DemoJson.Int(v, at); break;
                case "PaymentPence": c.PaymentPence = DemoJson.Int(v, at); break;
                case "Delivered": c.Delivered = DemoJson.Bool(v, at); break;
                case "Damaged": c.Damaged = DemoJson.Bool(v, at); break;
                case "ProtectedBonusPaid": c.ProtectedBonusPaid = DemoJson.Int(v, at); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return c;
    }

    /// <summary>
    /// Names start in lower case here, unlike those of accounts and contracts. The reader compares
    /// exactly: "tons" is accepted for a purchase but "Tons" throws, while for a contract it is the
    /// other way round.
    /// </summary>
    private static void WritePurchase(DemoJsonWriter w, CargoPurchaseRecord r)
    {
        w.BeginObject();
        w.String("productName", r.ProductName);
        w.String("boughtAt", r.BoughtAt);
        w.Int("tons", r.Tons);
        w.Float("pricePerTon", r.PricePerTon);
        w.EndObject();
    }

    private static CargoPurchaseRecord ReadPurchase(JsonElement e, DemoPath path)
    {
        var r = new CargoPurchaseRecord();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            var v = m.Value;
            switch (m.Name)
            {
                case "productName": r.ProductName = DemoJson.String(v, at); break;
                case "boughtAt": r.BoughtAt = DemoJson.String(v, at); break;
                case "tons": r.Tons = DemoJson.Int(v, at); break;
                case "pricePerTon": r.PricePerTon = DemoJson.Float(v, at); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return r;
    }

    private static void WriteMarket(DemoJsonWriter w, DemoMarket market)
    {
        w.BeginObject();
        w.Ints("stock", market.stock);
        w.Ints("buy", market.buy);
        w.Ints("sell", market.sell);
        w.EndObject();
    }

    /// <summary>
    /// Nothing here compares the lengths of the three arrays, so a stock of [1,2] beside a buy of
    /// [1,2,3] passes through this method.
    /// </summary>
    private static DemoMarket ReadMarket(JsonElement e, DemoPath path)
    {
        var market = new DemoMarket();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            switch (m.Name)
            {
                case "stock": market.stock = DemoJson.Ints(m.Value, at); break;
                case "buy": market.buy = DemoJson.Ints(m.Value, at); break;
                case "sell": market.sell = DemoJson.Ints(m.Value, at); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return market;
    }

    private static void WriteBoard(DemoJsonWriter w, DemoBoard board)
    {
        w.BeginObject();
        w.Records("offers", board.offers, WriteContract);
        w.Bools("taken", board.taken);
        w.Ints("generations", board.generations);
        w.EndObject();
    }

    private static DemoBoard ReadBoard(JsonElement e, DemoPath path)
    {
        var board = new DemoBoard();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            switch (m.Name)
            {
                // Offers come back as an array, while ReadAccount asks for a list of the same
                // contract type. ReadContract does the work for both, so the two differ in the
                // container and not in the item format.
                case "offers": board.offers = DemoJson.Array(m.Value, at, Nullable<FleetContract>(ReadContract)); break;
                case "taken": board.taken = DemoJson.Bools(m.Value, at); break;
                case "generations": board.generations = DemoJson.Ints(m.Value, at); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return board;
    }

    private static void WriteWarehouse(DemoJsonWriter w, DemoWarehouse house)
    {
        w.BeginObject();
        w.Int("wharf", (int)house.wharf);
        w.Bool("owned", house.owned);
        w.Int("staff", house.staff);
        w.Ints("stock", house.stock);
        w.Records("records", house.records, WritePurchase);
        w.EndObject();
    }

    private static DemoWarehouse ReadWarehouse(JsonElement e, DemoPath path)
    {
        var house = new DemoWarehouse();
        foreach (var m in DemoJson.Members(e, path))
        {
            var at = m.At;
            switch (m.Name)
            {
                case "wharf": house.wharf = DemoJson.Enum<FleetWharf>(m.Value, at); break;
                case "owned": house.owned = DemoJson.Bool(m.Value, at); break;
                case "staff": house.staff = DemoJson.Int(m.Value, at); break;
                case "stock": house.stock = DemoJson.Ints(m.Value, at); break;
                // The records use the purchase format of the accounts, so ReadPurchase serves
                // both, and a new purchase field has to be readable in warehouses as well.
                case "records": house.records = DemoJson.List(m.Value, at, Nullable<CargoPurchaseRecord>(ReadPurchase)); break;
                default: throw DemoJson.Unknown(path, m);
            }
        }
        return house;
    }
}
