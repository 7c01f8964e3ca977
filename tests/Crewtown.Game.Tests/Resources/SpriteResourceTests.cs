using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Crewtown.ArtGen.Catalog;
using Crewtown.ArtGen.Png;
using Crewtown.Engine.UI;

namespace Crewtown.Game.Tests.Resources;

/// <summary>The committed sprites that the game copies beside its assembly: every name it asks for, in the right folder, as a sound PNG.</summary>
public sealed class SpriteResourceTests
{
    private static readonly string Root = Path.Combine(AppContext.BaseDirectory, "Resources");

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
        var entry = SpriteCatalog.All.Single(e => e.Folder == folder && e.Name == name);
        var path = Path.Combine(Root, folder, entry.FileName);
        Assert.True(File.Exists(path), $"missing sprite {path}");

        var (width, height, pixels) = DecodeRgba(File.ReadAllBytes(path));
        Assert.Equal((entry.Width, entry.Height), (width, height));
        Assert.InRange(width, 64, 512);
        Assert.InRange(height, 64, 512);

        var opaque = 0;
        for (var i = 3; i < pixels.Length; i += 4)
        {
            opaque += pixels[i] > 200 ? 1 : 0;
        }

        Assert.True(opaque > width * height / 10, "a sprite is mostly empty");
        Assert.Equal(0, pixels[3]);
    }

    /// <summary>Catches a drawing changed without regenerating the committed files (run tools/Crewtown.ArtGen).</summary>
    [Theory]
    [MemberData(nameof(Needed))]
    public void TheCommittedSpriteIsWhatTheGeneratorDraws(string folder, string name)
    {
        var entry = SpriteCatalog.All.Single(e => e.Folder == folder && e.Name == name);
        var canvas = new Crewtown.ArtGen.Raster.Canvas(entry.Width, entry.Height, entry.Width / 100f);
        entry.Draw(canvas);
        var (_, _, committed) = DecodeRgba(File.ReadAllBytes(Path.Combine(Root, folder, entry.FileName)));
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
            var onDisk = Directory.GetFiles(Path.Combine(Root, folder), "*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal);
            var wanted = SpriteCatalog.All.Where(e => e.Folder == folder).Select(e => e.FileName).Order(StringComparer.Ordinal);
            Assert.Equal(wanted, onDisk);
        }
    }

    [Fact]
    public void TheFirstNineSpritesOfTheThumbnailFolderAreTheGlobalUpgradesInTypeOrder()
    {
        var loaded = new SpriteLibrary(Root).LoadFolder(SpriteCatalog.Thumbs);
        Assert.Equal(SpriteCatalog.GlobalUpgrades, loaded.Take(9).Select(s => s.Name));
    }

    [Fact]
    public void EveryWorkplaceAndBoostHasItsThumbnail()
    {
        var names = SpriteCatalog.All.Select(e => (e.Folder, e.Name)).ToHashSet();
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

    [Fact]
    public void TheEncoderIsDeterministicAndRoundTrips()
    {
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

    /// <summary>An independent reader of 8-bit RGBA PNGs: checks the signature and every chunk's CRC, inflates and unfilters.</summary>
    private static (int Width, int Height, byte[] Rgba) DecodeRgba(byte[] file)
    {
        byte[] signature = [137, 80, 78, 71, 13, 10, 26, 10];
        Assert.Equal(signature, file[..8]);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var offset = 8;
        var ended = false;
        while (!ended)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(offset));
            var type = Encoding.ASCII.GetString(file, offset + 4, 4);
            var data = file.AsSpan(offset + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(offset + 8 + length));
            Assert.Equal(ReferenceCrc(file.AsSpan(offset + 4, length + 4)), crc);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, data[8..13].ToArray());
                    break;
                case "IDAT":
                    idat.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }

            offset += 12 + length;
        }

        Assert.Equal(file.Length, offset);
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(idat, CompressionMode.Decompress))
        {
            zlib.CopyTo(inflated);
        }

        var raw = inflated.ToArray();
        var stride = width * 4;
        Assert.Equal((stride + 1) * height, raw.Length);
        var rgba = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                int a = i >= 4 ? rgba[(y * stride) + i - 4] : 0;
                int b = y > 0 ? rgba[((y - 1) * stride) + i] : 0;
                int c = y > 0 && i >= 4 ? rgba[((y - 1) * stride) + i - 4] : 0;
                var p = a + b - c;
                var predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c,
                    _ => throw new InvalidDataException($"bad filter {filter}"),
                };
                rgba[(y * stride) + i] = (byte)(raw[(y * (stride + 1)) + 1 + i] + predictor);
            }
        }

        return (width, height, rgba);
    }

    private static uint ReferenceCrc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
