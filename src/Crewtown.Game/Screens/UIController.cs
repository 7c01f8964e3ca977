using System.Numerics;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Screens;

/// <summary>
/// The HUD: the wallet's money and gems, refreshed by the wallet's change notifications from the level start on.
/// It sits on the HUD canvas's object; <see cref="OnShowHideUI"/> hides or shows that canvas and
/// <see cref="OnAdditionalUI"/> the panel of extra buttons. In a drawn game the money counts up to a rise over
/// <see cref="CountSeconds"/> while its label swells a little; a spend shows at once.
/// </summary>
public sealed class UIController : Component, ITextSource, IUpdatable
{
    public const string GemsSuffix = " +";

    public TextLabel? totalAmountLabel;

    public TextLabel? totalGemsLabel;

    /// <summary>The panel of extra (developer) buttons.</summary>
    public GameObject? debugButtons;

    /// <summary>How long the money takes to count up to a rise, in real seconds.</summary>
    public const float CountSeconds = 0.6f;

    /// <summary>How much the money label swells at the middle of a count.</summary>
    public const float CountSwell = 0.1f;

    private readonly MoneyUnit shown = new();
    private readonly MoneyUnit from = new();
    private readonly MoneyUnit gap = new();
    private readonly MoneyUnit target = new();
    private MoneyManager? wallet;
    private float countElapsed;
    private bool counting;

    /// <summary>True while the money label is counting up to the wallet.</summary>
    public bool IsCounting => counting;

    public void MoneyChanged()
    {
        if (totalAmountLabel is null || wallet is null)
        {
            return;
        }

        // A spend (the wallet below where a count was heading) shows at once; a rise counts up.
        var fell = counting && wallet.money < target;
        if (Scene.Runtime.IsPresented && !fell && wallet.money > shown)
        {
            // Count on from what shows now: a rise during a count carries on smoothly.
            from.CopyFrom(shown);
            target.CopyFrom(wallet.money);
            gap.CopyFrom(wallet.money);
            gap.Subtract(from);
            shown.CopyFrom(from);
            countElapsed = 0f;
            counting = true;
            IsIdle = false;
            return;
        }

        StopCount();
        totalAmountLabel.SetTextFrom(this);
    }

    /// <summary>The money as the HUD shows it (counting up to the wallet's, or the wallet's), made when the label is read.</summary>
    string ITextSource.MakeText(string current) => wallet is null ? current : Formatter.StringFormat(shown, current);

    protected override void Update()
    {
        if (!counting || wallet is null || totalAmountLabel is null)
        {
            IsIdle = true;
            return;
        }

        countElapsed += Time.UnscaledDeltaTime;
        var t = Math.Clamp(countElapsed / CountSeconds, 0f, 1f);
        if (t >= 1f)
        {
            StopCount();
        }
        else
        {
            var eased = 1f - ((1f - t) * (1f - t) * (1f - t));
            shown.CopyFrom(gap);
            shown.Multiply(eased);
            shown.Add(from);
            shown.Renormalise();
            var swell = 1f + (CountSwell * MathF.Sin(MathF.PI * t));
            totalAmountLabel.GameObject.LocalScale = new Vector3(swell, swell, 1f);
        }

        totalAmountLabel.SetTextFrom(this);
    }

    private void StopCount()
    {
        counting = false;
        if (wallet is not null)
        {
            shown.CopyFrom(wallet.money);
        }

        if (totalAmountLabel is not null)
        {
            totalAmountLabel.GameObject.LocalScale = Vector3.One;
        }
    }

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

        IsIdle = true;
        shown.CopyFrom(wallet.money);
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
