namespace Crewtown.Engine.Core;

/// <summary>
/// The managers' static <c>Instance</c> lookups. One registry belongs to one loaded scene; loading a scene
/// (or a test building one) starts a fresh registry, so no state is shared between scenes or tests.
/// Each registered type has a fixed slot in a table, so a lookup is one array read.
/// </summary>
public sealed class InstanceRegistry
{
    [ThreadStatic]
    private static InstanceRegistry? current;

    private static int slotCount;

    private object?[] slots = [];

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
        var index = InstanceRegistrySlot<T>.Index;
        if (index >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        }

        if (instance is null || slots[index] is not null)
        {
            return false;
        }

        slots[index] = instance;
        return true;
    }

    /// <summary>Removes the registration when <paramref name="instance"/> is the registered one.</summary>
    public void Unregister<T>(T instance)
        where T : class
    {
        var index = InstanceRegistrySlot<T>.Index;
        if (index < slots.Length && ReferenceEquals(slots[index], instance))
        {
            slots[index] = null;
        }
    }

    /// <summary>The registered instance, or null after logging "&lt;ClassName&gt; is null".</summary>
    public T? Get<T>()
        where T : class
    {
        var instance = Find<T>();
        if (instance is null)
        {
            Log.Error(typeof(T).Name + " is null");
        }

        return instance;
    }

    /// <summary>The registered instance, or null without logging.</summary>
    public T? Find<T>()
        where T : class
    {
        var index = InstanceRegistrySlot<T>.Index;
        return index < slots.Length ? (T?)slots[index] : null;
    }

    public void Clear() => Array.Clear(slots);

    internal static int NextSlot() => Interlocked.Increment(ref slotCount) - 1;
}
