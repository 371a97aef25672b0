namespace Quillmere.Fleet;

/// <summary>The rewarded advert as the travel options and corner controls use it.</summary>
internal interface IFleetRewardedAdvert
{
    /// <summary>An advert can be shown now for this boat.</summary>
    bool Available(int boat);

    /// <summary>Starts the advert for this boat; false when it cannot.</summary>
    bool Show(int boat);

    /// <summary>An advert is on screen.</summary>
    bool Showing { get; }
}
