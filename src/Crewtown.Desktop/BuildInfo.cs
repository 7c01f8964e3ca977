using System.Reflection;

namespace Crewtown.Desktop;

/// <summary>
/// The version of this build and the commit it was built from. The SDK writes the commit into the assembly's
/// informational version ("1.2.3+sha") when the build runs in a git checkout; a build from plain files has none.
/// </summary>
public static class BuildInfo
{
    public static string Version { get; } = Split(Informational()).Version;

    /// <summary>The full commit id, or "unknown".</summary>
    public static string Commit { get; } = Split(Informational()).Commit;

    /// <summary>What <c>--version</c> prints.</summary>
    public static string Describe() => $"{Game.GameInfo.Title} {Version} (commit {Commit})";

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

    private static string? Informational() =>
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
}
