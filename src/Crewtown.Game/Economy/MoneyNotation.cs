namespace Crewtown.Game.Economy;

/// <summary>How money texts are written (the player's option).</summary>
public enum MoneyNotation
{
    /// <summary>The game's suffixes: "12.5k", "1.5m", "7b".</summary>
    Suffixes,

    /// <summary>Scientific form from ten thousand on: "1.23e15"; smaller amounts are written in full as with the suffixes.</summary>
    Scientific,
}
