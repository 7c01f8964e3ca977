/*
 * Checks that the search by name starts with the given object, prefers the nearest level and
 * matches case.
 */
using Crewtown.Engine;
using Crewtown.Game.Economy;

namespace Crewtown.Game.Tests.Economy;

public sealed class DeepChildSearchTests
{
    [Fact]
    public void SearchesBreadthFirstFromTheObjectItself()
    {
        var scene = new GameRuntime().OpenScene("S", _ => { });
        var root = scene.Create("Popup");
        var first = scene.Create("Panel", root);
        var deep = scene.Create("Label", scene.Create("Inner", first));
        // This Label lies two levels down and the other three; a depth-first search would meet the
        // deeper one first, through Panel.
        var shallow = scene.Create("Label", scene.Create("Second", root));

        Assert.Same(root, DeepChildSearch.FindDeepChild(root, "Popup"));
        Assert.Same(shallow, DeepChildSearch.FindDeepChild(root, "Label"));
        Assert.Same(deep, DeepChildSearch.FindDeepChild(first, "Label"));
        Assert.Null(DeepChildSearch.FindDeepChild(root, "label"));
    }
}
