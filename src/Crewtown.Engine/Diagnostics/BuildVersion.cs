using System.Reflection;

namespace Crewtown.Engine.Diagnostics;

/// <summary>
/// The version of the running build and the commit it was built from, as crash reports, the log and the command line
/// print them. The SDK writes the commit into the assembly's informational version ("1.2.3+sha") when the build runs in
/// a git checkout; a build from plain files has none.
/// </summary>
public static class BuildVersion
{
    private static readonly (string Version, string Commit) Running = Of(Assembly.GetEntryAssembly() ?? typeof(BuildVersion).Assembly);

    /// <summary>The running build's version (without the commit), else its assembly version.</summary>
    public static string Text => Running.Version;

    /// <summary>The running build's full commit id, or "unknown".</summary>
    public static string Commit => Running.Commit;

    /// <summary>The version and commit of <paramref name="assembly"/>.</summary>
    public static (string Version, string Commit) Of(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrWhiteSpace(informational)
            ? (assembly.GetName().Version?.ToString() ?? "unknown", "unknown")
            : Split(informational);
    }

    /// <summary>Reads "1.2.3+sha" (the commit may carry more after a dot or plus); a missing or empty commit is "unknown".</summary>
    public static (string Version, string Commit) Split(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
        {
            return ("unknown", "unknown");
        }

        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return (informational, "unknown");
        }

        var commit = informational[(plus + 1)..].Split('.', '+')[0];
        return (informational[..plus], commit.Length == 0 ? "unknown" : commit);
    }
}
