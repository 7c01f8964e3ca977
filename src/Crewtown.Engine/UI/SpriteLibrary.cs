using Crewtown.Engine.Core;

namespace Crewtown.Engine.UI;

/// <summary>
/// The sprite folders of the game's resources. A folder is a directory of PNG files under the resource root
/// (the file name without extension is the sprite's name); sprites can also be registered by code.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, Dictionary<string, Sprite>> folders = new(StringComparer.Ordinal);

    public SpriteLibrary(string? resourceRoot = null)
    {
        ResourceRoot = resourceRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources");
    }

    public string ResourceRoot { get; }

    public void Register(Sprite sprite)
    {
        if (!folders.TryGetValue(sprite.Folder, out var folder))
        {
            folder = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            folders[sprite.Folder] = folder;
        }

        folder[sprite.Name] = sprite;
    }

    /// <summary>Every sprite of a folder, loading the folder's files the first time it is asked for.</summary>
    public IReadOnlyCollection<Sprite> LoadFolder(string folder)
    {
        if (!folders.TryGetValue(folder, out var sprites))
        {
            sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            folders[folder] = sprites;
            var directory = Path.Combine(ResourceRoot, folder);
            if (Directory.Exists(directory))
            {
                foreach (var file in Directory.EnumerateFiles(directory, "*.png"))
                {
                    var (width, height) = PngSize.Read(file);
                    var name = Path.GetFileNameWithoutExtension(file);
                    sprites[name] = new Sprite(folder, name, file, width, height);
                }
            }
            else
            {
                Log.Error($"Sprite folder \"{folder}\" not found");
            }
        }

        return sprites.Values;
    }

    /// <summary>The named sprite of a folder; logs an error and returns null when it is missing.</summary>
    public Sprite? Find(string folder, string name)
    {
        LoadFolder(folder);
        if (folders[folder].TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        Log.Error($"Sprite \"{name}\" not found in \"{folder}\"");
        return null;
    }
}
