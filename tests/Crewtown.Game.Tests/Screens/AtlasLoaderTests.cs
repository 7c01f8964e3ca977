/*
 * Checks how an atlas takes the sprites of one folder from a library and what it logs when
 * something is missing. Most tests give the library a root that should not exist, so it holds only
 * what they register. One test reads the real sprites, and another lets the atlas take its library
 * from the scene under construction.
 */
using Crewtown.Engine;
using Crewtown.Engine.Core;
using Crewtown.Engine.UI;
using Crewtown.Game.Progression;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens;

public sealed class AtlasLoaderTests
{
    private const string Folder = "Images/SpriteAtlas";

    [Fact]
    public void HandsOutTheFoldersSpritesByTheirExactName()
    {
        var library = new SpriteLibrary(Path.Combine(Path.GetTempPath(), "no-such-root"));
        library.Register(new Sprite(Folder, "1MoneyBox", null, 64, 64));
        library.Register(new Sprite(Folder, "Lock", null, 32, 32));
        var atlas = new AtlasLoader(Folder, library);
        // Capturing starts after the atlas is built, so only the lookups can add errors.
        using var log = Log.Capture();

        Assert.Equal(["1MoneyBox", "Lock"], atlas.spriteDic.Keys);
        Assert.Equal(64, atlas.getAtlas("1MoneyBox")!.Width);
        // Names are matched with their case, so "lock" misses "Lock", returns null and logs one
        // error.
        Assert.Null(atlas.getAtlas("lock"));
        Assert.Equal(["The Provided atlas `lock` does not exist!"], log.Errors);
    }

    [Fact]
    public void AMissingFolderIsLoggedOnceAndEveryLookupAfter()
    {
        var library = new SpriteLibrary(Path.Combine(Path.GetTempPath(), "no-such-root"));
        // Capturing starts before the atlas is built, because the missing folder is reported by
        // the constructor.
        using var log = Log.Capture();
        var atlas = new AtlasLoader("Images/Nothing", library);
        atlas.getAtlas("a");
        atlas.getAtlas("b");

        Assert.Empty(atlas.spriteDic);
        Assert.Equal(
            ["The Provided Base-Atlas Sprite `Images/Nothing` does not exist!", "The Provided atlas `a` does not exist!", "The Provided atlas `b` does not exist!"],
            log.Errors);
    }

    [Fact]
    public void TheGamesAtlasHoldsEveryBoostIcon()
    {
        var atlas = new AtlasLoader(Folder, new SpriteLibrary());
        using var log = Log.Capture();

        // Count is the end marker of the enum and has no icon, so the loop stops before it.
        for (var type = BoostType.OfflineEarnings; type < BoostType.Count; type++)
        {
            Assert.NotNull(atlas.getAtlas(Customization.GetThumbnailFor(type)));
        }

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void WithoutALibraryItReadsTheSpritesOfTheSceneBeingBuilt()
    {
        var library = new SpriteLibrary(Path.Combine(Path.GetTempPath(), "no-such-root"));
        library.Register(new Sprite(Folder, "Lock", null, 32, 32));
        AtlasLoader? atlas = null;
        // The atlas is created inside the callback, since without a library argument it depends on
        // a scene being built at that moment.
        new GameRuntime { Sprites = library }.OpenScene("Atlas", _ => atlas = new AtlasLoader(Folder));

        Assert.Equal(["Lock"], atlas!.spriteDic.Keys);
    }
}
