/*
 * Checks a built town by measuring its scene objects instead of comparing pictures. Most tests
 * open a level through a fixture, find objects by name and read their positions, renderers or lit
 * state, while the building comparison needs nothing but the trade table. The measuring tests
 * share the helpers at the bottom: one walks a subtree, one picks its renderers, and one turns a
 * renderer into world-space extents that the caller accumulates.
 */
using System.Numerics;
using Crewtown.Engine.Navigation;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Guidance;
using Crewtown.Game.Level;
using Crewtown.Game.Screens;
using Crewtown.Game.Tests.Screens.Popups;

namespace Crewtown.Game.Tests.Level;

public sealed class TownLooksTests
{
    [Fact]
    public void NoTwoWorkplacesShareABuilding()
    {
        // The tuple is what counts as a building's shape, and Add returns false on a repeat. Two
        // trades that differ in some other part of their style but agree on these four values
        // still fail.
        var seen = new HashSet<(float, RoofForm, DoorForm, int)>();
        foreach (var trade in Trade.All)
        {
            var style = trade.Style;
            Assert.True(seen.Add((style.Height, style.Roof, style.Door, style.WindowRows)), $"{trade.Name} is built like another workplace");
        }
    }

    [Fact]
    public void EveryWorkplaceHasASignOverItsEntranceAndItsLockSignFloatsOverItsHighestPart()
    {
        var game = new LevelFixture();
        var scenarios = game.Scene.Find("Scenarios")!;
        var locked = game.Scene.Find("Locked___scn")!;
        // The two parents are paired by child index, so the locked object at i must belong to the
        // workplace at i; a different order under either parent would measure the wrong pair.
        for (var i = 0; i < scenarios.ChildCount; i++)
        {
            var workplace = scenarios.GetChild(i);
            Assert.NotNull(workplace.Find(WorkplaceBuilding.SignAnchorName));
            var top = 0f;
            foreach (var renderer in Shapes(workplace))
            {
                top = MathF.Max(top, TopOf(renderer));
            }

            var cover = locked.GetChild(i).Find(LockSignsBuilder.CoverName)!;
            Assert.True(cover.Position.Y + LockSignsBuilder.AboveCover > top, $"{workplace.Name}: the lock sign sits at {cover.Position.Y + LockSignsBuilder.AboveCover:0.00} m, under its top at {top:0.00} m");
            // The centimetre of slack absorbs rounding in the transformed corners, so a cover
            // exactly level with the roof passes.
            Assert.True(TopOf(cover.GetComponent<MeshRenderer>()!) >= top - 0.01f, $"{workplace.Name}: the locked cover does not reach over the roof");
        }
    }

    [Fact]
    public void TheWalkableTownHasNoWallWhereATemplateHoldsAPropNamedLikeOne()
    {
        var game = new LevelFixture();
        var mesh = game.Scene.Services.Get<NavMesh>()!;
        var templates = game.Scene.Find("Templates")!;
        // A prop counts when it is named "Building" and has a renderer of its own. The check for a
        // non-empty list keeps the loop below from passing without having tested anything.
        var props = Descendants(templates).Where(o => o.Name == "Building" && o.GetComponent<MeshRenderer>() is not null).ToList();
        Assert.NotEmpty(props);
        foreach (var prop in props)
        {
            Assert.True(mesh.Contains(prop.Position), $"a wall stands at the template prop's place {prop.Position}");
        }
    }

    [Fact]
    public void TheFiveLooksStandTallAndDifferInOutline()
    {
        var game = new LevelFixture();
        var templates = game.Scene.Find("Templates")!;
        var outlines = new List<(string Name, Vector3 Size)>();
        foreach (var look in CharacterLook.All)
        {
            var character = templates.Find("Character" + look.Name)!;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            // The extents run over the baked body and the character's second child together, so
            // whatever hangs on that child also shapes the outline.
            foreach (var part in new[] { character.GetChild(0).Find("BakedBody")!, character.GetChild(1) })
            {
                foreach (var renderer in Shapes(part))
                {
                    Bounds(renderer, ref min, ref max);
                }
            }

            outlines.Add((look.Name, max - min));
            // This compares the world height of the topmost corner, not the extent, so it equals
            // the character's height when its feet are at zero.
            Assert.True(max.Y >= 2.5f, $"{look.Name} is only {max.Y:0.00} m tall");
        }

        // Starting b at a + 1 visits each pair once and never compares a look with itself. One
        // axis differing by 5 cm is enough: sizes (0.8, 2.6, 0.5) and (0.8, 2.7, 0.5) pass through
        // Y, while 2.6 against 2.63 with the rest equal fails.
        for (var a = 0; a < outlines.Count; a++)
        {
            for (var b = a + 1; b < outlines.Count; b++)
            {
                var difference = Vector3.Abs(outlines[a].Size - outlines[b].Size);
                Assert.True(MathF.Max(difference.X, MathF.Max(difference.Y, difference.Z)) >= 0.05f, $"{outlines[a].Name} and {outlines[b].Name} have the same outline");
            }
        }
    }

    [Fact]
    public void AWorkplaceSignLightsWhenItOpens()
    {
        var game = new PopupsFixture();
        var signs = game.Scene.FindObjectOfType<TradeSigns>()!;
        Assert.Equal(Trade.All.Length, signs.signs.Length);
        Assert.True(signs.IsLit(0));
        Assert.All(Enumerable.Range(1, signs.signs.Length - 1), i => Assert.False(signs.IsLit(i)));
        Assert.All(signs.signs, s => Assert.NotNull(s.Icon.Sprite));

        // Money is held as a value and a count of thousands, so 1.5 with two groups becomes 1.5 *
        // 1000^2 = 1,500,000. The wallet gets exactly the price before the upgrade is requested.
        var price = game.Catalogue.director.items[1]._currentPrice;
        game.SetMoney(price.value * Math.Pow(1000, price.numberOfThreeZeros));
        game.Boss.OnQueueBundleUpgrade(1);
        game.Step();

        Assert.True(signs.IsLit(1));
        Assert.False(signs.IsLit(2));
    }

    private static IEnumerable<GameObject> Descendants(GameObject root)
    {
        // Yields a parent before its children, depth first, and leaves out the root itself;
        // callers that need the root add it.
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            yield return child;
            foreach (var deeper in Descendants(child))
            {
                yield return deeper;
            }
        }
    }

    /// <summary>
    /// Objects without a renderer give null, which OfType drops.
    /// </summary>
    private static IEnumerable<MeshRenderer> Shapes(GameObject root) =>
        Descendants(root).Prepend(root).Select(o => o.GetComponent<MeshRenderer>()).OfType<MeshRenderer>();

    private static float TopOf(MeshRenderer renderer)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Bounds(renderer, ref min, ref max);
        return max.Y;
    }

    /// <summary>
    /// Widens the box passed in and never resets it, so several renderers can share one box. A
    /// caller must start min at the largest and max at the smallest float, or the starting values
    /// would remain in the result.
    /// </summary>
    private static void Bounds(MeshRenderer renderer, ref Vector3 min, ref Vector3 max)
    {
        var toWorld = renderer.ShapeToWorld;
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the sides of a unit cube: i = 5 has bits 1 and 4 set
            // and gives (0.5, -0.5, 0.5). All eight corners are transformed because under a
            // rotation any of them can be the outermost.
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            var world = Vector3.Transform(corner, toWorld);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
    }
}
