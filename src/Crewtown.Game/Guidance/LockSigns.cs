using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Guidance;

/// <summary>
/// The signs over the locked workplaces' roofs: a padlock and what opening the workplace costs, drawn at a fixed
/// size on the screen so they read at every zoom. The next workplace to open has the larger, gold sign, turning
/// green while the wallet covers its price. A sign hides with its workplace's locked look.
/// </summary>
public sealed class LockSigns : Component
{
    public static readonly Rgba LockedBack = new(24, 26, 38, 215);
    public static readonly Rgba LockedText = new(236, 236, 244);
    public static readonly Rgba NextBack = new(255, 196, 61);
    public static readonly Rgba NextText = new(40, 36, 48);
    public static readonly Rgba AffordableBack = new(62, 176, 86);
    public static readonly Rgba AffordableText = new(255, 255, 255);

    /// <summary>One sign per workplace, in catalogue order (null where the level has no locked look).</summary>
    public Sign?[] signs = [];

    private GameItemsDataManager? catalogue;
    private MoneyManager? wallet;
    private int shownOpen = -1;
    private bool shownAffordable;

    /// <summary>The widgets of one sign.</summary>
    public sealed class Sign
    {
        public required Canvas Canvas;
        public required Panel Back;
        public required TextLabel Price;
        public required Image Padlock;
    }

    /// <summary>Whether sign <paramref name="index"/> is the next workplace's.</summary>
    public bool IsNext(int index) => catalogue is not null && index == catalogue.numberOfOpenedScenarios;

    protected override void Start()
    {
        catalogue = GameItemsDataManager.Instance;
        wallet = MoneyManager.Instance;
        if (!Scene.Runtime.IsPresented || catalogue is null || wallet is null)
        {
            IsIdle = true;
            return;
        }

        wallet.MoneyChangedAction.Add(MoneyChanged);
        Refresh();
    }

    protected override void OnDestroy() => wallet?.MoneyChangedAction.Remove(MoneyChanged);

    /// <summary>A new workplace moves the gold sign on (checked each frame: one comparison).</summary>
    protected override void Update()
    {
        if (RestWhileUndrawn())
        {
            return;
        }

        if (catalogue is not null && catalogue.numberOfOpenedScenarios != shownOpen)
        {
            Refresh();
        }
    }

    private void MoneyChanged()
    {
        if (catalogue is not null && Affordable(catalogue.numberOfOpenedScenarios) != shownAffordable)
        {
            Refresh();
        }
    }

    private bool Affordable(int index)
    {
        var items = catalogue!.director.items;
        return wallet is not null && index >= 0 && index < items.Length && wallet.money >= items[index]._currentPrice;
    }

    private void Refresh()
    {
        var open = catalogue!.numberOfOpenedScenarios;
        shownOpen = open;
        shownAffordable = Affordable(open);
        var items = catalogue.director.items;
        for (var i = 0; i < signs.Length; i++)
        {
            if (signs[i] is not { } sign)
            {
                continue;
            }

            var locked = i >= open && i < items.Length;
            sign.Canvas.Enabled = locked;
            if (!locked)
            {
                continue;
            }

            var next = i == open;
            var back = next ? (shownAffordable ? AffordableBack : NextBack) : LockedBack;
            var ink = next ? (shownAffordable ? AffordableText : NextText) : LockedText;
            var price = Formatter.StringFormat(items[i]._currentPrice);
            sign.Back.Color = back;
            sign.Back.BorderColor = next ? Rgba.White : new Rgba(255, 255, 255, 60);
            sign.Price.Color = ink;
            sign.Price.FontSize = next ? 26f : 20f;
            sign.Price.Text = price;
            sign.Canvas.WorldSize = next ? LockSignsBuilder.NextSize : LockSignsBuilder.Size;
        }
    }
}
