namespace Crewtown.Engine.UI;

/// <summary>A named picture of one sprite folder ("Images/SpriteAtlas"); the desktop loads its pixels from <see cref="Path"/>.</summary>
public sealed record Sprite(string Folder, string Name, string? Path, int Width, int Height);
