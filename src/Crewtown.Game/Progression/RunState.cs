using System.Runtime.CompilerServices;
using Crewtown.Engine;
using Crewtown.Game.Progression.Platform;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Progression;

/// <summary>
/// What outlives a level load but not the run of the game: the boosts' reset countdowns and whether the
/// platform SDKs were started. One per <see cref="GameRuntime"/>, so games running side by side (tests) never share it.
/// </summary>
public sealed class RunState
{
    private static readonly ConditionalWeakTable<GameRuntime, RunState> States = [];

    /// <summary>Seconds until each boost is offered again, by <see cref="BoostType"/>; starts from the fixed table.</summary>
    public float[] BoostResetTimers { get; } = (float[])Customization.boostResetTimers.Clone();

    public bool SdksStarted { get; set; }

    /// <summary>The platform services of this run: the local forms unless a host installed others first.</summary>
    public ProgressionServices Services
    {
        get => services ??= ProgressionServices.LocalFor(runtime);
        set => services = value;
    }

    public bool AnalyticsStarted { get; set; }

    /// <summary>Whether the HUD shows the developer toggle and its panel (the game was started with them asked for).</summary>
    public bool DeveloperTools { get; set; }

    private readonly GameRuntime runtime;
    private ProgressionServices? services;

    private RunState(GameRuntime runtime) => this.runtime = runtime;

    public static RunState For(GameRuntime runtime) => States.GetValue(runtime, r => new RunState(r));
}
