namespace Crewtown.Engine.Core;

/// <summary>
/// The managers' static <c>Instance</c> lookups. One registry belongs to one loaded scene; loading a scene
/// (or a test building one) starts a fresh registry, so no state is shared between scenes or tests.
/// </summary>
public sealed class InstanceRegistry
{
    [ThreadStatic]
    private static InstanceRegistry? current;

    private readonly Dictionary<Type, object> instances = [];

    /// <summary>The registry of the scene running on this thread.</summary>
    public static InstanceRegistry Current
    {
        get => current ??= new InstanceRegistry();
        internal set => current = value;
    }

    /// <summary>Registers <paramref name="instance"/> unless an instance of <typeparamref name="T"/> is registered already.</summary>
    /// <returns>True when this instance became the registered one.</returns>
    public bool TryRegister<T>(T instance)
        where T : class
    {
        return instances.TryAdd(typeof(T), instance);
    }

    /// <summary>Removes the registration when <paramref name="instance"/> is the registered one.</summary>
    public void Unregister<T>(T instance)
        where T : class
    {
        if (instances.TryGetValue(typeof(T), out var registered) && ReferenceEquals(registered, instance))
        {
            instances.Remove(typeof(T));
        }
    }

    /// <summary>The registered instance, or null after logging "&lt;ClassName&gt; is null".</summary>
    public T? Get<T>()
        where T : class
    {
        if (instances.TryGetValue(typeof(T), out var instance))
        {
            return (T)instance;
        }

        Log.Error(typeof(T).Name + " is null");
        return null;
    }

    /// <summary>The registered instance, or null without logging.</summary>
    public T? Find<T>()
        where T : class
    {
        return instances.TryGetValue(typeof(T), out var instance) ? (T)instance : null;
    }

    public void Clear() => instances.Clear();
}
