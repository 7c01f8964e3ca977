using Crewtown.Engine.Scenes;

namespace Crewtown.Engine.Rendering;

/// <summary>
/// Marks an object whose moving shapes below it are drawn as one figure from this object's world matrix: their
/// places relative to it (and the body poses) are worked out once per look, so drawing reads no child transform and
/// moving the object touches nothing below it. The look changes, and <see cref="LookVersion"/> bumps, when a shape
/// or a body below joins or leaves the drawing (enabled, disabled, (de)activated, reparented) or changes its fields,
/// or an object carrying one changes its local place, turn or scale.
/// </summary>
public sealed class FigureRoot : Component
{
    /// <summary>Bumped whenever what the figure shows (apart from its own object's transform) changes.</summary>
    public int LookVersion { get; private set; }

    /// <summary>What the renderer keeps for this figure between frames; the game never reads it.</summary>
    public object? DrawCache { get; set; }

    internal void LookChanged() => LookVersion++;

    /// <summary>The enabled figure an object belongs to: the nearest one on it or above it, or null.</summary>
    internal static FigureRoot? Above(GameObject gameObject)
    {
        for (var o = gameObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<FigureRoot>() is { EnabledCalled: true } figure)
            {
                return figure;
            }
        }

        return null;
    }

    protected internal override void OnEnable()
    {
        LookChanged();
        Scene.Drawing.Join(this);
    }

    protected internal override void OnDisable()
    {
        LookChanged();
        Scene.Drawing.Leave(this);
    }

    protected internal override void OnCopied() => DrawCache = null;
}
