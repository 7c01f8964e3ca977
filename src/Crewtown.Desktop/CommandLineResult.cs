namespace Crewtown.Desktop;

/// <summary>The parsed command line: the options, or the message that says what is wrong with it.</summary>
public sealed record CommandLineResult(LaunchOptions? Options, string? Error)
{
    public bool IsValid => Error is null;

    public static CommandLineResult Ok(LaunchOptions options) => new(options, null);

    public static CommandLineResult Fail(string error) => new(null, error);
}
