/*
 * Guards the one-way dependency between the game's folders by building a FolderGraph from the
 * sources on disk and demanding no edge from a lower folder to an upper one. A second test feeds
 * CodeOnly a small sample, because the first is only as good as that stripping.
 */
using Xunit.Abstractions;

namespace Crewtown.Game.Tests.Layers;

/// <summary>
/// The game's folders depend one way: the economy and the town's simulation (flow, places, the level) never name a
/// type of the presentation (screens, progression, comforts) or of the game's users (the host, the bot).
/// </summary>
public sealed class LayerTests(ITestOutputHelper output)
{
    /// <summary>
    /// These are top folder names as the graph spells them; a folder in neither list is not
    /// checked.
    /// </summary>
    private static readonly string[] Lower = ["Economy", "Flow", "Places", "Level"];
    private static readonly string[] Upper = ["Screens", "Progression", "Comforts", "Guidance", "Hosting", "Bot"];

    [Fact]
    public void LowerFoldersNameNoTypeOfTheUpperOnes()
    {
        var graph = FolderGraph.Read(GameSources());
        output.WriteLine(graph.Describe());
        // Offending references are printed first, so a failure shows the full list in the test
        // output.
        foreach (var line in graph.Between(Lower, Upper))
        {
            output.WriteLine(line);
        }

        Assert.Empty(graph.Between(Lower, Upper));
    }

    [Fact]
    public void TheGraphSeesTypesInCodeButNotInCommentsOrStringText()
    {
        const string Source = """"
            // PopUpManager in a comment
            /* BigUpgradesManager in a block */
            var a = "BoostsController in a string";
            var b = $"{Screens.Customization.TitleFor(type)} and {{RunStatistics}}";
            var c = @"Coordinator ""quoted""";
            var d = 'x';
            MoneyManager.Instance?.Save();
            """";
        var code = FolderGraph.CodeOnly(Source);

        Assert.DoesNotContain("PopUpManager", code);
        Assert.DoesNotContain("BigUpgradesManager", code);
        Assert.DoesNotContain("BoostsController", code);
        // The doubled braces make this name text, whereas Customization.TitleFor sits in a real
        // hole and must survive.
        Assert.DoesNotContain("RunStatistics", code);
        Assert.DoesNotContain("Coordinator", code);
        Assert.Contains("Customization.TitleFor", code);
        Assert.Contains("MoneyManager.Instance", code);
    }

    private static string GameSources()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries to the folder holding the solution file; reaching the
        // drive's root leaves null and fails the assertion.
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Crewtown.slnx")))
        {
            folder = folder.Parent;
        }

        Assert.NotNull(folder);
        return Path.Combine(folder.FullName, "src", "Crewtown.Game");
    }
}
