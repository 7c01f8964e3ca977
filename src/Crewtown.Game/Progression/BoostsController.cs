using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Progression;

/// <summary>
/// The timed boosts, in a minimal form: the three questions the level asks (double training, instant entry and
/// its safe window) and the offer of instant entry. Every boost is off until the boosts screen is built on it.
/// </summary>
public sealed class BoostsController : Component
{
    /// <summary>Seconds left of instant entry (0 when off).</summary>
    public float instaEntrySeconds;

    /// <summary>Seconds left of double training (0 when off).</summary>
    public float doubleTrainingSeconds;

    /// <summary>How many times instant entry was offered because a reception line grew long.</summary>
    public int instaEntryProposals;

    public static BoostsController? Instance => InstanceRegistry.Current.Get<BoostsController>();

    public bool IsDoubleTraining() => doubleTrainingSeconds > 0f;

    public bool IsInstaEntry() => instaEntrySeconds > 0f;

    /// <summary>Instant entry with more than 6 seconds left: queued characters may be sent straight in.</summary>
    public bool IsInstaEntrySafe() => instaEntrySeconds > 6f;

    public void ProposeInstaEtnry() => instaEntryProposals++;

    protected override void Awake() => InstanceRegistry.Current.TryRegister(this);

    protected override void Update()
    {
        if (instaEntrySeconds > 0f)
        {
            instaEntrySeconds -= Time.DeltaTime;
        }

        if (doubleTrainingSeconds > 0f)
        {
            doubleTrainingSeconds -= Time.DeltaTime;
        }
    }
}
