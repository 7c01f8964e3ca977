/*
 * Turns the argument list into either a filled LaunchOptions or one message about the first
 * problem found; nothing is printed or started here. Parse walks the arguments once, splits each
 * option from its value and hands the value to Apply, which converts it and checks its range.
 * Rules that involve two options wait until the walk is over, so the order of the options does not
 * matter. A new option needs its name in IsKnown and a branch that stores it, in Parse for a flag
 * or in Apply for a value.
 */
using System.Globalization;

namespace Crewtown.Desktop;

/// <summary>Reads the command line of the game. Options take their value as the next argument or after '='.</summary>
public static class CommandLine
{
    /// <summary>The exit code of a command line that cannot be used.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The finest headless frame a run may ask for, in game seconds.</summary>
    public const float MinFrameTime = 0.001f;

    /// <summary>The coarsest headless frame: the longest step the game's clock ever takes (its delta cap).</summary>
    public const float MaxFrameTime = 0.1f;

    /// <summary>
    /// The defaults and limits in this text are typed by hand, so they must be changed together
    /// with LaunchOptions, MinFrameTime and MaxFrameTime.
    /// </summary>
    public const string Usage =
        """
        Usage: Crewtown [options]

        Without options the game opens its window.

          --headless          play without a window and print a JSON summary as the last line
          --seconds N         game seconds a headless run plays (a positive number, default 60)
          --seed S            seed of the game's random numbers (an integer, default 0)
          --frame-time S      game seconds one headless frame covers (0.001 to 0.1, default 1/60); coarser frames
                              make a long balance run faster
          --save-dir DIR      keep the save in DIR (default: $XDG_DATA_HOME/crewtown, else ~/.local/share/crewtown;
                              a headless run without --save-dir plays a fresh game in memory)
          --screenshot FILE   render --frames frames in the window, write them to FILE as a PNG and exit
          --frames N          frames rendered before the screenshot (a positive integer, default 120)
          --bot               let a bot play the game
          --dev               show the developer tools in the HUD (wipe the save, game speed, hide the HUD)
          --plot FILE.png     draw the run's figures into a PNG chart
          -h, --help          show this help and exit
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Help wins over every other argument, even invalid ones, and also where -h stands as a
        // value, as in "--seed -h".
        if (args.Any(a => a is "--help" or "-h"))
        {
            return CommandLineResult.Ok(new LaunchOptions { ShowHelp = true });
        }

        var options = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // An empty argument ends up here too, since it does not start with '-'.
            if (!arg.StartsWith('-') || arg is "-" or "--")
            {
                return CommandLineResult.Fail($"unexpected argument '{arg}'");
            }

            // Only the first '=' splits, so "--save-dir=a=b" gives the value "a=b". "--seed="
            // gives an empty value rather than null, so the next argument is not taken and Apply
            // rejects the empty text.
            var equals = arg.IndexOf('=', StringComparison.Ordinal);
            var name = equals < 0 ? arg : arg[..equals];
            string? inlineValue = equals < 0 ? null : arg[(equals + 1)..];
            if (!IsKnown(name))
            {
                return CommandLineResult.Fail($"unknown option '{name}'");
            }

            // The name is stored without its value, so "--seed 1 --seed=2" counts as a repeat.
            if (!seen.Add(name))
            {
                return CommandLineResult.Fail($"'{name}' is given more than once");
            }

            if (name is "--headless" or "--bot" or "--dev")
            {
                if (inlineValue is not null)
                {
                    return CommandLineResult.Fail($"'{name}' takes no value");
                }

                // The last arm can only be --dev, because the condition above admits just these
                // three names.
                options = name switch
                {
                    "--headless" => options with { Headless = true },
                    "--bot" => options with { Bot = true },
                    _ => options with { DeveloperTools = true },
                };
                continue;
            }

            var value = inlineValue;
            if (value is null)
            {
                // Only a leading "--" is refused, so "--seed -5" works; a path that starts with
                // "--" has to be given after '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return CommandLineResult.Fail($"'{name}' needs a value");
                }

                // Moving i past the value keeps the loop from reading it as an option.
                value = args[++i];
            }

            var error = Apply(name, value, ref options);
            if (error is not null)
            {
                return CommandLineResult.Fail(error);
            }
        }

        if (options.FrameTime is not null && !options.Headless)
        {
            return CommandLineResult.Fail("'--frame-time' sets the frames of a headless run and needs '--headless'");
        }

        if (options.Headless && options.ScreenshotPath is not null)
        {
            return CommandLineResult.Fail("'--screenshot' needs the window and cannot be used with '--headless'");
        }

        return CommandLineResult.Ok(options);
    }

    private static bool IsKnown(string name) =>
        name is "--headless" or "--bot" or "--dev" or "--seconds" or "--seed" or "--frame-time" or "--save-dir" or "--screenshot" or "--frames" or "--plot";

    /// <summary>
    /// Returns null on success, otherwise the message. The record is immutable, so each success
    /// replaces options with a changed copy through the ref; a failure leaves it as it was.
    /// </summary>
    private static string? Apply(string name, string value, ref LaunchOptions options)
    {
        switch (name)
        {
            case "--seconds":
                // The invariant culture reads "0.5" alike on every system. This style also parses
                // "NaN" and "Infinity", which the finite check turns away.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds) || seconds <= 0)
                {
                    return $"'--seconds' needs a positive number of seconds, not '{value}'";
                }

                options = options with { Seconds = seconds };
                return null;
            case "--seed":
                // A sign is allowed, but spaces, decimals and numbers outside the int range fail.
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                {
                    return $"'--seed' needs an integer, not '{value}'";
                }

                options = options with { Seed = seed };
                return null;
            case "--frame-time":
                // The range test is negated as a whole because NaN fails both comparisons; testing
                // for below or above the limits would let it through.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var frameTime) || !(frameTime >= MinFrameTime && frameTime <= MaxFrameTime))
                {
                    return $"'--frame-time' needs game seconds from {MinFrameTime.ToString(CultureInfo.InvariantCulture)} to {MaxFrameTime.ToString(CultureInfo.InvariantCulture)}, not '{value}'";
                }

                options = options with { FrameTime = frameTime };
                return null;
            case "--frames":
                // Digits only: "+5" and "-5" fail to parse, and 0 is caught by the comparison.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                {
                    return $"'--frames' needs a positive whole number, not '{value}'";
                }

                options = options with { Frames = frames };
                return null;
        }

        // The numeric options have all returned by now, so the rest take paths.
        if (string.IsNullOrWhiteSpace(value))
        {
            return $"'{name}' needs a path";
        }

        switch (name)
        {
            case "--save-dir":
                options = options with { SaveDirectory = value };
                return null;
            case "--screenshot":
                options = options with { ScreenshotPath = value };
                return null;
            default:
                // Parse has already refused unknown names, so this is --plot. Case is ignored:
                // "run.PNG" passes.
                if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    return $"'--plot' needs a file name ending in .png, not '{value}'";
                }

                options = options with { PlotPath = value };
                return null;
        }
    }
}
