using System.Reflection;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Tests.Layers;

/// <summary>
/// The frame loop visits a component only when its type says it updates (<see cref="IUpdatable"/>,
/// <see cref="ILateUpdatable"/>), so a component that writes an Update without saying so would silently never run.
/// </summary>
public sealed class FrameHookTests
{
    public static TheoryData<string> Assemblies() =>
    [
        typeof(Component).Assembly.GetName().Name!,
        typeof(GameScenes).Assembly.GetName().Name!,
        typeof(FrameHookTests).Assembly.GetName().Name!,
    ];

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void EveryComponentThatWritesAFrameHookSaysSoAndNoOtherDoes(string assemblyName)
    {
        var assembly = AppDomain.CurrentDomain.GetAssemblies().Single(a => a.GetName().Name == assemblyName);
        var wrong = new List<string>();
        foreach (var type in assembly.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && t != typeof(Component)))
        {
            Check(type, "Update", typeof(IUpdatable), wrong);
            Check(type, "LateUpdate", typeof(ILateUpdatable), wrong);
        }

        Assert.Empty(wrong);
    }

    private static void Check(Type type, string hook, Type marker, List<string> wrong)
    {
        var writes = Writes(type, hook);
        var says = marker.IsAssignableFrom(type);
        if (writes != says)
        {
            wrong.Add($"{type.FullName}: {(writes ? "writes " + hook + " but is no " + marker.Name : "is an " + marker.Name + " without a " + hook)}");
        }
    }

    /// <summary>True when the type or a base below <see cref="Component"/> overrides the hook.</summary>
    private static bool Writes(Type type, string hook)
    {
        var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
