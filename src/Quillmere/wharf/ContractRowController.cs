using Quillmere.Engine.Scenes;

namespace Quillmere.Wharf;

/// <summary>
/// One contract row of the wharf's ledger with its tick mark. The row is shown while the contract
/// is on offer and hidden once it is accepted; its printed terms belong to the screen.
/// </summary>
internal sealed class ContractRowController : Component, INamedAccess
{
    public string productName = "Coal";
    public string destination = "Banbury";
    public int tonnage = 20;
    public float payment = 15f;
    public SceneObject? checkmark;
    public ContractAcceptanceController? acceptanceController;

    public bool IsSelected { get; set; }
    public string ProductName => productName;
    public string Destination => destination;
    public int Tonnage => tonnage;
    public float Payment => payment;

    public static NamedAccessTable<ContractRowController> Named { get; } = new NamedAccessTable<ContractRowController>()
        .Field("productName", r => r.productName, (r, v) => r.productName = v)
        .Field("destination", r => r.destination, (r, v) => r.destination = v)
        .Field("tonnage", r => r.tonnage, (r, v) => r.tonnage = v)
        .Field("payment", r => r.payment, (r, v) => r.payment = v)
        .Field("IsSelected", r => r.IsSelected, (r, v) => r.IsSelected = v)
        .Action("ToggleSelected", r => r.ToggleSelected())
        .Action("MarkAccepted", r => r.MarkAccepted())
        .Action("ResetForReuse", r => r.ResetForReuse());

    protected override void Awake()
    {
        acceptanceController ??= SceneObject.Scene.FindComponent<ContractAcceptanceController>();
        IsSelected = false;
        checkmark?.SetActive(false);
    }

    /// <summary>The row's button: tick or untick, when the ledger has room for the contract.</summary>
    public void ToggleSelected()
    {
        acceptanceController ??= SceneObject.Scene.FindComponent<ContractAcceptanceController>();
        if (!IsSelected && acceptanceController != null && !acceptanceController.CanSelectContract(this)) return;
        IsSelected = !IsSelected;
        checkmark?.SetActive(IsSelected);
        acceptanceController?.UpdateSelectedContractReservation();
    }

    public void MarkAccepted()
    {
        IsSelected = false;
        checkmark?.SetActive(false);
        SceneObject.SetActive(false);
    }

    public void ResetForReuse()
    {
        IsSelected = false;
        checkmark?.SetActive(false);
        SceneObject.SetActive(true);
    }

    /// <summary>A row on offer: shown in the ledger (its own object active, whatever page holds it).</summary>
    public bool IsOffered => SceneObject.ActiveSelf && !SceneObject.Destroyed;

    public IReadOnlyCollection<string> FieldNames => Named.FieldNames;
    public IReadOnlyCollection<string> ActionNames => Named.ActionNames;
    public T Get<T>(string field) => Named.Get<T>(this, field);
    public void Set<T>(string field, T value) => Named.Set(this, field, value);
    public void Call(string action) => Named.Call(this, action);
}
