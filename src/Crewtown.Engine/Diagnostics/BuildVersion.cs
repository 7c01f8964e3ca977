using System.Reflection;

namespace Crewtown.Engine.Diagnostics;

/// <summary>The version of the running build, as crash reports and the command line print it.</summary>
public static class BuildVersion
{
    /// <summary>The informational version of the executable (without the source hash the build appends), else its assembly version.</summary>
    public static string Text { get; } = Read(Assembly.GetEntryAssembly() ?? typeof(BuildVersion).Assembly);

    public static string Read(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrWhiteSpace(informational))
        {
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus > 0 ? informational[..plus] : informational;
        }

        return assembly.GetName().Version?.ToString() ?? "unknown";
    }
}
