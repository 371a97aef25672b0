using Quillmere.Economy;

namespace Quillmere.Art.Pictures;

/// <summary>
/// Every picture the game draws for itself, by name. Nothing is drawn until asked for, and each
/// picture is drawn once: start-up pays only for what the first screen shows.
/// </summary>
public sealed class ArtCatalogue
{
    private readonly Dictionary<string, ArtImage> drawn = new(StringComparer.Ordinal);
    private readonly ArtCache? cache;

    /// <param name="cache">Where drawn pictures are kept between runs; none draws each afresh every run.</param>
    public ArtCatalogue(ArtCache? cache = null) => this.cache = cache;

    public static IReadOnlyList<ArtPicture> Pictures { get; } = BuildList();

    public static ArtPicture? Find(string name) => Pictures.FirstOrDefault(p => p.Name == name);

    /// <summary>The picture of that name, drawn on first use; null when there is none by that name.</summary>
    public ArtImage? Get(string name)
    {
        if (drawn.TryGetValue(name, out var image)) return image;
        if (Find(name) is not { } picture) return null;
        image = cache != null ? cache.Get(picture) : picture.Draw();
        drawn[name] = image;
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
