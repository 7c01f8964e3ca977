using Crewtown.Engine.Core;

namespace Crewtown.Engine.Scenes;

/// <summary>
/// The services attached to one scene (the navigation mesh, the popup stack, the level's events, ...), one per type.
/// They live in the scene's <see cref="InstanceRegistry"/>, beside the managers' <c>Instance</c>: one container per
/// scene, read by type in one array read.
/// </summary>
public sealed class SceneServices
{
    private readonly InstanceRegistry registry;

    internal SceneServices(InstanceRegistry registry) => this.registry = registry;

    /// <summary>Bumped on every Set and Remove, so a per-frame user can keep what it looked up while this stays the same.</summary>
    public int Version { get; private set; }

    public void Set<T>(T service)
        where T : class
    {
        registry.Set(service);
        Version++;
    }

    public T? Get<T>()
        where T : class => registry.Find<T>();

    public bool Remove<T>()
        where T : class
    {
        Version++;
        return registry.Remove<T>();
    }
}
