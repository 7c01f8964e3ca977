using Crewtown.Engine.Core;

namespace Crewtown.Engine.UI;

/// <summary>
/// The sprite folders of the game's resources. A folder is a directory of PNG files under the resource root
/// (the file name without extension is the sprite's name), loaded in ordinal order of file names so that a
/// folder's load order is stable; sprites can also be registered by code, after the folder's files.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, SpriteFolder> folders = new(StringComparer.Ordinal);

    public SpriteLibrary(string? resourceRoot = null)
    {
        ResourceRoot = resourceRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources");
    }

    public string ResourceRoot { get; }

    public void Register(Sprite sprite) => Folder(sprite.Folder).Add(sprite);

    /// <summary>Every sprite of a folder in load order, reading the folder's files the first time it is asked for.</summary>
    public IReadOnlyList<Sprite> LoadFolder(string folder) => Folder(folder).InOrder;

    /// <summary>The named sprite of a folder (exact letter case); logs an error and returns null when it is missing.</summary>
    public Sprite? Find(string folder, string name)
    {
        if (Folder(folder).ByName.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        Log.Error($"Sprite \"{name}\" not found in \"{folder}\"");
        return null;
    }

    private SpriteFolder Folder(string folder)
    {
        if (folders.TryGetValue(folder, out var loaded))
        {
            return loaded;
        }

        loaded = new SpriteFolder();
        folders[folder] = loaded;
        var directory = Path.Combine(ResourceRoot, folder);
        if (!Directory.Exists(directory))
        {
            return loaded;
        }

        var files = Directory.GetFiles(directory, "*.png");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var (width, height) = PngSize.Read(file);
            loaded.Add(new Sprite(folder, Path.GetFileNameWithoutExtension(file), file, width, height));
        }

        return loaded;
    }

    private sealed class SpriteFolder
    {
        public readonly List<Sprite> InOrder = [];
        public readonly Dictionary<string, Sprite> ByName = new(StringComparer.Ordinal);

        public void Add(Sprite sprite)
        {
            if (ByName.TryAdd(sprite.Name, sprite))
            {
                InOrder.Add(sprite);
            }
        }
    }
}
