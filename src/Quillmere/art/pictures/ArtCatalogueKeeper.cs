using Quillmere.Engine.Scenes;

namespace Quillmere.Art.Pictures;

/// <summary>Lets the runtime's catalogue finish the drawing and writing under way when the game quits, so no file is left half done.</summary>
internal sealed class ArtCatalogueKeeper : Component
{
    public static readonly TimeSpan QuitLimit = TimeSpan.FromSeconds(5);

    public ArtCatalogue? catalogue;

    protected override void OnApplicationQuit()
    {
        if (catalogue != null && !catalogue.Stop(QuitLimit))
            Log.Warning("The picture cache was still being written when the game quit; unfinished pictures will be drawn again next time");
    }
}
