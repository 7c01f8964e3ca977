namespace Crewtown.Engine.Scenes;

/// <summary>Engine subsystems attached to one scene (the navigation mesh, the picking camera, ...), one per type.</summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, object> services = [];

    public void Set<T>(T service)
        where T : class => services[typeof(T)] = service;

    public T? Get<T>()
        where T : class => services.TryGetValue(typeof(T), out var service) ? (T)service : null;

    public bool Remove<T>()
        where T : class => services.Remove(typeof(T));
}
