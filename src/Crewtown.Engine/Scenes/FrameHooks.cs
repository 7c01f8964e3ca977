using System.Collections.Concurrent;
using System.Reflection;

namespace Crewtown.Engine.Scenes;

/// <summary>Which component types have frame updates of their own, so the frame loop visits only those.</summary>
internal static class FrameHooks
{
    private static readonly ConcurrentDictionary<Type, (bool Update, bool LateUpdate)> Cache = new();

    public static (bool Update, bool LateUpdate) Of(Type type) => Cache.GetOrAdd(type, static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
