using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>What the wharf screen scene is made of, for whoever drives it (the single-boat voyage, the fleet's wharf view).</summary>
internal sealed record WharfScreens(
    UiCanvas Canvas,
    SceneObject Controllers,
    SceneObject DockUI,
    WharfGoodsPurchaseController Trade,
    DockUIController Book,
    WharfGoodsNoteController GoodsNote,
    ContractAcceptanceController Ledger,
    WaybillPageController Waybill,
    SceneObject WaybillPanel,
    SceneObject TopBar,
    SceneObject Navigation,
    SceneObject BanburyBackground,
    SceneObject BraunstonBackground,
    SceneObject BirminghamBackground,
    SceneObject BanburyWharfManager,
    SceneObject BraunstonWharfManager,
    SceneObject BirminghamWharfManager);
