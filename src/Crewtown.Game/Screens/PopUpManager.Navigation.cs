using System.Collections;
using System.Numerics;
using Crewtown.Engine.Curves;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.Timing;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Screens;

/// <summary>
/// The workplace popup's arrows: a step to the previous or next open workplace slides the information block and
/// the four rows out to one side one after the other, jumps them to the other side and slides them back while
/// the contents change; a settle step at the end puts them back on the centre line and frees the arrows.
/// </summary>
public sealed partial class PopUpManager
{
    /// <summary>Start delays of the moving elements: the information block, then the four rows.</summary>
    private static readonly float[] SlideDelays = [0f, 0.03f, 0.04f, 0.05f, 0.06f];

    /// <summary>Easing of the navigation slides, evaluated (unclamped) at the share of the slide's duration.</summary>
    public AnimationCurve? tableViewsCurve;

    /// <summary>Duration in seconds of one navigation slide.</summary>
    public float tableViewCellTime = 0.4f;

    public Image? leftBtnImage;
    public Image? rightBtnImage;

    /// <summary>The information block that slides on navigation.</summary>
    public Panel? infoPanel;

    /// <summary>Count-down to the end of a navigation slide; negative when idle.</summary>
    public float animationCorrectionTimer = -10f;

    /// <summary>False while a navigation slide runs.</summary>
    public bool canMoveSideways = true;

    public void OnLeftScenario()
    {
        if (!canMoveSideways)
        {
            return;
        }

        if (currentIndex > 0)
        {
            IsIdle = false;
            currentIndex--;
            canMoveSideways = false;
            animationCorrectionTimer = tableViewCellTime * 2.1f;
            AnimateLeftMove();
        }

        TintArrows();
    }

    public void OnRightScenario()
    {
        if (!canMoveSideways)
        {
            return;
        }

        if (currentIndex < OpenedCount() - 1)
        {
            IsIdle = false;
            canMoveSideways = false;
            currentIndex++;
            animationCorrectionTimer = (tableViewCellTime * 2f) + 0.13f;
            AnimateRightMove();
        }

        TintArrows();
    }

    /// <summary>Slides the elements out to the right and back in from the left.</summary>
    public void AnimateLeftMove() => Animate(toRight: true);

    /// <summary>Slides the elements out to the left and back in from the right.</summary>
    public void AnimateRightMove() => Animate(toRight: false);

    /// <summary>Waits <paramref name="delay"/> seconds, then moves the element to <paramref name="target"/> over <paramref name="duration"/> seconds along the navigation curve.</summary>
    public IEnumerator MoveTowards(RectTransform element, Vector2 target, float duration, float delay)
    {
        yield return Wait.Seconds(delay);
        var start = element.Position;
        var counter = 0f;
        while (true)
        {
            if (counter >= duration)
            {
                element.Position = target;
                yield break;
            }

            counter += Time.DeltaTime;
            var eased = tableViewsCurve?.Evaluate(counter / duration) ?? (counter / duration);
            element.Position = start + ((target - start) * eased);
            yield return null;
        }
    }

    public IEnumerator SetPositionWithDelay(RectTransform element, Vector2 target, float delay)
    {
        yield return Wait.Seconds(delay);
        element.Position = target;
    }

    /// <summary>Refreshes the contents for the new workplace while the elements are out of view.</summary>
    public IEnumerator ResetUI(float delay)
    {
        yield return Wait.Seconds(delay);
        UpdateUI();
    }

    /// <summary>The left arrow is usable past the first workplace, the right one before the last open one.</summary>
    private void TintArrows()
    {
        if (leftBtnImage is not null)
        {
            leftBtnImage.Color = currentIndex > 0 ? Customization.bottomActiveColor : Customization.inactiveBtnColor;
        }

        if (rightBtnImage is not null)
        {
            rightBtnImage.Color = currentIndex < OpenedCount() - 1 ? Customization.bottomActiveColor : Customization.inactiveBtnColor;
        }
    }

    private static int OpenedCount() => GameItemsDataManager.Instance?.numberOfOpenedScenarios ?? 0;

    private void Animate(bool toRight)
    {
        var width = Scene.Runtime.Input.ScreenSize.X;
        var c = tableViewCellTime;
        var elements = MovingElements();
        for (var i = 0; i < elements.Length; i++)
        {
            if (elements[i] is not { } element)
            {
                continue;
            }

            var rect = element.Rect;
            var d = SlideDelays[i];
            var p = rect.Position;
            var outside = toRight ? p + new Vector2(width, 0) : p - new Vector2(width, 0);
            var otherSide = toRight ? new Vector2(p.X - width, p.Y) : new Vector2(width - (p.X - width), p.Y);
            StartRoutine(MoveTowards(rect, outside, c, d));
            StartRoutine(SetPositionWithDelay(rect, otherSide, c + d));
            StartRoutine(MoveTowards(rect, p, c, c + d));
        }

        StartRoutine(ResetUI(c));
    }

    private Panel?[] MovingElements() => [infoPanel, priceCell, speedCell, capacityCell, queueCell];

    /// <summary>Ends a navigation step: every moved element back on the centre line, the arrows free.</summary>
    private void SettleNavigation(float dt)
    {
        if (animationCorrectionTimer < 0f)
        {
            return;
        }

        animationCorrectionTimer -= dt;
        if (animationCorrectionTimer > 0f)
        {
            return;
        }

        var centre = Scene.Runtime.Input.ScreenSize.X * 0.5f;
        foreach (var element in MovingElements())
        {
            if (element is not null)
            {
                var rect = element.Rect;
                rect.Position = new Vector2(centre, rect.Position.Y);
            }
        }

        animationCorrectionTimer = -10f;
        canMoveSideways = true;
    }
}
