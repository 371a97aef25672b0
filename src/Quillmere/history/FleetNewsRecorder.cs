using System.Globalization;
using Quillmere.Economy;
using Quillmere.Engine.Runtime;
using Quillmere.Engine.Scenes;
using Quillmere.Fleet;

namespace Quillmere.History;

/// <summary>
/// Writes the company's news and books as they happen. It watches the fleet each frame (whether
/// each boat lies at a wharf, its contracts, lock help, storms, what holds it, the funds) and
/// notes what changed, so the fleet's rules know nothing of it. It keeps the history's file beside
/// the save, written after each save, and starts a new history with a new game.
/// </summary>
internal sealed class FleetNewsRecorder : Component
{
    /// <summary>Real seconds the quit waits for the history's last write before it goes on without it.</summary>
    public const int QuitWaitMilliseconds = 2000;

    private readonly FleetHistory history = new();
    private CanalFleetDemo? fleet;
    private FleetActivityBoard? board;
    private BoatWatch[] watches = [];
    private VoyageBook[] books = [];
    private int lastFunds;
    private bool roseOffered;
    private bool started;
    private string folder = "";
    private int writtenVersion = -1;
    private Task writing = Task.CompletedTask;
    private Quillmere.Save.FleetDemoAutosave? autosave;

    public FleetHistory History => history;

    public FleetActivityBoard? Board => board;

    /// <summary>The folder the history file lives in, or "" when the game does not save.</summary>
    public string Folder => folder;

    /// <summary>The warning from loading the history, or "" when it loaded or was new.</summary>
    public string LoadWarning { get; private set; } = "";

    public void Configure(CanalFleetDemo owner, IReadOnlyList<string> lockNames, IReadOnlyList<string> reachNames)
    {
        fleet = owner;
        board = new FleetActivityBoard(lockNames, reachNames);
    }

    protected override void Awake() => Runtime.Services.Register(this);

    protected override void OnDestroy()
    {
        Runtime.Services.Unregister(this);
        if (autosave != null) autosave.Saved -= WriteSoon;
        // A write still under way when the scene goes (Reset Demo reloads it) must land before the
        // next scene's recorder writes its own history, or the old history would come back.
        if (!writing.Wait(QuitWaitMilliseconds)) Log.Warning("Company history still being written as the scene closed.");
    }

    protected override void Update()
    {
        if (fleet is not { FleetStarted: true } owner || board == null) return;
        if (!started) Begin(owner);
        history.Advance(Clock.DeltaTime);
        board.Refresh(owner);
        Watch(owner);
    }

    protected override void OnApplicationQuit() => Flush();

    /// <summary>
    /// Notes what changed since the last look, now rather than at the next frame: a script that
    /// trades for several boats in one frame calls it after each, so each boat's money is its own.
    /// </summary>
    public void Observe()
    {
        if (!started || fleet == null || board == null) return;
        board.Refresh(fleet);
        Watch(fleet);
    }

    private void Begin(CanalFleetDemo owner)
    {
        started = true;
        if (owner.DemoAutosave is { } saving)
        {
            autosave = saving;
            folder = saving.DirectoryPath;
            if (owner.DemoRestored)
            {
                LoadWarning = FleetHistoryFile.Load(folder, history);
                if (LoadWarning.Length > 0) Log.Warning(LoadWarning);
            }
            saving.Saved += WriteSoon;
        }
        lastFunds = owner.Company.FundsPence;
        history.RecordFunds(lastFunds);
        roseOffered = history.Entries.Any(e => e.Boat == FleetCompany.RoseName);
        watches = new BoatWatch[owner.BoatCount];
        books = new VoyageBook[owner.BoatCount];
        for (int i = 0; i < watches.Length; i++)
        {
            watches[i] = BoatWatch.Of(owner, board!, i);
            books[i] = new VoyageBook();
            books[i].Remember(owner.Account(i));
        }
        if (folder.Length > 0) WriteSoon();
    }

    private void Watch(CanalFleetDemo owner)
    {
        int funds = owner.Company.FundsPence;
        int delta = funds - lastFunds;
        int arrived = -1, changed = -1;
        for (int i = 0; i < watches.Length; i++)
        {
            var now = BoatWatch.Of(owner, board!, i);
            var before = watches[i];
            if (now.Docked && !before.Docked) arrived = i;
            if (changed < 0 && (now.Tons != before.Tons || now.Help != before.Help || now.ContractKey != before.ContractKey)) changed = i;
            Compare(owner, i, watches[i], now, delta);
            watches[i] = now;
        }
        if (delta != 0)
        {
            Attribute(arrived >= 0 ? arrived : changed >= 0 ? changed : owner.SelectedIndex, delta);
            history.RecordFunds(funds);
            lastFunds = funds;
        }
        NoteRoseOffer(owner, funds);
    }

    private void Compare(CanalFleetDemo owner, int i, BoatWatch before, BoatWatch now, int delta)
    {
        string name = owner.BoatNames[i];
        var account = owner.Account(i);
        if (account == null) return;
        if (!before.Owned && now.Owned) history.Add(name, "The company bought " + name + " for " + Money(FleetCompany.RosePricePence) + ".");
        if (before.Docked && !now.Docked)
        {
            history.Add(name, name + " left " + before.Location + " for " + account.Destination + Carrying(now.Tons) + ".");
            books[i].Depart(now.Tons);
        }
        if (!before.Docked && now.Docked)
        {
            history.Add(name, name + " arrived at " + now.Location + ".");
            history.RecordVoyage(name, books[i].OutboundPence, books[i].Tons);
            books[i].Arrive(history.Voyages.Count - 1);
        }
        if (now.ContractKey != before.ContractKey) NoteContracts(owner, i, account);
        if (!before.Help && now.Help)
            history.Add(name, delta == -FleetCompany.AssistancePricePence
                ? name + " hired lock help for an hour (" + Money(FleetCompany.AssistancePricePence) + ")."
                : name + " was given an hour of lock help for watching the advert.");
        if (before.Help && !now.Help) history.Add(name, name + "'s lock help has run out.");
        if (!before.Rain && now.Rain) history.Add(name, "Rain and lightning over " + name + ".");
        if (!before.StormHandled && now.StormHandled) NoteStorm(name, account);
        if (now.Kind != before.Kind && now.Kind is FleetActivityKind.Windlass or FleetActivityKind.WeatherAnswer or FleetActivityKind.FullWharf)
            history.Add(name, name + " is " + board!.Phrase(i) + ".");
    }

    private void NoteContracts(CanalFleetDemo owner, int i, FleetBoatAccount account)
    {
        string name = owner.BoatNames[i];
        var book = books[i];
        foreach (var c in account.Contracts)
        {
            bool known = book.Open.Contains(c.Id) || book.Settled.Contains(c.Id);
            if (!known && !c.Delivered)
                history.Add(name, name + " took a contract: " + c.Tons + " t " + c.Commodity + " for " + c.Destination + ", " + Money(c.PaymentPence) + " on delivery.");
            if (c.Delivered && !book.Settled.Contains(c.Id))
                history.Add(name, name + (c.Damaged ? " delivered storm-damaged " : " delivered ") + c.Tons + " t " + c.Commodity + " to " + c.Destination
                    + (c.Damaged ? "." : " and was paid " + Money(c.PaymentPence + c.ProtectedBonusPaid) + "."));
        }
        book.Remember(account);
    }

    private void NoteStorm(string name, FleetBoatAccount account)
    {
        string where = account.Location.ToString();
        string text = account.LastMerchandiseLossTons > 0
            ? "Storm at " + where + ": " + name + " lost " + account.LastMerchandiseLossTons + " t of cargo"
                + (account.LastInsurancePayoutPence > 0 ? "; the forecast's insurance paid " + Money(account.LastInsurancePayoutPence) : "") + "."
            : "Storm at " + where + ": " + name + " came through with no cargo lost.";
        history.Add(name, text);
    }

    private void NoteRoseOffer(CanalFleetDemo owner, int funds)
    {
        if (roseOffered) return;
        int rose = owner.RoseIndex;
        if (rose < 0 || owner.Account(rose) is not { PlayerOwned: false } || funds < FleetCompany.RosePricePence) return;
        roseOffered = true;
        history.Add(FleetCompany.RoseName, FleetCompany.RoseName + " is for sale at Braunston for " + Money(FleetCompany.RosePricePence) + ".");
    }

    /// <summary>
    /// Money made at a wharf belongs to the voyage that came in; money spent there, to the one
    /// about to leave. The money goes with the boat that just arrived, else the boat whose hold,
    /// contracts or lock help changed in the same frame, else the boat on the screens.
    /// </summary>
    private void Attribute(int boat, int delta)
    {
        if (boat < 0 || boat >= watches.Length || !watches[boat].Docked || !watches[boat].Owned) return;
        var book = books[boat];
        if (delta > 0 && book.VoyageIndex >= 0 && book.VoyageIndex < history.Voyages.Count)
            history.AmendVoyage(book.VoyageIndex, history.Voyages[book.VoyageIndex].ProfitPence + delta);
        else if (delta < 0)
            book.OutboundPence += delta;
    }

    private void WriteSoon()
    {
        if (folder.Length == 0 || history.Version == writtenVersion) return;
        writtenVersion = history.Version;
        byte[] bytes = FleetHistoryFile.Encode(history);
        string target = folder;
        // Off the frame thread, one write after another, like the save's own writer. On a thread of
        // its own rather than the pool's: queued behind the pictures being drawn and cached, a write
        // could miss the short wait a quit or a reset gives it, and land after the next history.
        writing = writing.ContinueWith(_ =>
        {
            try { FleetHistoryFile.Save(target, bytes); }
            catch (IOException e) { Log.Warning("Company history not saved: " + e.Message); }
            catch (UnauthorizedAccessException e) { Log.Warning("Company history not saved: " + e.Message); }
        }, CancellationToken.None, TaskContinuationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Writes what is new and waits, a little, for the writer to finish.</summary>
    public void Flush()
    {
        WriteSoon();
        if (!WaitForWrites(TimeSpan.FromMilliseconds(QuitWaitMilliseconds))) Log.Warning("Company history still being written at quit; it may be a little behind.");
    }

    /// <summary>Waits for the writes handed to the writer so far; false when the limit came first.</summary>
    public bool WaitForWrites(TimeSpan limit) => writing.Wait(limit);

    private static string Carrying(int tons) => tons > 0 ? " with " + tons + " t" : " empty";

    public static string Money(int pence) => "£" + (pence / 100m).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>What the recorder remembers of a boat from the frame before.</summary>
    private readonly record struct BoatWatch(bool Owned, bool Docked, FleetWharf Location, int Tons, bool Help, bool Rain, bool StormHandled,
        FleetActivityKind Kind, int ContractKey)
    {
        public static BoatWatch Of(CanalFleetDemo fleet, FleetActivityBoard board, int i)
        {
            var a = fleet.Account(i);
            if (a == null) return default;
            int key = 17;
            foreach (var c in a.Contracts) key = unchecked(key * 31 + c.Id.GetHashCode(StringComparison.Ordinal) * (c.Delivered ? 3 : 1));
            return new BoatWatch(a.PlayerOwned, fleet.IsDocked(i), a.Location, a.UsedCapacity, a.HasAssistance, a.Rain, a.StormHandled,
                board.Activity(i).Kind, key);
        }
    }

    /// <summary>A boat's running sums for the voyage chart, and the contracts already in the news.</summary>
    private sealed class VoyageBook
    {
        public HashSet<string> Open { get; } = new(StringComparer.Ordinal);
        public HashSet<string> Settled { get; } = new(StringComparer.Ordinal);
        public int OutboundPence { get; set; }
        public int Tons { get; private set; }
        public int VoyageIndex { get; private set; } = -1;

        public void Depart(int tons)
        {
            Tons = tons;
            VoyageIndex = -1;
        }

        public void Arrive(int voyage)
        {
            OutboundPence = 0;
            VoyageIndex = voyage;
        }

        public void Remember(FleetBoatAccount? account)
        {
            Open.Clear();
            Settled.Clear();
            if (account == null) return;
            foreach (var c in account.Contracts) (c.Delivered ? Settled : Open).Add(c.Id);
        }
    }
}
