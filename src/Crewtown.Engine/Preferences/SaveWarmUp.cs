using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Crewtown.Engine.Core;

namespace Crewtown.Engine.Preferences;

/// <summary>
/// Compiles the save path at start-up on a background thread, so the game's first saves pay no just-in-time
/// compilation on its frames: a throwaway store of every kind of value is written and read back in memory often
/// enough for the runtime to settle on its optimised code, one small file is written durably, renamed and removed in
/// the temporary folder, and the methods of the given types (what fills the store before a save) are compiled.
/// </summary>
/// <remarks>It touches no store, no scene and no save folder of the game; a failure is logged and changes nothing.</remarks>
public static class SaveWarmUp
{
    /// <summary>Values in the throwaway store: about what a grown town saves.</summary>
    public const int ThrowawayValues = 600;

    /// <summary>Writes of the throwaway store: past the runtime's count for recompiling a method that is called often.</summary>
    public const int Writes = 40;

    private static readonly Type[] StoreTypes =
    [
        typeof(MemoryPreferenceStore), typeof(FilePreferenceStore), typeof(PreferenceFileFormat),
        typeof(DiskFileSystem), typeof(DirectorySync), typeof(PreferenceValue),
    ];

    /// <summary>
    /// Starts the warm-up on the thread pool (which the store's background writes use too, so the pool's own start
    /// is off the game's frames as well) and returns it.
    /// </summary>
    public static Task Start(IEnumerable<Type> savingTypes) => Task.Run(() => Run(savingTypes));

    /// <summary>The warm-up itself, on the calling thread.</summary>
    public static void Run(IEnumerable<Type> savingTypes)
    {
        ArgumentNullException.ThrowIfNull(savingTypes);
        try
        {
            foreach (var type in (IEnumerable<Type>)[.. StoreTypes, .. savingTypes])
            {
                Prepare(type);
            }

            var values = Throwaway();
            byte[] bytes = [];
            for (var i = 0; i < Writes; i++)
            {
                values["warm_int"] = PreferenceValue.Of(i);
                bytes = PreferenceFileFormat.Write(values);
            }

            PreferenceFileFormat.TryRead(bytes, out _, out _);
            WriteThrowawayFile(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException or MemberAccessException)
        {
            Log.Info($"The save path could not be warmed up ({e.Message}); the first saves compile it");
        }
    }

    private static Dictionary<string, PreferenceValue> Throwaway()
    {
        var values = new Dictionary<string, PreferenceValue>(ThrowawayValues, StringComparer.Ordinal);
        for (var i = 0; i < ThrowawayValues; i++)
        {
            var key = "warm_" + i.ToString(CultureInfo.InvariantCulture);
            values[key] = (i % 3) switch
            {
                0 => PreferenceValue.Of(i * 7919),
                1 => PreferenceValue.Of(i * 0.37f),
                _ => PreferenceValue.Of("1.25e" + i.ToString(CultureInfo.InvariantCulture) + ";0;3"),
            };
        }

        return values;
    }

    private static void WriteThrowawayFile(byte[] bytes)
    {
        var disk = DiskFileSystem.Shared;
        var folder = Path.Combine(Path.GetTempPath(), "crewtown-warm-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        disk.CreateDirectory(folder);
        try
        {
            var written = Path.Combine(folder, "warm.json.tmp");
            var placed = Path.Combine(folder, "warm.json");
            disk.WriteDurably(written, bytes);
            disk.Move(written, placed);
            disk.ReadAllBytes(placed);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Compiles the type's own methods that need no type arguments and have a body.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Only a warm-up: a method a trimmed build dropped is simply not compiled early.")]
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Only a warm-up: a method body a trimmed build changed is compiled as it is.")]
    private static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters)
        {
            return;
        }

        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
        foreach (var method in type.GetMethods(declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && method.GetMethodBody() is not null)
            {
                RuntimeHelpers.PrepareMethod(method.MethodHandle);
            }
        }

        foreach (var constructor in type.GetConstructors(declared))
        {
            if (constructor.GetMethodBody() is not null)
            {
                RuntimeHelpers.PrepareMethod(constructor.MethodHandle);
            }
        }
    }
}
