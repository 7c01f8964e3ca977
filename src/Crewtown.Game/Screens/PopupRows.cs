using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.UI;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Screens;

/// <summary>
/// The named parts of the popups' rows: a direct child ("Title", "ActionButton") or a descendant found by the
/// find-descendant-by-name search, and the states the popups put a buy button in.
/// </summary>
public static class PopupRows
{
    /// <summary>The price text of a faint buy button.</summary>
    public static readonly Rgba FaintPriceColor = new(255, 255, 255, 120);

    public static GameObject? Child(GameObject row, string name) => row.Find(name);

    public static GameObject? Descendant(GameObject row, string name) => DeepChildSearch.FindDeepChild(row, name);

    public static TextLabel? ChildLabel(GameObject row, string name) => row.Find(name)?.GetComponent<TextLabel>();

    public static TextLabel? DescendantLabel(GameObject row, string name) => Descendant(row, name)?.GetComponent<TextLabel>();

    public static Image? ChildImage(GameObject row, string name) => row.Find(name)?.GetComponent<Image>();

    /// <summary>The label of a buy button's first child: its price.</summary>
    public static TextLabel? PriceLabel(GameObject? actionButton) =>
        actionButton is { ChildCount: > 0 } ? actionButton.GetChild(0).GetComponent<TextLabel>() : null;

    public static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    public static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>
    /// Tints a buy button white when its price is covered, else faint (<see cref="Customization.inactiveBtnColor"/>);
    /// the price text and the coin or gem beside it fade with it.
    /// </summary>
    public static void TintBuyButton(GameObject? actionButton, bool covered)
    {
        if (actionButton?.GetComponent<Image>() is { } image)
        {
            image.Color = covered ? Rgba.White : Customization.inactiveBtnColor;
        }

        if (PriceLabel(actionButton) is { } price)
        {
            price.Color = covered ? Rgba.White : FaintPriceColor;
        }

        if (actionButton?.Find("Icon")?.GetComponent<Image>() is { } icon)
        {
            icon.Color = covered ? Rgba.White : FaintPriceColor;
        }
    }

    /// <summary>The image tint of a buy button is exactly white: its price is covered.</summary>
    public static bool IsCovered(GameObject? actionButton) => actionButton?.GetComponent<Image>()?.Color == Rgba.White;

    /// <summary>
    /// At its highest level a row shows its checkmark instead of its buy button, and a hold on that button stops;
    /// otherwise the button shows and the checkmark hides.
    /// </summary>
    public static void ShowMaxed(GameObject row, bool maxed)
    {
        var button = row.Find("ActionButton");
        row.Find("Checkmark")?.SetActive(maxed);
        button?.SetActive(!maxed);
        if (maxed)
        {
            StopHold(button);
        }
    }

    /// <summary>Ends a running hold on a buy button.</summary>
    public static void StopHold(GameObject? actionButton)
    {
        actionButton?.GetComponent<LongPress>()?.OnUp();
    }
}
