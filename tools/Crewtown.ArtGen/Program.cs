/*
 * Runs one of three jobs picked by the arguments: print the catalog as a Markdown table, write the
 * app icon at each listed size, or render the catalog's sprites to PNG files. The first two return
 * early, so everything after the usage check belongs to the sprite job. That job clears stale PNGs
 * from the catalog's folders, then draws, encodes and writes each entry, keeping the canvases in
 * catalog order for the optional contact sheet.
 */
using Crewtown.ArtGen.Art;
using Crewtown.ArtGen.Catalog;
using Crewtown.ArtGen.Png;
using Crewtown.ArtGen.Raster;
using Crewtown.ArtGen.Sheet;

// Draws every sprite of the game into <resource root>/Images/SpriteAtlas and .../SpriteAtlas2.
//   dotnet run --project tools/Crewtown.ArtGen -- src/Crewtown.Game/Resources [--sheet /tmp/sheet.png]
//   dotnet run --project tools/Crewtown.ArtGen -- --table
//   dotnet run --project tools/Crewtown.ArtGen -- --icons src/Crewtown.Desktop/Icons   (the hicolor tree of the app icon)
if (args.Length == 1 && args[0] == "--table")
{
    Console.WriteLine("| folder | sprite | size | shown in |");
    Console.WriteLine("|---|---|---|---|");
    foreach (var e in SpriteCatalog.All)
    {
        Console.WriteLine($"| {e.Folder} | \"{e.Name}\" | {e.Width}×{e.Height} | {e.Use} |");
    }

    return 0;
}

if (args.Length == 2 && args[0] == "--icons")
{
    foreach (var size in AppIconArt.Sizes)
    {
        var folder = Path.Combine(args[1], "hicolor", $"{size}x{size}", "apps");
        Directory.CreateDirectory(folder);
        var icon = AppIconArt.Draw(size);
        File.WriteAllBytes(Path.Combine(folder, "crewtown.png"), PngEncoder.Encode(icon.Width, icon.Height, icon.ToRgba8()));
    }

    Console.WriteLine($"wrote the app icon at {string.Join(", ", AppIconArt.Sizes)} px under {Path.GetFullPath(args[1])}/hicolor");
    return 0;
}

if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--sheet"))
{
    Console.Error.WriteLine("usage: Crewtown.ArtGen <resource root> [--sheet <contact sheet.png>] | --table | --icons <folder>");
    return 2;
}

var root = args[0];
var drawn = new List<Canvas>();
foreach (var folder in SpriteCatalog.All.Select(e => e.Folder).Distinct())
{
    var directory = Path.Combine(root, folder);
    Directory.CreateDirectory(directory);
    // Names are compared by exact case, so a PNG that differs from its catalog name only in case
    // counts as stale; drawing comes later and writes the wanted files again.
    var wanted = SpriteCatalog.All.Where(e => e.Folder == folder).Select(e => e.FileName).ToHashSet(StringComparer.Ordinal);
    foreach (var stale in Directory.GetFiles(directory, "*.png").Where(f => !wanted.Contains(Path.GetFileName(f))))
    {
        File.Delete(stale);
        Console.WriteLine($"removed {stale}");
    }
}

foreach (var entry in SpriteCatalog.All)
{
    // The scale makes each sprite 100 design units wide whatever its pixel size: 256 pixels give
    // 2.56 pixels per unit.
    var canvas = new Canvas(entry.Width, entry.Height, entry.Width / 100f);
    entry.Draw(canvas);
    var bytes = PngEncoder.Encode(canvas.Width, canvas.Height, canvas.ToRgba8());
    File.WriteAllBytes(Path.Combine(root, entry.Folder, entry.FileName), bytes);
    drawn.Add(canvas);
}

Console.WriteLine($"wrote {drawn.Count} sprites under {Path.GetFullPath(root)}");
if (args.Length == 3)
{
    // Eight columns of 272 pixels make a sheet 2176 pixels wide.
    var sheet = ContactSheet.Compose(drawn, 8, 272, Color.Hex("#B9C3D3"));
    File.WriteAllBytes(args[2], PngEncoder.Encode(sheet.Width, sheet.Height, sheet.ToRgba8()));
    Console.WriteLine($"wrote contact sheet {args[2]}");
}

return 0;
