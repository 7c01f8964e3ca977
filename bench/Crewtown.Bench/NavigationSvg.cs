/*
 * Builds the bench town's mesh from a fixed seed and writes it as one SVG: a grey background, a
 * polygon per cell, then up to twelve paths on top, since later shapes cover earlier ones. The
 * view box is in world units, so coordinates are written unscaled.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Crewtown.Engine.Core;
using Crewtown.Engine.Navigation;

namespace Crewtown.Bench;

/// <summary>Draws the bench town's cells and a few random paths into an SVG file, to look at the mesh.</summary>
public static class NavigationSvg
{
    public static int Write(string file)
    {
        var mesh = NavigationBench.BuildTown(new GameRandom(11));
        // Pixels per world unit: the 80 unit view becomes 800 pixels wide.
        const float Scale = 10f;
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns='http://www.w3.org/2000/svg' width='{80 * Scale}' height='{80 * Scale}' viewBox='-40 -40 80 80'>");
        svg.Append("<rect x='-40' y='-40' width='80' height='80' fill='#555'/>");
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var cell = 0; cell < mesh.CellCount; cell++)
        {
            var count = mesh.GetCellCorners(cell, corners);
            var fill = mesh.GetCellArea(cell) == 0 ? "#d8d0b8" : "#b8d8a8";
            svg.Append(CultureInfo.InvariantCulture, $"<polygon fill='{fill}' stroke='#8888' stroke-width='0.05' points='");
            for (var i = 0; i < count; i++)
            {
                // Z is negated because SVG's y grows downwards; the view runs from -40 to 40, so
                // it still fits. The invariant culture keeps the decimal point, as a decimal comma
                // would break the x,y pairs.
                svg.Append(CultureInfo.InvariantCulture, $"{corners[i].X:F3},{-corners[i].Z:F3} ");
            }

            svg.Append("'/>");
        }

        var random = new GameRandom(4);
        var path = new NavPath();
        for (var p = 0; p < 12; p++)
        {
            var from = mesh.ClosestPoint(new Vector3(random.Range(-40f, 40f), 0, random.Range(-40f, 40f)));
            var to = mesh.ClosestPoint(new Vector3(random.Range(-40f, 40f), 0, random.Range(-40f, 40f)));
            if (!mesh.CalculatePath(from, to, NavMesh.AllAreas, path))
            {
                continue;
            }

            // Each path's hue is 30 degrees on from the last, 0 to 330, so all twelve differ. A
            // pair without a path leaves its hue out.
            svg.Append(CultureInfo.InvariantCulture, $"<polyline fill='none' stroke='hsl({p * 30},80%,40%)' stroke-width='0.25' points='");
            foreach (var corner in path.Corners)
            {
                svg.Append(CultureInfo.InvariantCulture, $"{corner.X:F3},{-corner.Z:F3} ");
            }

            svg.Append("'/>");
            // The dot marks the path's start, so its direction can be read.
            svg.Append(CultureInfo.InvariantCulture, $"<circle cx='{from.X:F3}' cy='{-from.Z:F3}' r='0.5' fill='hsl({p * 30},80%,40%)'/>");
        }

        svg.Append("</svg>");
        File.WriteAllText(file, svg.ToString());
        Console.WriteLine($"wrote {file}: {mesh.CellCount} cells");
        return 0;
    }
}
