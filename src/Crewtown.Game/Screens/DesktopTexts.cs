using Crewtown.Game.Progression;

namespace Crewtown.Game.Screens;

/// <summary>
/// The desktop's own wording where the look table's text speaks of watching a video or an ad, which the desktop
/// never plays: there a boost is granted at once, so its offer says what taking it does.
/// </summary>
public static class DesktopTexts
{
    private static readonly string?[] BoostOffers =
    [
        "One more hour of offline earnings, up to eight.",
        "The bonus package: the money below goes straight to your wallet.",
        null,
        "A bus brings 30 new gangsters to town right away.",
        null,
        "The VIP pays the money below into your wallet.",
    ];

    /// <summary>The offer's explanation for <paramref name="type"/>: the desktop's text, or the look table's where that already fits.</summary>
    public static string BoostOffer(BoostType type)
    {
        var index = (int)type;
        return index >= 0 && index < BoostOffers.Length && BoostOffers[index] is { } text ? text : Customization.ExplanationTitleFor(type);
    }
}
