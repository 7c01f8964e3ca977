/*
 * Checks when the rating prompt appears and what accepting or closing it leaves behind. A test
 * calls TryToRateApp, answers through OnRateApp or OnCloseRateApp, and reads the manager's flag,
 * the memory store and the addresses the platform was asked to open.
 */
using Crewtown.Game.Progression;

namespace Crewtown.Game.Tests.Progression;

public sealed class RateAppManagerTests
{
    private readonly ProgressionFixture game = new ProgressionFixture().Open(o => o.AddComponent<RateAppManager>());

    private RateAppManager Rate => game.Get<RateAppManager>();

    [Theory]
    [InlineData("true")]
    [InlineData("")]
    [InlineData("no")]
    public void ARatedGameIsNeverAskedAgain(string stored)
    {
        // The presence of the key decides, not its text: a stored "no" stops the prompt just as
        // "true" does.
        game.Store.SetString(RateAppManager.RatedAppKey, stored);

        Rate.TryToRateApp();

        Assert.False(Rate.isShowingRateApp);
    }

    [Fact]
    public void ClosingThePromptWritesNothing()
    {
        Rate.TryToRateApp();
        Assert.True(Rate.isShowingRateApp);

        Rate.OnCloseRateApp();

        Assert.False(Rate.isShowingRateApp);
        Assert.False(game.Store.HasKey(RateAppManager.RatedAppKey));
        Rate.TryToRateApp();
        Assert.True(Rate.isShowingRateApp);
    }

    [Theory]
    [InlineData("https://store.example.org/app/", "https://store.example.org/app/crewtown")]
    [InlineData("ftp://store.example.org/", null)]
    [InlineData("market://details?id=", null)]
    public void AcceptingSavesTheAnswerAndOpensOnlyAWebStorePage(string prefix, string? opened)
    {
        // The page address is the prefix followed by the identifier. The answer is saved in all
        // three cases, but only the https address may reach the platform.
        Rate.settings = ProgressionSettings.Default with { StorePagePrefix = prefix, AppIdentifier = "crewtown" };
        Rate.TryToRateApp();

        Rate.OnRateApp();

        Assert.Equal("true", game.Store.GetString(RateAppManager.RatedAppKey));
        Assert.False(Rate.isShowingRateApp);
        Assert.Equal(opened is null ? [] : [opened], game.Platform.OpenedAddresses);
    }
}
