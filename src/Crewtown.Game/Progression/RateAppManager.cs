using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Progression;

/// <summary>The rating prompt in a minimal form: it counts the attempts to show it.</summary>
public sealed class RateAppManager : Component
{
    public int attempts;

    public static RateAppManager? Instance => InstanceRegistry.Current.Get<RateAppManager>();

    public void TryToRateApp() => attempts++;

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);
}
