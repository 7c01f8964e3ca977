using Crewtown.Engine.Scenes;

namespace Crewtown.Game.Flow;

/// <summary>
/// Counts the changes of the segments of a scene's paths: a path working them out again, letting them go to read
/// its waypoints live, or being copied. A cursor that saw the same count knows its path kept its segments without
/// looking at the path; such changes happen at setup and when a carried path first moves.
/// </summary>
internal sealed class PathLayouts
{
    public int Version { get; private set; }

    /// <summary>The scene's counter, made on first use.</summary>
    public static PathLayouts Of(Scene scene)
    {
        var layouts = scene.Services.Get<PathLayouts>();
        if (layouts is null)
        {
            layouts = new PathLayouts();
            scene.Services.Set(layouts);
        }

        return layouts;
    }

    public void Changed() => Version++;
}
