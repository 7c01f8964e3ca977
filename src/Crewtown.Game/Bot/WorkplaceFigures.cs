namespace Crewtown.Game.Bot;

/// <summary>One open workplace as the income model sees it: what a job pays, how long it takes, workers and queue places.</summary>
public readonly record struct WorkplaceFigures(double JobValue, double JobSeconds, int Workers, int QueuePlaces);
