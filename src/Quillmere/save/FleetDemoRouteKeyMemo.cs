using Quillmere.Locks;
using Quillmere.Waterway;

namespace Quillmere.Save;

/// <summary>
/// One fleet's route key, made again only when something it covers has changed. Writing every
/// point of the canal out as text and hashing it cost each save about 0.2 ms of its frame, twice
/// (once for the capture, once for its checks); comparing the same values costs microseconds.
/// Floats are compared bit for bit, as their shortest text would tell them apart, so the answer is
/// always the key <see cref="FleetDemoRouteKey.Compute(IReadOnlyList{string}, IReadOnlyList{CanalControlPoint}, IReadOnlyList{float}, IReadOnlyList{int}, IReadOnlyList{CanalLockMechanism})"/> gives.
/// </summary>
internal sealed class FleetDemoRouteKeyMemo
{
    private List<int> numbers = [], keyed = [];
    private List<string> texts = [], keyedTexts = [];
    private string key = "";

    public string Key(IReadOnlyList<string> boatNames, IReadOnlyList<CanalControlPoint> controlPoints,
        IReadOnlyList<float> wharfStations, IReadOnlyList<int> basinBerths, IReadOnlyList<CanalLockMechanism?> locks)
    {
        ArgumentNullException.ThrowIfNull(boatNames);
        ArgumentNullException.ThrowIfNull(controlPoints);
        ArgumentNullException.ThrowIfNull(wharfStations);
        ArgumentNullException.ThrowIfNull(basinBerths);
        ArgumentNullException.ThrowIfNull(locks);
        Note(boatNames, controlPoints, wharfStations, basinBerths, locks);
        if (key.Length > 0 && numbers.SequenceEqual(keyed) && texts.SequenceEqual(keyedTexts, StringComparer.Ordinal)) return key;
        key = FleetDemoRouteKey.Compute(boatNames, controlPoints, wharfStations, basinBerths, locks);
        (numbers, keyed) = (keyed, numbers);
        (texts, keyedTexts) = (keyedTexts, texts);
        return key;
    }

    /// <summary>Everything the key is made from, with each list's length so no value can slip from one list to the next.</summary>
    private void Note(IReadOnlyList<string> boatNames, IReadOnlyList<CanalControlPoint> controlPoints,
        IReadOnlyList<float> wharfStations, IReadOnlyList<int> basinBerths, IReadOnlyList<CanalLockMechanism?> locks)
    {
        numbers.Clear();
        texts.Clear();
        numbers.Add(boatNames.Count);
        for (int i = 0; i < boatNames.Count; i++) texts.Add(boatNames[i]);
        numbers.Add(controlPoints.Count);
        for (int i = 0; i < controlPoints.Count; i++)
        {
            var point = controlPoints[i];
            Bits(point.position.X);
            Bits(point.position.Y);
            Bits(point.position.Z);
            numbers.Add((int)point.routeFeature);
        }
        numbers.Add(wharfStations.Count);
        for (int i = 0; i < wharfStations.Count; i++) Bits(wharfStations[i]);
        numbers.Add(basinBerths.Count);
        for (int i = 0; i < basinBerths.Count; i++) numbers.Add(basinBerths[i]);
        numbers.Add(locks.Count);
        for (int i = 0; i < locks.Count; i++)
        {
            var mechanism = locks[i];
            texts.Add(mechanism?.SceneObject?.Name ?? "");
            if (mechanism?.Water is not { } water)
            {
                numbers.Add(0);
                continue;
            }
            numbers.Add(1);
            Bits(water.lowerLevel);
            Bits(water.upperLevel);
        }
    }

    private void Bits(float value) => numbers.Add(BitConverter.SingleToInt32Bits(value));
}
