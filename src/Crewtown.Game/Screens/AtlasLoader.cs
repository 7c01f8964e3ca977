using Crewtown.Engine.Core;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Screens;

/// <summary>The sprites of one sprite folder of the game's resources, loaded once at construction and handed out by name.</summary>
public sealed class AtlasLoader
{
    /// <summary>Every sprite of the folder under its own name.</summary>
    public readonly Dictionary<string, Sprite> spriteDic = new(StringComparer.Ordinal);

    /// <summary>Loads from the sprites of the scene being built or run on this thread (the one the managers' <c>Instance</c> reads).</summary>
    public AtlasLoader(string spriteBaseName)
        : this(spriteBaseName, (Scene.Current ?? throw new InvalidOperationException("No scene is running on this thread.")).Runtime.Sprites)
    {
    }

    public AtlasLoader(string spriteBaseName, SpriteLibrary library)
    {
        var sprites = library.LoadFolder(spriteBaseName);
        if (sprites.Count == 0)
        {
            Log.Error("The Provided Base-Atlas Sprite `" + spriteBaseName + "` does not exist!");
            return;
        }

        foreach (var sprite in sprites)
        {
            spriteDic.TryAdd(sprite.Name, sprite);
        }
    }

    /// <summary>The sprite of that exact name, or null after logging that it does not exist.</summary>
    public Sprite? getAtlas(string atlasName)
    {
        if (spriteDic.TryGetValue(atlasName, out var sprite))
        {
            return sprite;
        }

        Log.Error("The Provided atlas `" + atlasName + "` does not exist!");
        return null;
    }
}
