using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using Crewtown.Engine.Core;

namespace Crewtown.Engine.Preferences;

/// <summary>
/// Compiles the save path at start-up on a background thread, so the game's first saves pay no just-in-time
/// compilation on its frames: a throwaway store of every kind of value is written and read back in memory often
/// enough for the runtime to settle on its optimised code (with the game's own writers of values, when given), a
/// throwaway file store in the temporary folder saves twice in the background the way the autosave does, and the
/// methods of the given types (what fills the store before a save) are compiled.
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
    /// <param name="savingTypes">The types whose methods run in a save.</param>
    /// <param name="fill">Writes values into a throwaway store the way the game's savers do (arrays, saved doubles), so
    /// the framework code only they reach is compiled too; called once for each write of the warm-up.</param>
    public static Task Start(IEnumerable<Type> savingTypes, Action<IPreferenceStore>? fill = null) => Task.Run(() => Run(savingTypes, fill));

    /// <summary>The warm-up itself, on the calling thread (see <see cref="Start"/>).</summary>
    public static void Run(IEnumerable<Type> savingTypes, Action<IPreferenceStore>? fill = null)
    {
        ArgumentNullException.ThrowIfNull(savingTypes);
        try
        {
            foreach (var type in (IEnumerable<Type>)[.. StoreTypes, .. savingTypes])
            {
                Prepare(type);
            }

            var values = new MemoryPreferenceStore();
            values.ReplaceWith(Throwaway());
            byte[] bytes = [];
            for (var i = 0; i < Writes; i++)
            {
                values.SetInt("warm_int", i);
                fill?.Invoke(values);
                bytes = PreferenceFileFormat.Write(values.Values);
            }

            PreferenceFileFormat.TryRead(bytes, out _, out _);
            SaveThrowawayFile(values.Values, fill);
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

    /// <summary>
    /// The autosave's own path on a throwaway file store: values set, the bytes made and written on the thread pool,
    /// a second save waiting for the first, the outcome taken in.
    /// </summary>
    private static void SaveThrowawayFile(IReadOnlyDictionary<string, PreferenceValue> values, Action<IPreferenceStore>? fill)
    {
        var folder = Path.Combine(Path.GetTempPath(), "crewtown-warm-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            var store = FilePreferenceStore.Open(folder);
            store.WritesInBackground = true;
            store.ReplaceWith(values);
            for (var i = 0; i < 2; i++)
            {
                store.SetInt("warm_save", i);
                fill?.Invoke(store);
                store.SaveSoon();
            }

            store.FinishWriting();
            if (store.LastSaveError is { } error)
            {
                throw new IOException(error);
            }
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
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
