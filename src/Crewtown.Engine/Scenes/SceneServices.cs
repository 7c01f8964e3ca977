namespace Crewtown.Engine.Scenes;

/// <summary>Engine subsystems attached to one scene (the navigation mesh, the picking camera, ...), one per type.</summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, object> services = [];

    /// <summary>Bumped on every Set and Remove, so a per-frame user can keep what it looked up while this stays the same.</summary>
    public int Version { get; private set; }

    public void Set<T>(T service)
        where T : class
    {
        services[typeof(T)] = service;
        Version++;
    }

    public T? Get<T>()
        where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public bool Remove<T>()
        where T : class
    {
        Version++;
        return services.Remove(typeof(T));
    }
}
