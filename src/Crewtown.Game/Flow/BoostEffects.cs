using Crewtown.Engine.Core;

namespace Crewtown.Game.Flow;

/// <summary>The running scene's boost effects, registered by the boosts' owner when it wakes.</summary>
public static class BoostEffects
{
    /// <summary>The effects, or null after logging the missing boosts, as every missing manager is.</summary>
    public static IBoostEffects? Current
    {
        get
        {
            var effects = InstanceRegistry.Current.Find<IBoostEffects>();
            if (effects is null)
            {
                Log.Error("BoostsController is null");
            }

            return effects;
        }
    }
}
