namespace Crewtown.Engine.Platform;

public interface IHaptics
{
    /// <summary>A short vibration; does nothing where the machine cannot vibrate.</summary>
    void Vibrate();

    /// <summary>Whether this machine can vibrate at all (a setting for it has no effect otherwise).</summary>
    bool CanVibrate { get; }
}
