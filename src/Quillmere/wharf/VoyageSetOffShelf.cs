using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// Puts "Set off" away while the ledger or the goods note is out: the papers lie where the button
/// stands, and a boat is sent off from the desk, not from under a page being read.
/// </summary>
internal sealed class VoyageSetOffShelf : Component
{
    public SceneObject? setOff;
    public DockUIController? book;
    public WharfGoodsNoteController? note;

    public bool PapersOut => (book?.IsOpen ?? false) || (note?.OpenOrOpening ?? false);

    protected override void LateUpdate()
    {
        if (setOff == null) return;
        bool shown = !PapersOut;
        if (setOff.ActiveSelf != shown) setOff.SetActive(shown);
    }
}
