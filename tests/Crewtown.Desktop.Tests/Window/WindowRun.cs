using System.Diagnostics;

namespace Crewtown.Desktop.Tests.Window;

/// <summary>Starts the real desktop executable under a virtual screen and waits for it to exit.</summary>
internal static class WindowRun
{
    public static readonly bool HasXvfb = FindOnPath("xvfb-run") is not null;

    public static (int ExitCode, string Output) Start(params string[] arguments) => Run(underXvfb: true, arguments);

    /// <summary>Starts the executable under the virtual screen with these environment variables set.</summary>
    public static (int ExitCode, string Output) StartWith(IReadOnlyDictionary<string, string> environment, params string[] arguments) =>
        Run(underXvfb: true, arguments, environment);

    /// <summary>
    /// Starts the executable under Xvfb with an empty folder mounted over /usr/share/fonts (in a mount namespace of
    /// its own, so the machine keeps its fonts); the output begins with "fonts hidden: N", the files left there.
    /// </summary>
    public static (int ExitCode, string Output) StartWithoutSystemFonts(params string[] arguments) =>
        Run(underXvfb: true, arguments, wrapper: ["unshare", "-m", "--propagation", "private", "sh", "-c",
            "mount -t tmpfs none /usr/share/fonts && echo \"fonts hidden: $(find /usr/share/fonts -type f | wc -l)\" && exec \"$@\"", "sh"]);

    /// <summary>Starts the executable with no display at all.</summary>
    public static (int ExitCode, string Output) StartWithoutDisplay(params string[] arguments) => Run(underXvfb: false, arguments);

    private static (int ExitCode, string Output) Run(bool underXvfb, string[] arguments, IReadOnlyDictionary<string, string>? environment = null, string[]? wrapper = null)
    {
        var start = new ProcessStartInfo(wrapper?[0] ?? (underXvfb ? "xvfb-run" : "dotnet"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under xvfb-run the game's own exit code is echoed: xvfb-run replaces it with 5 when it fails to clean up its
        // temporary folder, which happens now and then on a busy machine and says nothing of the game.
        string[] prefix = underXvfb
            ? ["-a", "-s", "-screen 0 1280x720x24", "sh", "-c", "dotnet \"$@\"; code=$?; echo \"" + ExitCodeLine + "$code\"; exit $code", "sh", DesktopAssembly()]
            : [DesktopAssembly()];
        if (wrapper is not null)
        {
            prefix = [.. wrapper[1..], "xvfb-run", .. prefix];
        }

        foreach (var argument in prefix)
        {
            start.ArgumentList.Add(argument);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        if (!underXvfb)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The window did not exit within two minutes.");
        }

        var text = output.Result + errors.Result;
        return (GameExitCode(text) ?? process.ExitCode, text);
    }

    private const string ExitCodeLine = "crewtown-test: game exit code ";

    /// <summary>The game's exit code as the wrapper echoed it, when it got that far.</summary>
    private static int? GameExitCode(string output)
    {
        var at = output.LastIndexOf(ExitCodeLine, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        var digits = output[(at + ExitCodeLine.Length)..].TakeWhile(char.IsAsciiDigit).ToArray();
        return digits.Length > 0 && int.TryParse(digits, System.Globalization.CultureInfo.InvariantCulture, out var code) ? code : null;
    }

    /// <summary>The executable built next to this test, in the desktop project's own output (same configuration).</summary>
    public static string DesktopAssembly()
    {
        var here = AppContext.BaseDirectory;
        var configuration = here.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";
        var root = new DirectoryInfo(here);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Crewtown.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        var path = Path.Combine(root.FullName, "src", "Crewtown.Desktop", "bin", configuration, "net10.0", "Crewtown.dll");
        Assert.True(File.Exists(path), $"The desktop build is missing at {path}");
        return path;
    }

    public static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
