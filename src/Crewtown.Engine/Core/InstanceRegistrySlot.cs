namespace Crewtown.Engine.Core;

/// <summary>The place of type <typeparamref name="T"/> in every registry's table, fixed the first time the type is used.</summary>
internal static class InstanceRegistrySlot<T>
    where T : class
{
    public static readonly int Index = InstanceRegistry.NextSlot();
}
