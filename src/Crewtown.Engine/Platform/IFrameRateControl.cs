namespace Crewtown.Engine.Platform;

public interface IFrameRateControl
{
    /// <summary>The frame rate the game asks for; the window follows it while it has the focus.</summary>
    int TargetFrameRate { get; set; }
}
