using Quillmere.Economy;
using Quillmere.Engine.Scenes;
using Quillmere.Wharf;

namespace Quillmere.Wharf.View;

/// <summary>A contract row of the ledger and the offer of the fleet's board it shows.</summary>
internal sealed record RowBinding(ContractRowController Row, SceneObject? Checkmark, int OfferIndex, FleetWharf Origin);
