/*
 * Plays thirty game minutes headless with the bot and checks that it buys early, opens a second
 * workplace and leaves no character on the road too long. The run goes minute by minute so that
 * characters can be looked at in between, and the final figures are checked both as a result
 * object and as JSON.
 */
using System.Text.Json;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Flow;
using Crewtown.Game.Hosting;
using Xunit.Abstractions;

namespace Crewtown.Game.Tests.Bot;

public sealed class BotRunTests(ITestOutputHelper output)
{
    /// <summary>No character's road (arrival to leaving) may take longer than this many game seconds.</summary>
    private const double RoadBound = 900;

    [Fact]
    public void ThirtyMinutesWithTheBotBuySoonOpenASecondWorkplaceAndLeaveNoCharacterStuck()
    {
        using var log = Log.Capture();
        var host = new HeadlessHost(new MemoryPreferenceStore(), seed: 7, frameTime: 1f / 30f) { PlaysWithBot = true, SampleSeconds = 30 };
        var longestRoad = 0.0;
        for (var minute = 0; minute < 30; minute++)
        {
            host.RunSeconds(60);
            var now = host.Runtime.Clock.Time;
            foreach (var character in host.Runtime.ActiveScene!.FindObjectOfType<CharactersPool>()!.Characters)
            {
                if (character.IsInUse)
                {
                    // Roads are looked at once a minute, so a short one may be missed, but a stuck
                    // character stays in use and its time keeps growing until it passes RoadBound.
                    longestRoad = Math.Max(longestRoad, now - character.RoadStartTime);
                }
            }
        }

        var bot = host.Bot!;
        var result = host.Finish();
        // The figures are written before the assertions, so they are there when one of them fails.
        output.WriteLine(result.ToJson());
        output.WriteLine($"longest road {longestRoad:F0} s");
        foreach (var purchase in bot.Purchases.Take(20))
        {
            output.WriteLine($"{purchase.GameSeconds,8:F0} s  {purchase.Name}  {purchase.Price}");
        }

        Assert.Empty(log.Errors);
        Assert.NotEmpty(bot.Purchases);
        Assert.InRange(bot.Purchases[0].GameSeconds, 0, 60);
        Assert.True(result.OpenWorkplaces >= 2, $"only {result.OpenWorkplaces} workplace(s) open");
        Assert.Equal(result.OpenWorkplaces, bot.WorkplaceOpenedAt.Count);
        // The lower bound of 1 makes the test fail if no character was ever seen on the road.
        Assert.InRange(longestRoad, 1, RoadBound);
        // 1800 seconds sampled each 30 give 60, with one either way allowed at the ends.
        Assert.InRange(result.Samples.Count, 59, 61);
        using var json = JsonDocument.Parse(result.ToJson());
        Assert.Equal(result.OpenWorkplaces, json.RootElement.GetProperty("workplaceOpenedAt").GetArrayLength());
        Assert.Equal(bot.Purchases.Count, json.RootElement.GetProperty("purchases").GetInt32());
        Assert.True(json.RootElement.TryGetProperty("moneyPerMinute", out _));
    }
}
