namespace Crewtown.Game.Bot;

/// <summary>One purchase the bot made: the game time, what it bought and the price paid (money text or gems).</summary>
public readonly record struct BotPurchase(double GameSeconds, string Name, string Price);
