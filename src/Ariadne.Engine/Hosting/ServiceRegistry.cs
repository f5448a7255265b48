namespace Ariadne.Engine.Hosting;

/// <summary>
/// A typed registry of services: one instance per service type, registered by the backend (audio device, text engine)
/// or by the game's composition root, and looked up by type. Main-thread only, like the rest of the host.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>Registers <paramref name="service"/> under <typeparamref name="T"/>, replacing any earlier one.</summary>
    public void Register<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }

    /// <summary>The service registered under <typeparamref name="T"/>; throws a clear error when there is none.</summary>
    public T Get<T>() where T : class =>
        TryGet<T>(out var service)
            ? service
            : throw new InvalidOperationException($"No service of type {typeof(T).Name} is registered with the host.");

    /// <summary>Looks a service up without failing.</summary>
    public bool TryGet<T>(out T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = null!;
        return false;
    }

    /// <summary>The service under <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class => TryGet<T>(out var s) ? s : null;

    /// <summary>Whether a service is registered under <typeparamref name="T"/>.</summary>
    public bool Contains<T>() where T : class => _services.ContainsKey(typeof(T));

    /// <summary>Removes the service under <typeparamref name="T"/>; returns whether there was one.</summary>
    public bool Remove<T>() where T : class => _services.Remove(typeof(T));

    /// <summary>Every registered instance, for disposal by the backend.</summary>
    public IEnumerable<object> All => _services.Values;
}
