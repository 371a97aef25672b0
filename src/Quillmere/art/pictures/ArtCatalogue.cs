using System.Collections.Concurrent;
using Quillmere.Economy;
using Quillmere.Engine.Runtime;

namespace Quillmere.Art.Pictures;

/// <summary>
/// Every picture the game draws for itself, by name. Nothing is drawn until asked for: a screen
/// asks for what it shows when it shows it, and what the first screen shows is drawn (or read
/// from the cache) in parallel, one drawing surface per thread, while the scene is being built.
/// A picture handed out is not kept here, so its pixels live once, wherever the caller keeps them.
/// </summary>
internal sealed class ArtCatalogue
{
    private readonly ConcurrentDictionary<string, Task<ArtImage>> underway = new(StringComparer.Ordinal);
    private readonly object warming = new();
    private readonly Queue<ArtPicture> toWarm = new();
    private Thread? warmer;
    private volatile bool stopping;
    private Action? afterPrefetch;

    /// <param name="cache">Where drawn pictures are kept between runs; none draws each afresh every run.</param>
    public ArtCatalogue(ArtCache? cache = null)
    {
        Cache = cache;
        // Drawing is native code: a worker still inside it while the process tears its libraries down would crash it.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop(TimeSpan.FromSeconds(5));
    }

    public ArtCache? Cache { get; }

    public static IReadOnlyList<ArtPicture> Pictures { get; } = BuildList();

    /// <summary>
    /// A linear scan that matches case exactly; if two entries shared a name, the earlier one would
    /// win.
    /// </summary>
    public static ArtPicture? Find(string name) => Pictures.FirstOrDefault(p => p.Name == name);

    /// <summary>The picture of that name, waiting for it when it is already being made; null when there is none by that name.</summary>
    public ArtImage? Get(string name)
    {
        if (underway.TryRemove(name, out var task)) return HandOver(task);
        return Find(name) is { } picture ? Make(picture) : null;
    }

    /// <summary>
    /// The prefetched picture of that name once it is made, without waiting: false while it is
    /// still being made or when it was never prefetched. The screen drawn before the game takes
    /// its pictures this way, so the window never stops answering for one.
    /// </summary>
    public bool TryTake(string name, out ArtImage? image)
    {
        image = null;
        if (!underway.TryGetValue(name, out var task) || !task.IsCompleted || !underway.TryRemove(name, out task)) return false;
        image = HandOver(task);
        return true;
    }

    private ArtImage HandOver(Task<ArtImage> task)
    {
        var image = task.GetAwaiter().GetResult();
        if (underway.IsEmpty) RunAfterPrefetch();
        return image;
    }

    private void RunAfterPrefetch()
    {
        StartupTimeline.Mark("every prefetched picture handed over");
        Interlocked.Exchange(ref afterPrefetch, null)?.Invoke();
    }

    /// <summary>Some prefetched picture has not been handed over yet: the first screen is not complete.</summary>
    public bool Prefetching => !underway.IsEmpty;

    /// <summary>Starts making the named pictures on worker threads; <see cref="Get"/> then only waits for each.</summary>
    public void Prefetch(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            if (Find(name) is not { } picture || underway.ContainsKey(name)) continue;
            // The screen before the game and the game's own build both ask at once; only one of them draws each.
            var task = new Task<ArtImage>(() => Make(picture));
            if (underway.TryAdd(name, task)) task.Start(TaskScheduler.Default);
        }
    }

    /// <summary>Runs once, on the thread that takes the last prefetched picture (the frame thread): the first screen is then complete.</summary>
    public void AfterPrefetch(Action then) => Volatile.Write(ref afterPrefetch, then);

    /// <summary>
    /// Draws and caches the named pictures one at a time on a low-priority thread, keeping none of
    /// them: the first start pays for them in the background, and a screen that shows one later
    /// only reads it back.
    /// </summary>
    public void WarmCache(IEnumerable<string> names)
    {
        if (Cache == null) return;
        lock (warming)
        {
            foreach (var name in names)
                if (Find(name) is { } picture && !Cache.Has(picture)) toWarm.Enqueue(picture);
            if (toWarm.Count == 0 || warmer != null) return;
            warmer = new Thread(Warm) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Art cache warmer" };
            warmer.Start();
        }
    }

    /// <summary>Stops the background drawing and waits for what is under way, up to the limit; false when it did not finish.</summary>
    public bool Stop(TimeSpan limit)
    {
        stopping = true;
        var deadline = DateTime.UtcNow + limit;
        Thread? running;
        lock (warming) running = warmer;
        bool done = running == null || running.Join(limit);
        var left = deadline - DateTime.UtcNow;
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        done &= Task.WaitAll(underway.Values.ToArray(), left);
        left = deadline - DateTime.UtcNow;
        return done & (Cache?.Flush(left < TimeSpan.Zero ? TimeSpan.Zero : left) ?? true);
    }

    private void Warm()
    {
        while (!stopping)
        {
            ArtPicture picture;
            lock (warming)
            {
                if (!toWarm.TryDequeue(out picture!))
                {
                    warmer = null;
                    return;
                }
            }
            if (!underway.ContainsKey(picture.Name)) Cache!.Prepare(picture);
        }
        lock (warming) warmer = null;
    }

    private ArtImage Make(ArtPicture picture)
    {
        var image = Cache != null ? Cache.Get(picture) : picture.Draw();
        StartupTimeline.Mark("picture " + picture.Name);
        return image;
    }

    private static List<ArtPicture> BuildList()
    {
        var list = new List<ArtPicture>();
        foreach (var style in PaperStyles.All) list.Add(new ArtPicture(style.Name, style.Width, style.Height, () => PaperArt.Create(style)));
        list.Add(new ArtPicture(CanalMapArt.Name, CanalMapArt.Width, CanalMapArt.Height, () => CanalMapArt.Create()));
        list.Add(new ArtPicture(VoyageMapArt.Name, VoyageMapArt.Width, VoyageMapArt.Height, () => VoyageMapArt.Create()));
        list.Add(new ArtPicture(LockkeeperPortraitArt.Name, LockkeeperPortraitArt.Width, LockkeeperPortraitArt.Height, () => LockkeeperPortraitArt.Create()));
        list.Add(new ArtPicture(LockNoticeArt.Name, LockNoticeArt.Width, LockNoticeArt.Height, () => LockNoticeArt.Create()));
        list.Add(new ArtPicture(PlaqueArt.Negotiate, PlaqueArt.Width, PlaqueArt.Height, () => PlaqueArt.Create(red: true)));
        list.Add(new ArtPicture(PlaqueArt.Accept, PlaqueArt.Width, PlaqueArt.Height, () => PlaqueArt.Create(red: false)));
        list.Add(new ArtPicture(TitleBoardArt.Name, TitleBoardArt.Width, TitleBoardArt.Height, () => TitleBoardArt.Create()));
        list.Add(new ArtPicture(LedgerCoverArt.Name, LedgerCoverArt.Width, LedgerCoverArt.Height, () => LedgerCoverArt.Create()));
        list.Add(new ArtPicture(InkMarksArt.Tick, 128, 128, () => InkMarksArt.CreateTick()));
        list.Add(new ArtPicture(InkMarksArt.Profit, 96, 128, () => InkMarksArt.CreateArrow(up: true)));
        list.Add(new ArtPicture(InkMarksArt.Loss, 96, 128, () => InkMarksArt.CreateArrow(up: false)));
        list.Add(new ArtPicture(TravelIconArt.Boat, TravelIconArt.Size, TravelIconArt.Size, TravelIconArt.CreateBoat));
        list.Add(new ArtPicture(TravelIconArt.Camera, TravelIconArt.Size, TravelIconArt.Size, TravelIconArt.CreateCamera));
        list.Add(new ArtPicture(TravelIconArt.SpeedDial, TravelIconArt.Size, TravelIconArt.Size, TravelIconArt.CreateSpeedDial));
        list.Add(new ArtPicture(TravelIconArt.Map, TravelIconArt.Size, TravelIconArt.Size, TravelIconArt.CreateMap));
        list.Add(new ArtPicture(TravelIconArt.Gear, TravelIconArt.Size, TravelIconArt.Size, TravelIconArt.CreateGear));
        list.Add(new ArtPicture(RoseSaleCardArt.Name, RoseSaleCardArt.Width, RoseSaleCardArt.Height, () => RoseSaleCardArt.Create()));
        list.Add(new ArtPicture(BoatRowArt.Name, BoatRowArt.Width, BoatRowArt.Height, () => BoatRowArt.Create()));
        list.Add(new ArtPicture(GameIconArt.Name, GameIconArt.Size, GameIconArt.Size, () => GameIconArt.Create()));
        list.Add(new ArtPicture(BanburyWharfArt.Name, BanburyWharfArt.Width, BanburyWharfArt.Height, () => BanburyWharfArt.Create()));
        foreach (var good in Enum.GetValues<FleetCommodity>())
            list.Add(new ArtPicture(GoodsArt.NameOf(good), GoodsArt.Width, GoodsArt.Height, () => GoodsArt.Create(good)));
        return list;
    }
}
