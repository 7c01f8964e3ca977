/*
 * Covers the command line at two levels. The theories feed Parse with lines from the Accepted and
 * Refused tables and compare the options or the exact error text. The facts go through RunMain,
 * which calls Program.Main in this process with the console redirected, and check the exit code
 * and what reached each stream.
 */
namespace Crewtown.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each line is cut at spaces by Split before parsing. Options can be given as "--name value"
    /// or "--name=value", and a request for help wins even after an unknown option, as in "--bogus
    /// --help".
    /// </summary>
    public static TheoryData<string, LaunchOptions> Accepted => new()
    {
        { "", new LaunchOptions() },
        { "--headless", new LaunchOptions { Headless = true } },
        { "--headless --seconds 600 --seed 1", new LaunchOptions { Headless = true, Seconds = 600, Seed = 1 } },
        { "--seconds=0.5 --seed=-7", new LaunchOptions { Seconds = 0.5, Seed = -7 } },
        { "--seconds 1e3", new LaunchOptions { Seconds = 1000 } },
        { "--save-dir /tmp/saves", new LaunchOptions { SaveDirectory = "/tmp/saves" } },
        { "--screenshot shot.png --frames 30", new LaunchOptions { ScreenshotPath = "shot.png", Frames = 30 } },
        { "--headless --bot --plot money.PNG", new LaunchOptions { Headless = true, Bot = true, PlotPath = "money.PNG" } },
        { "--headless --frame-time 0.1", new LaunchOptions { Headless = true, FrameTime = 0.1f } },
        { "--headless --frame-time=0.001", new LaunchOptions { Headless = true, FrameTime = 0.001f } },
        { "--dev --save-dir /tmp/saves", new LaunchOptions { DeveloperTools = true, SaveDirectory = "/tmp/saves" } },
        { "--bogus --help", new LaunchOptions { ShowHelp = true } },
        { "-h", new LaunchOptions { ShowHelp = true } },
    };

    /// <summary>
    /// The messages are matched in full, so rewording one means changing its row. A following
    /// option is not taken as a value, so "--seconds --headless" lacks one, but "-3" is taken and
    /// then refused as not positive. The seed 99999999999 is refused for being beyond the 32-bit
    /// range. In "--save-dir= " the trailing space is lost in the split, so the parser sees an
    /// empty path.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "--bogus", "unknown option '--bogus'" },
        { "-x", "unknown option '-x'" },
        { "play", "unexpected argument 'play'" },
        { "--seconds", "'--seconds' needs a value" },
        { "--seconds --headless", "'--seconds' needs a value" },
        { "--seconds abc", "'--seconds' needs a positive number of seconds, not 'abc'" },
        { "--seconds 0", "'--seconds' needs a positive number of seconds, not '0'" },
        { "--seconds -3", "'--seconds' needs a positive number of seconds, not '-3'" },
        { "--seconds NaN", "'--seconds' needs a positive number of seconds, not 'NaN'" },
        { "--seconds Infinity", "'--seconds' needs a positive number of seconds, not 'Infinity'" },
        { "--seconds=", "'--seconds' needs a positive number of seconds, not ''" },
        { "--seed 1.5", "'--seed' needs an integer, not '1.5'" },
        { "--seed 99999999999", "'--seed' needs an integer, not '99999999999'" },
        { "--frames 0", "'--frames' needs a positive whole number, not '0'" },
        { "--frames +5", "'--frames' needs a positive whole number, not '+5'" },
        { "--save-dir", "'--save-dir' needs a value" },
        { "--save-dir= ", "'--save-dir' needs a path" },
        { "--plot money.svg", "'--plot' needs a file name ending in .png, not 'money.svg'" },
        { "--headless=yes", "'--headless' takes no value" },
        { "--dev=1", "'--dev' takes no value" },
        { "--seed 1 --seed 2", "'--seed' is given more than once" },
        { "--headless --frame-time 0.2", "'--frame-time' needs game seconds from 0.001 to 0.1, not '0.2'" },
        { "--headless --frame-time 0", "'--frame-time' needs game seconds from 0.001 to 0.1, not '0'" },
        { "--headless --frame-time NaN", "'--frame-time' needs game seconds from 0.001 to 0.1, not 'NaN'" },
        { "--frame-time 0.05", "'--frame-time' sets the frames of a headless run and needs '--headless'" },
        { "--headless --screenshot a.png", "'--screenshot' needs the window and cannot be used with '--headless'" },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void ValidCommandLinesGiveTheirOptions(string line, LaunchOptions expected)
    {
        var result = CommandLine.Parse(Split(line));

        // Checked before the options so that a wrongly refused line fails with its error message.
        Assert.Null(result.Error);
        Assert.Equal(expected, result.Options);
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void BadCommandLinesNameWhatIsWrong(string line, string error)
    {
        var result = CommandLine.Parse(Split(line));

        Assert.False(result.IsValid);
        Assert.Equal(error, result.Error);
    }

    [Fact]
    public void ABadFlagPrintsTheMessageAndTheUsageAndExitsWithTwo()
    {
        var (code, output, errors) = RunMain("--seconds", "soon");

        Assert.Equal(CommandLine.UsageExitCode, code);
        // Usage printed because of a mistake goes to standard error only, which keeps standard
        // output clean for scripts that read it; asked for with --help, it goes to standard
        // output.
        Assert.Empty(output);
        Assert.StartsWith("Crewtown: '--seconds' needs a positive number of seconds, not 'soon'", errors, StringComparison.Ordinal);
        Assert.Contains(CommandLine.Usage, errors, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpPrintsTheUsageAndExitsWithZero()
    {
        var (code, output, errors) = RunMain("--help");

        Assert.Equal(0, code);
        Assert.Equal(CommandLine.Usage, output.TrimEnd());
        Assert.Empty(errors);
    }

    [Fact]
    public void AHeadlessRunEndsWithItsJsonSummary()
    {
        var (code, output, _) = RunMain("--headless", "--seconds", "2");

        Assert.Equal(0, code);
        var last = output.TrimEnd().Split('\n')[^1];
        // The text is compared without parsing, so gameSeconds must stay the first property and
        // the JSON must have no spaces.
        Assert.StartsWith("{\"gameSeconds\":2,", last, StringComparison.Ordinal);
        // 2 game seconds at 60 frames each give 120.
        Assert.Contains("\"frames\":120,", last, StringComparison.Ordinal);
    }

    /// <summary>
    /// Dropping empty entries turns "" into no arguments at all. A value containing a space cannot
    /// be written in the tables, as there is no quoting.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Runs the real entry point and returns what it wrote. The console writers belong to the whole
    /// process, so the lock is held from the swap until they are put back.
    /// </summary>
    private static (int Code, string Output, string Errors) RunMain(params string[] args)
    {
        lock (CommandLineConsole.Gate)
        {
            var output = new StringWriter();
            var errors = new StringWriter();
            var (oldOut, oldError) = (Console.Out, Console.Error);
            Console.SetOut(output);
            Console.SetError(errors);
            try
            {
                var code = Program.Main(args);
                // Both texts are taken before the finally block runs, so they hold only what Main
                // wrote while redirected.
                return (code, output.ToString(), errors.ToString());
            }
            finally
            {
                Console.SetOut(oldOut);
                Console.SetError(oldError);
            }
        }
    }
}
