using Crewtown.Engine.Platform;

namespace Crewtown.Desktop.Platform;

/// <summary>A desktop cannot vibrate: every request is dropped.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public void Vibrate()
    {
    }

    public bool CanVibrate => false;
}
