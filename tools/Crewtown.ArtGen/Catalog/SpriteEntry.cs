using Crewtown.ArtGen.Raster;

namespace Crewtown.ArtGen.Catalog;

/// <summary>One sprite the game loads: its folder under Resources, its name (the file name without ".png"), its pixel size, where the game shows it, and how it is drawn.</summary>
public sealed record SpriteEntry(string Folder, string Name, int Width, int Height, string Use, Action<Canvas> Draw)
{
    public string FileName => Name + ".png";
}
