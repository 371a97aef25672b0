namespace Quillmere.Engine.Runtime;

/// <summary>
/// Shared services of one running game, found by type: the fleet controller registers itself
/// while it is enabled, and the overlays and saving that come later look it up here instead
/// of scanning the scenes. One service per type; a registration belongs to whoever made it.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>Makes <paramref name="service"/> the one service of type <typeparamref name="T"/>; false when another is registered.</summary>
    public bool Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        if (services.TryGetValue(typeof(T), out var existing)) return ReferenceEquals(existing, service);
        services.Add(typeof(T), service);
        return true;
    }

    /// <summary>Removes the service only when it is the one registered, so a newer one is never dropped by an older owner.</summary>
    public bool Unregister<T>(T service) where T : class
    {
        if (!services.TryGetValue(typeof(T), out var existing) || !ReferenceEquals(existing, service)) return false;
        services.Remove(typeof(T));
        return true;
    }

    public bool TryGet<T>(out T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var found) && found is T typed)
        {
            service = typed;
            return true;
        }
        service = null!;
        return false;
    }

    /// <summary>The registered service, or null.</summary>
    public T? Find<T>() where T : class => TryGet<T>(out var s) ? s : null;

    public int Count => services.Count;
}
