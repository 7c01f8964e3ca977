namespace Crewtown.Engine.Platform;

public interface IHaptics
{
    /// <summary>A short vibration; does nothing where the machine cannot vibrate.</summary>
    void Vibrate();
}
