using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Screens;

/// <summary>
/// The HUD: the wallet's money and gems, refreshed by the wallet's change notifications from the level start on.
/// It sits on the HUD canvas's object; <see cref="OnShowHideUI"/> hides or shows that canvas and
/// <see cref="OnAdditionalUI"/> the panel of extra buttons.
/// </summary>
public sealed class UIController : Component, ITextSource
{
    public const string GemsSuffix = " +";

    public TextLabel? totalAmountLabel;

    public TextLabel? totalGemsLabel;

    /// <summary>The panel of extra (developer) buttons.</summary>
    public GameObject? debugButtons;

    private MoneyManager? wallet;

    public void MoneyChanged()
    {
        if (totalAmountLabel is not null && wallet is not null)
        {
            totalAmountLabel.SetTextFrom(this);
        }
    }

    /// <summary>The wallet's money as the HUD shows it, made when the label is read.</summary>
    string ITextSource.MakeText(string current) => wallet is null ? current : Formatter.StringFormat(wallet.money, current);

    public void GemsChanged()
    {
        if (totalGemsLabel is not null && wallet is not null)
        {
            totalGemsLabel.Text = GemsText(wallet.gems);
        }
    }

    /// <summary>Hides the HUD canvas when it is drawn, shows it when it is not.</summary>
    public void OnShowHideUI()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.Enabled = !canvas.Enabled;
        }
    }

    /// <summary>Shows the extra-button panel when it is not showing, hides it when it is.</summary>
    public void OnAdditionalUI() => debugButtons?.SetActive(!debugButtons.ActiveInHierarchy);

    /// <summary>The gems count as the HUD shows it: "12 +".</summary>
    public static string GemsText(int gems) => gems.ToString(System.Globalization.CultureInfo.InvariantCulture) + GemsSuffix;

    protected override void Start()
    {
        wallet = MoneyManager.Instance;
        if (wallet is null)
        {
            return;
        }

        MoneyChanged();
        GemsChanged();
        wallet.MoneyChangedAction.Add(MoneyChanged);
        wallet.GemsChangedAction.Add(GemsChanged);
    }

    protected override void OnDestroy()
    {
        wallet?.MoneyChangedAction.Remove(MoneyChanged);
        wallet?.GemsChangedAction.Remove(GemsChanged);
    }
}
