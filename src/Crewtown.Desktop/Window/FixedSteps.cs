using Crewtown.Game.Hosting;

namespace Crewtown.Desktop.Window;

/// <summary>
/// Turns the window's real frame times into whole game frames of the headless host's frame time (1/60 s), so the
/// window and the headless host play the same frames for the same time and a seeded run does not depend on the
/// screen's rate. Real time accumulates; each drawn frame runs the game frames it covers, at most
/// <see cref="MaxStepsPerDraw"/> (a stall is not caught up, as the clock never lets one frame cover more).
/// </summary>
internal sealed class FixedSteps
{
    public const float StepSeconds = HeadlessHost.DefaultFrameTime;

    /// <summary>0.1 s of game frames: the clock's cap on one frame's time.</summary>
    public const int MaxStepsPerDraw = 6;

    /// <summary>A drawn frame this close to a whole step counts as one, so a 60 Hz screen's jitter never gives 0 then 2.</summary>
    private const double Slack = StepSeconds / 8;

    private double pending;

    /// <summary>The game frames due after a drawn frame of <paramref name="realSeconds"/>.</summary>
    public int Take(double realSeconds)
    {
        if (double.IsFinite(realSeconds) && realSeconds > 0)
        {
            pending += realSeconds;
        }

        var steps = (int)Math.Floor((pending + Slack) / StepSeconds);
        if (steps > MaxStepsPerDraw)
        {
            pending = 0;
            return MaxStepsPerDraw;
        }

        pending -= steps * (double)StepSeconds;
        return steps;
    }
}
