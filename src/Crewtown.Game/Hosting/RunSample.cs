namespace Crewtown.Game.Hosting;

/// <summary>
/// The town at one moment of a headless run, for charts: money as its base-10 logarithm (0 for no money, so huge
/// amounts fit a double), open workplaces and characters on the road.
/// </summary>
public readonly record struct RunSample(double GameSeconds, double MoneyLog10, int OpenWorkplaces, int CharactersActive);
