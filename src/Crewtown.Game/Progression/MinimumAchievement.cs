using Crewtown.Game.Economy;

namespace Crewtown.Game.Progression;

/// <summary>The cheapest next goal of one achievement kind: its instance and what reaching it costs.</summary>
public sealed record MinimumAchievement(int index, int type, MoneyUnit cost);
