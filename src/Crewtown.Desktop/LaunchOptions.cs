namespace Crewtown.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Game seconds a headless run plays.</summary>
    public double Seconds { get; init; } = 60;

    public int Seed { get; init; }

    /// <summary>Game seconds one headless frame covers; null means the host's default (1/60).</summary>
    public float? FrameTime { get; init; }

    /// <summary>The save folder; null means the user's data folder.</summary>
    public string? SaveDirectory { get; init; }

    /// <summary>Renders <see cref="Frames"/> frames of the window, writes this PNG and exits.</summary>
    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; } = 120;

    public bool Bot { get; init; }

    /// <summary>Shows the developer toggle and its panel in the HUD.</summary>
    public bool DeveloperTools { get; init; }

    public string? PlotPath { get; init; }

    public bool ShowHelp { get; init; }
}
