using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// The warehouse ledger's gold divider: a picture of the strip cut from the ledger's page picture
/// at run time. The divider owns the strip and frees it when it goes.
/// </summary>
internal sealed class FleetWarehouseDivider : Component
{
    private UiImage? image;

    public UiImage Image => image ??= GetComponent<UiImage>() ?? SceneObject.AddComponent<UiImage>();

    /// <summary>Cuts the strip (x, y from the top-left, width, height) out of the page picture and shows it.</summary>
    public void ShowStrip(UiTexture page, int x, int y, int width, int height) =>
        Image.SetOwnedTexture(page.Crop("Warehouse divider", x, y, width, height));
}
