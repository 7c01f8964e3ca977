namespace Crewtown.Desktop.Tests.Window;

/// <summary>A test of the real window: it runs under xvfb-run and reports itself skipped where xvfb-run is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!WindowRun.HasXvfb)
        {
            Skip = "xvfb-run is not installed: the window test needs a virtual screen";
        }
    }
}
