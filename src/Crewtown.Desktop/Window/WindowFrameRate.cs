using Crewtown.Engine.Platform;
using Raylib_cs;

namespace Crewtown.Desktop.Window;

/// <summary>
/// The frame rate of the window: the game's target while the window has the focus, <see cref="BackgroundFrameRate"/>
/// game steps a second while it does not (each step a whole 0.1 s of game time, so the game keeps its pace; the
/// window draws only a few of them, see <see cref="WindowPresentation"/>).
/// </summary>
public sealed class WindowFrameRate : IFrameRateControl
{
    public const int BackgroundFrameRate = 10;

    private int target = 60;
    private bool focused = true;
    private int applied = -1;

    public int TargetFrameRate
    {
        get => target;
        set
        {
            target = value > 0 ? value : 60;
            Apply();
        }
    }

    /// <summary>The rate the window runs at now; 0 means as fast as it can (benchmarks only).</summary>
    public int CurrentFrameRate => Unlimited ? 0 : focused ? target : Math.Min(target, BackgroundFrameRate);

    /// <summary>Runs frames back to back whatever the game asks for; the render bench measures this way.</summary>
    internal bool Unlimited { get; set; }

    public void SetFocused(bool hasFocus)
    {
        focused = hasFocus;
        Apply();
    }

    /// <summary>Hands the current rate to raylib; only once the window is open.</summary>
    internal void Apply()
    {
        if (!Raylib.IsWindowReady() || applied == CurrentFrameRate)
        {
            return;
        }

        applied = CurrentFrameRate;
        Raylib.SetTargetFPS(applied);
    }
}
