using System.Numerics;
using Crewtown.Engine.Core;
using Crewtown.Engine.Curves;
using Crewtown.Engine.UI;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Screens;

/// <summary>
/// The slide of a full-screen popup between its hidden place, one screen height above the centre, and the
/// screen's centre. Positions are window pixels with the origin at the bottom left (<see cref="RectTransform.Position"/>).
/// Each frame the popup covers the share clamp(curve(T) × speed / 10, 0, 1) of the way left, T being the seconds
/// since it began to open or close: an ease-out whose pace follows the curve, snapping home once the share reaches 1.
/// </summary>
public static class PopupSlide
{
    /// <summary>Within this many pixels of its hidden place a closing popup is deactivated.</summary>
    public const float ArrivedDistance = 1f;

    /// <summary>A closing popup further than this from its hidden place gives the town its taps back.</summary>
    public const float LeftCentreDistance = 50f;

    public static Vector2 Shown(Vector2 screen) => new(screen.X * 0.5f, screen.Y * 0.5f);

    public static Vector2 Hidden(Vector2 screen) => new(screen.X * 0.5f, screen.Y * 1.5f);

    /// <summary>Lets the town take taps again, or not (the popups' backdrops already keep taps off the town while open).</summary>
    public static void AllowPicking(bool allowed)
    {
        if (InstanceRegistry.Current.Find<ClickManager>() is { } picking)
        {
            picking.isShowFinished = allowed;
        }
    }

    /// <summary>The share of the remaining way covered this frame.</summary>
    public static float Fraction(AnimationCurve? curve, float seconds, float animationSpeed) =>
        Math.Clamp((curve?.Evaluate(seconds) ?? 1f) * animationSpeed / 10f, 0f, 1f);

    /// <summary>
    /// One frame of a popup's slide, with <paramref name="t"/> the share of the way covered this frame. Opening:
    /// <paramref name="isFinished"/> is cleared (its first clearing activates the popup) and the popup moves toward
    /// the centre (only while more than a pixel away unless <paramref name="alwaysMove"/>). Closing: the popup moves
    /// toward its hidden place, is deactivated on arriving, and sets <paramref name="isFinished"/> while still more
    /// than <see cref="LeftCentreDistance"/> away.
    /// </summary>
    public static SlideStep Advance(RectTransform rect, bool showing, float t, ref bool isFinished, bool alwaysMove = false)
    {
        var screen = rect.Scene.Runtime.Input.ScreenSize;
        if (showing)
        {
            var wasFinished = isFinished;
            isFinished = false;
            if (wasFinished)
            {
                rect.GameObject.SetActive(true);
            }

            var shown = Shown(screen);
            if (alwaysMove || Vector2.Distance(rect.Position, shown) > ArrivedDistance)
            {
                Toward(rect, shown, t);
            }

            return wasFinished ? SlideStep.Opened : SlideStep.None;
        }

        var hidden = Hidden(screen);
        var distance = Vector2.Distance(rect.Position, hidden);
        if (distance > ArrivedDistance)
        {
            Toward(rect, hidden, t);
        }
        else
        {
            rect.GameObject.SetActive(false);
        }

        if (distance > LeftCentreDistance)
        {
            var released = !isFinished;
            isFinished = true;
            return released ? SlideStep.Released : SlideStep.None;
        }

        return SlideStep.None;
    }

    /// <summary>Moves the rect the share <paramref name="t"/> of the way toward <paramref name="target"/>.</summary>
    public static void Toward(RectTransform rect, Vector2 target, float t)
    {
        var p = rect.Position;
        rect.Position = p + ((target - p) * t);
    }
}
