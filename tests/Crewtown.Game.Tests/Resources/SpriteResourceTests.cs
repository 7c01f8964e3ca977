/*
 * Compares the sprite catalogue with the PNG files on disk and with what the drawing code produces
 * now. Needed turns the catalogue into test cases, and DecodeRgba checks a file's structure before
 * it hands out the pixels for the comparisons. The sprites are read from the test's output folder,
 * the app icons from the source tree. Other tests hold the catalogue to fixed names and to the
 * loading order, and the encoder to a round trip.
 */
using System.Buffers.Binary;
using System.Text;
using Crewtown.ArtGen.Art;
using Crewtown.ArtGen.Catalog;
using Crewtown.ArtGen.Png;
using Crewtown.Engine.UI;
using StbImageSharp;

namespace Crewtown.Game.Tests.Resources;

/// <summary>The committed sprites that the game copies beside its assembly: every name it asks for, in the right folder, as a sound PNG.</summary>
public sealed class SpriteResourceTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Passes plain strings instead of catalogue entries, so a failing case names its sprite. The
    /// tests look the entry up again by both values.
    /// </summary>
    public static TheoryData<string, string> Needed()
    {
        var data = new TheoryData<string, string>();
        foreach (var entry in SpriteCatalog.All)
        {
            data.Add(entry.Folder, entry.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Needed))]
    public void EveryNeededSpriteIsASoundPngOfItsSize(string folder, string name)
    {
        // Single also throws when two entries share a folder and a name, so a duplicate in the
        // catalogue fails here.
        var entry = SpriteCatalog.All.Single(e => e.Folder == folder && e.Name == name);
        var path = Path.Combine(Root, folder, entry.FileName);
        Assert.True(File.Exists(path), $"missing sprite {path}");

        var (width, height, pixels) = DecodeRgba(File.ReadAllBytes(path));
        Assert.Equal((entry.Width, entry.Height), (width, height));
        Assert.InRange(width, 64, 512);
        Assert.InRange(height, 64, 512);

        var opaque = 0;
        // Alpha is the fourth byte of each pixel, so the loop reads bytes 3, 7, 11 and so on. A 64
        // by 64 sprite has 4096 pixels, and at least 410 of them need an alpha above 200.
        for (var i = 3; i < pixels.Length; i += 4)
        {
            opaque += pixels[i] > 200 ? 1 : 0;
        }

        Assert.True(opaque > width * height / 10, "a sprite is mostly empty");
        // Byte 3 is the alpha of the top left pixel, which must be fully transparent.
        Assert.Equal(0, pixels[3]);
    }

    /// <summary>Catches a drawing changed without regenerating the committed files (run tools/Crewtown.ArtGen).</summary>
    [Theory]
    [MemberData(nameof(Needed))]
    public void TheCommittedSpriteIsWhatTheGeneratorDraws(string folder, string name)
    {
        var entry = SpriteCatalog.All.Single(e => e.Folder == folder && e.Name == name);
        // The last argument grows with the width: 1.28 for 128 pixels. It has to match what the
        // art tool uses, or the pixels will differ.
        var canvas = new Crewtown.ArtGen.Raster.Canvas(entry.Width, entry.Height, entry.Width / 100f);
        entry.Draw(canvas);
        var (_, _, committed) = DecodeRgba(File.ReadAllBytes(Path.Combine(Root, folder, entry.FileName)));
        // Decoded pixels are compared, not file bytes, so a file that is only compressed
        // differently still passes.
        Assert.True(committed.AsSpan().SequenceEqual(canvas.ToRgba8()), $"{entry.FileName} is stale: regenerate the sprites");
    }

    [Fact]
    public void TheLibraryFindsEveryNameInItsFolder()
    {
        var library = new SpriteLibrary(Root);
        foreach (var entry in SpriteCatalog.All)
        {
            var sprite = library.Find(entry.Folder, entry.Name);
            Assert.NotNull(sprite);
            Assert.Equal((entry.Width, entry.Height), (sprite.Width, sprite.Height));
        }
    }

    [Fact]
    public void FoldersHoldExactlyTheCatalogue()
    {
        foreach (var folder in SpriteCatalog.All.Select(e => e.Folder).Distinct())
        {
            // Directory.GetFiles promises no order, so both lists are sorted by ordinal value. A
            // file without an entry fails just like an entry without a file.
            var onDisk = Directory.GetFiles(Path.Combine(Root, folder), "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal);
            var wanted = SpriteCatalog.All.Where(e => e.Folder == folder).Select(e => e.FileName).Order(StringComparer.Ordinal);
            Assert.Equal(wanted, onDisk);
        }
    }

    [Fact]
    public void TheFirstNineSpritesOfTheThumbnailFolderAreTheGlobalUpgradesInTypeOrder()
    {
        var loaded = new SpriteLibrary(Root).LoadFolder(SpriteCatalog.Thumbs);
        // Position matters here, not just presence: a new thumbnail that loads ahead of these nine
        // would shift them and fail the test.
        Assert.Equal(SpriteCatalog.GlobalUpgrades, loaded.Take(9).Select(s => s.Name));
    }

    [Fact]
    public void EveryWorkplaceAndBoostHasItsThumbnail()
    {
        var names = SpriteCatalog.All.Select(e => (e.Folder, e.Name)).ToHashSet();
        // Written out by hand so that it does not follow the catalogue. Dropping a sprite together
        // with its entry would pass the folder test but fails here.
        string[] workplaces =
        [
            "Shooting Range", "Sativa", "Lab", "Warehouse", "Chemicals", "Toys", "Martial Arts", "Garage", "Indica",
            "Money Vault", "Acid", "Rifle Range", "Explosives", "Stolen Goods", "Big Warehouse",
        ];
        foreach (var workplace in workplaces)
        {
            Assert.Contains((SpriteCatalog.Thumbs, workplace + "_thumb"), names);
        }

        string[] atlas =
        [
            "0OfflineEarning", "1MoneyBox", "2InstaEntry", "3MorePeople", "4DoubleTraining", "5Investment", "Bus Stop_thumb",
            "Boss_thumb", "ReceptionIcon", "AddReception", "ScenarioEarnings", "ScenarioFrequency", "ScenarioCapacity",
            "ScenarioQueue",
        ];
        foreach (var name in atlas)
        {
            Assert.Contains((SpriteCatalog.Atlas, name), names);
        }
    }

    /// <summary>The app icon's freedesktop tree in the desktop project: every size, as the art tool draws it.</summary>
    [Fact]
    public void TheCommittedAppIconsAreWhatTheGeneratorDrawsAtEverySize()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the output folder to the first parent that holds the solution file. Parent
        // is null above the top folder, so a run outside the source tree ends at the NotNull
        // check.
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Crewtown.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        foreach (var size in AppIconArt.Sizes)
        {
            var path = Path.Combine(root.FullName, "src", "Crewtown.Desktop", "Icons", "hicolor", $"{size}x{size}", "apps", "crewtown.png");
            Assert.True(File.Exists(path), $"missing app icon {path}");
            var (width, height, pixels) = DecodeRgba(File.ReadAllBytes(path));
            Assert.Equal((size, size), (width, height));
            Assert.True(pixels.AsSpan().SequenceEqual(AppIconArt.Draw(size).ToRgba8()), $"{path} is stale: run the art tool with --icons");
        }
    }

    [Fact]
    public void TheEncoderIsDeterministicAndRoundTrips()
    {
        // Seven by five is not square, so swapped sides would show. The 140 bytes follow a fixed
        // pattern that wraps at 256: at index 8, 296 xor 1 is 297, stored as 41.
        var rgba = new byte[7 * 5 * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            rgba[i] = (byte)((i * 37) ^ (i >> 3));
        }

        var first = PngEncoder.Encode(7, 5, rgba);
        Assert.Equal(first, PngEncoder.Encode(7, 5, rgba));
        var (width, height, pixels) = DecodeRgba(first);
        Assert.Equal((7, 5), (width, height));
        Assert.Equal(rgba, pixels);
    }

    /// <summary>Reads an 8-bit RGBA PNG with a maintained decoder, after checking that its chunks end the file and each CRC holds.</summary>
    private static (int Width, int Height, byte[] Rgba) DecodeRgba(byte[] file)
    {
        // Skips the eight signature bytes. A chunk is then a four-byte length, a four-byte type,
        // the data and a four-byte checksum.
        var offset = 8;
        var ended = false;
        while (!ended)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset + 8 + length));
            // The checksum covers the type and the data but not the length field, hence the start
            // at offset + 4 and the count of length + 4.
            Assert.Equal(System.IO.Hashing.Crc32.HashToUInt32(file.AsSpan(offset + 4, length + 4)), crc);
            ended = Encoding.ASCII.GetString(file, offset + 4, 4) == "IEND";
            // Twelve bytes surround the data, so an empty end chunk still advances by 12. A file
            // cut off before that chunk makes a slice throw, so the loop cannot run on.
            offset += 12 + length;
        }

        // Nothing may follow the end chunk.
        Assert.Equal(file.Length, offset);
        var info = ImageInfo.FromStream(new MemoryStream(file));
        // Checked on the file's own header, because the decoder call below converts to four
        // channels whatever the file holds.
        Assert.Equal(ColorComponents.RedGreenBlueAlpha, info?.ColorComponents);
        var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        return (image.Width, image.Height, image.Data);
    }
}
