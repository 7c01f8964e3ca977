namespace Crewtown.Engine.Core;

/// <summary>
/// The one container of a scene's services: the managers' static <c>Instance</c> lookups and the scene's other
/// services (<c>Scene.Services</c> reads and writes the same table). One registry belongs to one loaded scene;
/// loading a scene (or a test building one) starts a fresh registry, so no state is shared between scenes or tests.
/// Each type has a fixed slot in a table, so a lookup is one array read.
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
        var index = SlotOf<T>();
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

    /// <summary>Puts <paramref name="service"/> in the slot of <typeparamref name="T"/>, in place of any held there.</summary>
    public void Set<T>(T service)
        where T : class
    {
        var index = SlotOf<T>(); // before reading the table, which the slot may have grown
        slots[index] = service;
    }

    /// <summary>Empties the slot of <typeparamref name="T"/>; true when it held something.</summary>
    public bool Remove<T>()
        where T : class
    {
        var index = InstanceRegistrySlot<T>.Index;
        if (index >= slots.Length || slots[index] is null)
        {
            return false;
        }

        slots[index] = null;
        return true;
    }

    public void Clear() => Array.Clear(slots);

    private int SlotOf<T>()
        where T : class
    {
        var index = InstanceRegistrySlot<T>.Index;
        if (index >= slots.Length)
        {
            Array.Resize(ref slots, Math.Max(index + 1, slots.Length * 2));
        }

        return index;
    }

    internal static int NextSlot() => Interlocked.Increment(ref slotCount) - 1;
}
