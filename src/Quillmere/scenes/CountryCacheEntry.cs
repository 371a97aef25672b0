namespace Quillmere.Scenes;

/// <summary>
/// One country's built parts, kept by <see cref="CountryCache"/>: each scenery part's meshes and
/// findings, and the plans the parts share. The kept meshes count the entry as one of their
/// users, so their GPU copies stay while the scene that drew them is gone, and are freed when the
/// entry goes.
/// </summary>
internal sealed class CountryCacheEntry
{
    private readonly Dictionary<Type, GeneratedPart> parts = new();
    private readonly Dictionary<Type, object> shared = new();

    public CountryCacheEntry(string key) => Key = key;

    public string Key { get; }

    /// <summary>Scenery parts standing in a scene right now on this entry's meshes; an entry in use is never let go.</summary>
    public int Borrowers { get; private set; }

    public bool Released { get; private set; }

    public IEnumerable<GeneratedPiece> Pieces => parts.Values.SelectMany(p => p.Pieces);

    public GeneratedPart? Find(Type part) => Released ? null : parts.GetValueOrDefault(part);

    /// <summary>Keeps what a part built; false (the part keeps its own meshes) once the entry has been let go.</summary>
    public bool Keep(Type part, GeneratedPart built)
    {
        if (Released || parts.ContainsKey(part)) return false;
        foreach (var piece in built.Pieces) piece.Mesh.AddUser();
        parts[part] = built;
        return true;
    }

    /// <summary>The one object of this type the country's parts share (its plan, the route's nearest-point table), made on first asking.</summary>
    public T Shared<T>(Func<T> make) where T : class
    {
        if (shared.TryGetValue(typeof(T), out var made)) return (T)made;
        var value = make();
        if (!Released) shared[typeof(T)] = value;
        return value;
    }

    public void Borrow() => Borrowers++;

    public void GiveBack() => Borrowers = Math.Max(0, Borrowers - 1);

    /// <summary>Frees every kept mesh, GPU copy and all.</summary>
    public void Release()
    {
        if (Released) return;
        Released = true;
        foreach (var piece in parts.Values.SelectMany(p => p.Pieces)) piece.Mesh.Release();
        parts.Clear();
        shared.Clear();
    }
}
