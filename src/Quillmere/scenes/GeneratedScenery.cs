using Quillmere.Engine.Rendering;
using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>
/// A component that generates meshes under its object when enabled and frees every one of them
/// when disabled, so scenery never outlives its scene. One given a country to keep its work in
/// builds only the first time that country is seen; after that it borrows the kept meshes and
/// findings, and leaves them to the country when it goes.
/// </summary>
internal abstract class GeneratedScenery : Component
{
    public readonly List<Mesh> ownedMeshes = new();

    /// <summary>The country this part's work is kept in, when its inputs are the same on every visit; null builds afresh each time.</summary>
    public CountryCacheEntry? keptIn;

    private readonly List<GeneratedPiece> pieces = new();
    private CountryCacheEntry? borrowing;

    protected abstract void Generate();

    /// <summary>What, besides its meshes, the part worked out that others ask of it; kept with the meshes.</summary>
    protected virtual object? Findings() => null;

    /// <summary>Takes back what <see cref="Findings"/> gave, in place of generating.</summary>
    protected virtual void Restore(object? findings) { }

    /// <summary>True when this part's meshes came from the country it was given rather than from its own work.</summary>
    public bool Borrowed { get; private set; }

    protected override void OnEnable()
    {
        pieces.Clear();
        Borrowed = false;
        if (keptIn?.Find(GetType()) is { } kept)
        {
            Restore(kept.Worked);
            foreach (var piece in kept.Pieces) Hang(piece);
            Borrowed = true;
        }
        else
        {
            Generate();
            if (keptIn == null || !keptIn.Keep(GetType(), new GeneratedPart(pieces.ToArray(), Findings()))) return;
        }
        borrowing = keptIn;
        borrowing!.Borrow();
    }

    protected override void OnDisable()
    {
        // Kept meshes belong to the country now; it frees them when it goes.
        if (borrowing != null) ownedMeshes.Clear();
        else GeneratedMeshes.Release(ownedMeshes);
        borrowing?.GiveBack();
        borrowing = null;
        foreach (var child in SceneObject.Children.ToArray()) Runtime.DestroyImmediate(child);
    }

    /// <summary>Puts a generated mesh on a child of its own, optionally with a collider for picking the ground.</summary>
    protected void Add(string name, Mesh mesh, Material material, bool collider = false) => Hang(new GeneratedPiece(name, mesh, material, collider));

    private void Hang(GeneratedPiece piece)
    {
        pieces.Add(piece);
        GeneratedMeshes.Add(ownedMeshes, SceneObject, piece.Name, piece.Mesh, piece.Material, piece.Collider);
    }
}
