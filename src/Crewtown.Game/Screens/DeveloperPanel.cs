using System.Globalization;
using Crewtown.Engine.Input;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Screens;

/// <summary>
/// The panel of developer buttons behind the HUD's developer toggle: the director's four actions (wipe the saved
/// game, five-times training, a faster game, normal speed) and hiding the HUD. While the panel shows, + raises the
/// game speed and - brings it back to normal; the keys do nothing while it is hidden.
/// </summary>
/// <remarks>Wiping the save takes a second tap within <see cref="ResetConfirmSeconds"/> real seconds.</remarks>
public sealed class DeveloperPanel : Component, IUpdatable
{
    public const float ResetConfirmSeconds = 3f;
    public const string ResetText = "Reset saved game";
    public const string ResetConfirmText = "Tap again to wipe the save";
    public const string ResetDoneText = "Save wiped: restart the game";

    public TextLabel? resetLabel;

    public TextLabel? speedLabel;

    public UIController? hud;

    private double resetArmedUntil = double.NegativeInfinity;
    private float shownTimeScale = float.NaN;
    private bool resetDone;

    /// <summary>First tap arms the reset, a second one within the confirmation time wipes the saved game.</summary>
    public void OnReset()
    {
        if (resetDone)
        {
            return;
        }

        if (Time.UnscaledTime > resetArmedUntil)
        {
            resetArmedUntil = Time.UnscaledTime + ResetConfirmSeconds;
            SetReset(ResetConfirmText);
            return;
        }

        Coordinator.Instance?.OnReset();
        resetDone = true;
        SetReset(ResetDoneText);
    }

    public void OnFiveTimesSpeed() => Coordinator.Instance?.OnFiveTimesSpeed();

    public void OnIncreaseTimeScale() => Coordinator.Instance?.OnIncreaseTimeScale();

    public void OnResetTimescale() => Coordinator.Instance?.OnResetTimescale();

    public void OnShowHideUI() => hud?.OnShowHideUI();

    /// <summary>The game speed as the panel shows it: "Speed x1.5".</summary>
    public static string SpeedText(float timeScale) => "Speed x" + timeScale.ToString("0.##", CultureInfo.InvariantCulture);

    protected override void OnEnable() => Refresh();

    /// <summary>A hidden panel forgets a reset tap waiting for its confirmation.</summary>
    protected override void OnDisable()
    {
        if (!resetDone && resetArmedUntil > double.NegativeInfinity)
        {
            resetArmedUntil = double.NegativeInfinity;
            SetReset(ResetText);
        }
    }

    protected override void Update()
    {
        var input = Scene.Runtime.Input;
        if (input.WasPressed(InputKey.Plus))
        {
            OnIncreaseTimeScale();
        }

        if (input.WasPressed(InputKey.Minus))
        {
            OnResetTimescale();
        }

        if (!resetDone && resetArmedUntil > double.NegativeInfinity && Time.UnscaledTime > resetArmedUntil)
        {
            resetArmedUntil = double.NegativeInfinity;
            SetReset(ResetText);
        }

        Refresh();
    }

    private void Refresh()
    {
        if (speedLabel is not null && Time.TimeScale != shownTimeScale)
        {
            shownTimeScale = Time.TimeScale;
            speedLabel.Text = SpeedText(shownTimeScale);
        }
    }

    private void SetReset(string text)
    {
        if (resetLabel is not null)
        {
            resetLabel.Text = text;
        }
    }
}
