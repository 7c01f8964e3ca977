using Crewtown.Desktop.Ui;
using ScottPlot;
using SkiaSharp;

namespace Crewtown.Desktop.Plot;

/// <summary>Gives the plotting library the game's own DejaVu Sans (shipped inside the executable), so charts draw the same texts on a machine without system fonts.</summary>
internal sealed class ShippedFontResolver : IFontResolver
{
    public const string Family = "DejaVu Sans";

    private static bool installed;

    /// <summary>Puts the resolver first and makes its family the charts' default; once per process.</summary>
    public static void Install()
    {
        if (installed)
        {
            return;
        }

        installed = true;
        Fonts.FontResolvers.Insert(0, new ShippedFontResolver());
        Fonts.Default = Family;
    }

    public SKTypeface? CreateTypeface(string fontName, FontWeight weight, FontSlant slant, FontSpacing spacing) =>
        CreateTypeface(fontName, weight >= FontWeight.SemiBold, slant != FontSlant.Upright);

    public SKTypeface? CreateTypeface(string fontName, bool bold, bool italic)
    {
        if (!string.Equals(fontName, Family, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        // A new typeface each time: the plotting library owns and disposes what it is given.
        var bytes = (bold ? FontSet.ReadShipped(FontSet.BoldResource) : null) ?? FontSet.ReadShipped(FontSet.RegularResource);
        return bytes is null ? null : SKTypeface.FromData(SKData.CreateCopy(bytes));
    }
}
