using Quillmere.Engine.Scenes;
using Quillmere.Movement;
using Quillmere.Waterway;

namespace Quillmere.Scenes;

/// <summary>What <see cref="WharfBuilder"/> put in the scene for one wharf.</summary>
/// <param name="SaleBoard">the "for sale" board's object at Braunston, for the sale sign to show and hide; null elsewhere</param>
internal sealed record BuiltWharf(CanalWharfBasin Basin, WharfScenery Scenery, SceneObject? SaleBoard);
