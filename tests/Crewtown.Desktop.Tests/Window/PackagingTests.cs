/*
 * Checks the resources built into the executable, then the menu entry and icon files in the source
 * tree. The first test reads through WindowIcon and FontSet, while the second parses the desktop
 * file found from RepositoryRoot. Both go through WindowIcon.Sizes, so a size added there needs
 * its embedded icon and its hicolor file.
 */
using Crewtown.Desktop.Ui;
using Crewtown.Desktop.Window;
using StbImageSharp;

namespace Crewtown.Desktop.Tests.Window;

/// <summary>What the executable carries for a desktop: its icons at every size, its font, and the Linux menu entry that names them.</summary>
public sealed class PackagingTests
{
    [Fact]
    public void TheExecutableCarriesTheIconAtEverySizeAndTheFont()
    {
        foreach (var size in WindowIcon.Sizes)
        {
            var png = WindowIcon.Read(size);
            Assert.NotNull(png);
            var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((size, size), (image.Width, image.Height));
            // Byte 3 is the alpha of the top left pixel, so each icon must have a transparent
            // corner.
            Assert.Equal(0, image.Data[3]);
        }

        foreach (var font in new[] { FontSet.RegularResource, FontSet.BoldResource })
        {
            var bytes = FontSet.ReadShipped(font);
            Assert.NotNull(bytes);
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
        }
    }

    [Fact]
    public void TheDesktopEntryStartsTheGameWithItsIconFromTheMenu()
    {
        var root = RepositoryRoot();
        var lines = File.ReadAllLines(Path.Combine(root, "packaging", "linux", "crewtown.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Splitting at the first equals sign keeps later ones in the value. A repeated key, or a
        // line without the sign such as a second group header, throws and fails the test.
        var entry = lines.Skip(1).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Crewtown", entry["Name"]);
        Assert.Equal("crewtown", entry["Exec"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.EndsWith(";", entry["Categories"], StringComparison.Ordinal);
        Assert.Contains("Game;", entry["Categories"], StringComparison.Ordinal);
        foreach (var size in WindowIcon.Sizes)
        {
            Assert.True(File.Exists(Path.Combine(root, "src", "Crewtown.Desktop", "Icons", "hicolor", $"{size}x{size}", "apps", entry["Icon"] + ".png")));
        }
    }

    /// <summary>
    /// Climbs from the test's output folder to the one holding Crewtown.slnx; past the drive's root
    /// the parent is null and the assertion fails.
    /// </summary>
    private static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Crewtown.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        return root.FullName;
    }
}
