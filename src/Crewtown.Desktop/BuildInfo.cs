using Crewtown.Engine.Diagnostics;

namespace Crewtown.Desktop;

/// <summary>The version of this executable and the commit it was built from (read with <see cref="BuildVersion"/>).</summary>
public static class BuildInfo
{
    private static readonly (string Version, string Commit) Own = BuildVersion.Of(typeof(BuildInfo).Assembly);

    public static string Version => Own.Version;

    /// <summary>The full commit id, or "unknown".</summary>
    public static string Commit => Own.Commit;

    /// <summary>What <c>--version</c> prints.</summary>
    public static string Describe() => $"{Game.GameInfo.Title} {Version} (commit {Commit})";

    /// <inheritdoc cref="BuildVersion.Split"/>
    public static (string Version, string Commit) Split(string? informational) => BuildVersion.Split(informational);
}
