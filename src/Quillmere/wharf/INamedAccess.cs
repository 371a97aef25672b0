namespace Quillmere.Wharf;

/// <summary>A screen controller whose fields and actions can be reached by name from outside.</summary>
internal interface INamedAccess
{
    IReadOnlyCollection<string> FieldNames { get; }
    IReadOnlyCollection<string> ActionNames { get; }
    T Get<T>(string field);
    void Set<T>(string field, T value);
    void Call(string action);
}
