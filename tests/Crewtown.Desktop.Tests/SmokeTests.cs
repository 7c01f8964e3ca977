/*
 * Checks the title constant alone, with no game or window started.
 */
namespace Crewtown.Desktop.Tests;

public sealed class SmokeTests
{
    [Fact]
    public void TheGameHasItsTitle() => Assert.Equal("Crewtown", Crewtown.Game.GameInfo.Title);
}
