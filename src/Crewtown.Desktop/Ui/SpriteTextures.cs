/*
 * Turns sprites into textures on demand: Get looks the path up in a cache, loads the file on a
 * miss and stores the outcome under that path, so sprites naming the same path share one texture.
 * A separate set of keys limits each problem to one log line. Dispose unloads what was loaded, so
 * textures handed out earlier must not be drawn after it.
 */
using Crewtown.Engine.Core;
using Crewtown.Engine.UI;
using Raylib_cs;

namespace Crewtown.Desktop.Ui;

/// <summary>Loads a sprite's picture the first time it is drawn (mipmapped, trilinear); a sprite without one is logged once and drawn as nothing.</summary>
internal sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public int Loaded => textures.Count(t => t.Value is not null);

    public Texture2D? Get(Sprite sprite)
    {
        var path = sprite.Path;
        if (path is null)
        {
            ReportOnce(sprite.Folder + "/" + sprite.Name, $"Sprite \"{sprite.Name}\" of \"{sprite.Folder}\" has no picture");
            return null;
        }

        if (textures.TryGetValue(path, out var cached))
        {
            return cached;
        }

        Texture2D? texture = null;
        if (File.Exists(path))
        {
            var loaded = Raylib.LoadTexture(path);
            if (Raylib.IsTextureValid(loaded))
            {
                // Trilinear filtering blends between mipmap levels, so they are generated first;
                // the call updates the struct through the ref, and that updated copy is cached.
                Raylib.GenTextureMipmaps(ref loaded);
                Raylib.SetTextureFilter(loaded, TextureFilter.Trilinear);
                texture = loaded;
            }
        }

        if (texture is null)
        {
            ReportOnce(path, $"Sprite picture \"{path}\" could not be loaded");
        }

        // Failures are stored as null too, which spares a disk check on each later draw.
        textures[path] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }

        textures.Clear();
    }

    private void ReportOnce(string key, string message)
    {
        if (reported.Add(key))
        {
            Log.Error(message);
        }
    }
}
