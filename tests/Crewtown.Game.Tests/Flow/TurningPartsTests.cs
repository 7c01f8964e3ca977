/*
 * Runs ten frames of a small scene holding a van, a helicopter and a dish, once as a drawn run and
 * once as an undrawn one. The presented flag is both the input and the expected answer: parts have
 * turned, and their components are not idle, exactly when it is true.
 */
using System.Numerics;
using Crewtown.Engine;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Tests.Flow;

/// <summary>Wheels, blades and the dish only show: a drawn run turns them, a run nobody draws leaves them out of its frames.</summary>
public sealed class TurningPartsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TurningPartsTurnOnlyInADrawnRun(bool presented)
    {
        Vehicle? van = null;
        Helicopter? helicopter = null;
        SatelliteRotate? dish = null;
        // The flag is set before the scene opens, so the components already know it when they are
        // created.
        var runtime = new GameRuntime { IsPresented = presented };
        runtime.OpenScene("Parts", scene =>
        {
            var vanObject = scene.Create("Van");
            van = vanObject.AddComponent<Vehicle>();
            van.wheelsForward = scene.Create("FrontWheels", vanObject);
            van.isRotation = true;
            van.speed = 9f;
            var helicopterObject = scene.Create("Helicopter");
            helicopter = helicopterObject.AddComponent<Helicopter>();
            helicopter.topBlades = scene.Create("TopBlades", helicopterObject);
            helicopter.isRotation = true;
            helicopter.speed = 28f;
            dish = scene.Create("Dish").AddComponent<SatelliteRotate>();
        });

        for (var frame = 0; frame < 10; frame++)
        {
            runtime.Frame(1f / 60f);
        }

        var parts = new[] { van!.wheelsForward!, helicopter!.topBlades!, dish!.GameObject };
        // New parts start at the identity rotation, so any difference from it means that a frame
        // turned them.
        Assert.All(parts, part => Assert.Equal(presented, part.LocalRotation != Quaternion.Identity));
        Assert.Equal([!presented, !presented, !presented], new Component[] { van, helicopter, dish }.Select(c => c.IsIdle));
    }
}
