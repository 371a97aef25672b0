using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>
/// The countries grown this run, kept so a scene opened again borrows its land, trees and
/// villages instead of growing them afresh: growing the route's country takes several frames'
/// worth of work and megabytes of garbage, borrowing it takes neither. Its meshes stay on the GPU
/// while kept. At most <see cref="Kept"/> countries stay, the most recently opened; an older one
/// goes with its meshes, unless a scene still stands on it. Lives in the persistent scene, so it
/// goes when the game does.
/// </summary>
internal sealed class CountryCache : Component
{
    public const string ObjectName = "Country cache";

    /// <summary>Enough for the fleet game's country and both preview scenes', so going between them never grows one again.</summary>
    public const int Kept = 3;

    /// <summary>Least recently opened first.</summary>
    private readonly List<CountryCacheEntry> entries = new();

    public int Count => entries.Count;

    public static CountryCache Of(GameRuntime runtime)
    {
        var kept = runtime.Scenes.Persistent;
        return kept.FindComponent<CountryCache>() ?? kept.CreateObject(ObjectName).AddComponent<CountryCache>();
    }

    /// <summary>The entry for this country, made empty when new; the most recent from now on.</summary>
    public CountryCacheEntry Open(string key)
    {
        var entry = entries.Find(e => e.Key == key);
        if (entry != null) entries.Remove(entry);
        else entry = new CountryCacheEntry(key);
        entries.Add(entry);
        Trim();
        return entry;
    }

    private void Trim()
    {
        // The entry just opened is last and is never let go here, even before its parts have woken.
        for (int i = 0; entries.Count > Kept && i < entries.Count - 1;)
        {
            if (entries[i].Borrowers > 0)
            {
                i++;
                continue;
            }
            entries[i].Release();
            entries.RemoveAt(i);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var entry in entries) entry.Release();
        entries.Clear();
    }
}
