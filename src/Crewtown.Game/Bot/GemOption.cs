namespace Crewtown.Game.Bot;

/// <summary>A global upgrade the bot may buy with gems, with the income per second the model expects it to add.</summary>
public sealed record GemOption(string Name, int Gems, double Gain, Func<bool> Buy);
