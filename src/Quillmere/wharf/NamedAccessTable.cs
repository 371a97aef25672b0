namespace Quillmere.Wharf;

/// <summary>
/// The fields and no-argument actions of one screen controller type, by the names the wharf
/// view addresses them with. Built once per type; reading or writing through it neither boxes
/// nor reflects, so a presenter may use it every frame.
/// </summary>
internal sealed class NamedAccessTable<TOwner> where TOwner : class
{
    private readonly Dictionary<string, object> fields = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action<TOwner>> actions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> fieldTypes = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> FieldNames => fieldTypes.Keys;
    public IReadOnlyCollection<string> ActionNames => actions.Keys;

    public NamedAccessTable<TOwner> Field<TValue>(string name, Func<TOwner, TValue> get, Action<TOwner, TValue>? set = null)
    {
        fields.Add(name, new Accessor<TValue>(get, set));
        fieldTypes.Add(name, typeof(TValue));
        return this;
    }

    public NamedAccessTable<TOwner> Action(string name, Action<TOwner> call)
    {
        actions.Add(name, call);
        return this;
    }

    public bool HasField(string name) => fields.ContainsKey(name);
    public bool HasAction(string name) => actions.ContainsKey(name);

    /// <summary>The declared type of a field, or an error naming the type and field when it has none.</summary>
    public Type FieldType(string name) => fieldTypes.TryGetValue(name, out var type) ? type : throw MissingField(name);

    public TValue Get<TValue>(TOwner owner, string name) => Typed<TValue>(name).Get(owner);

    public void Set<TValue>(TOwner owner, string name, TValue value)
    {
        var accessor = Typed<TValue>(name);
        if (accessor.Set == null) throw new InvalidOperationException($"Field {typeof(TOwner).Name}.{name} is read-only");
        accessor.Set(owner, value);
    }

    public void Call(TOwner owner, string action)
    {
        if (!actions.TryGetValue(action, out var call))
            throw new InvalidOperationException($"Missing method {typeof(TOwner).Name}.{action}");
        call(owner);
    }

    private Accessor<TValue> Typed<TValue>(string name)
    {
        if (!fields.TryGetValue(name, out var accessor)) throw MissingField(name);
        return accessor as Accessor<TValue>
            ?? throw new InvalidOperationException($"Field {typeof(TOwner).Name}.{name} holds {fieldTypes[name].Name}, not {typeof(TValue).Name}");
    }

    private static InvalidOperationException MissingField(string name) => new($"Missing field {typeof(TOwner).Name}.{name}");

    private sealed record Accessor<TValue>(Func<TOwner, TValue> Get, Action<TOwner, TValue>? Set);
}
