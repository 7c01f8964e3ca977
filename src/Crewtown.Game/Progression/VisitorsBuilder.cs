/*
 * Adds two root nodes to the level, one per visitor, each carrying its manager component, an
 * "InPath" and an "OutPath". Build works out a stopping point for each visitor first, then has
 * Course turn lists of points into waypoints. The way in ends at the same point where the way out
 * begins, so the vehicle does not jump between the two. The bus is the template passed in, while
 * the investor's van is made here and handed to its manager.
 */
using System.Numerics;
using Crewtown.Engine.Curves;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Level;

namespace Crewtown.Game.Progression;

/// <summary>
/// Builds the two boost visitors into the town: the extra-arrivals bus, which stops west of the bus stop and lets
/// its crowd off on the south walk, and the investor's dark van, which comes down the avenue's westbound lane,
/// waits in the middle of the town and drives on west.
/// </summary>
internal static class VisitorsBuilder
{
    public const float WestLane = 1.5f;

    private static readonly Rgba InvestorBlack = new(28, 28, 34);

    public static void Build(LevelBuilder b, GameObject templates, GameObject busTemplate)
    {
        // Twelve units west of the bus stop. The marks use the whole point, but the two courses
        // take only its X and keep to the lane's own Z.
        var extraStop = TownLayout.BusStop + new Vector3(-12f, 0f, 0f);
        var extra = b.Node(null, "ExtraArrivals", Vector3.Zero);
        var arrivals = extra.AddComponent<AdditionalStudentsManager>();
        arrivals.bus = busTemplate;
        var marks = b.Node(extra, "EntryPoints", Vector3.Zero);
        for (var i = 0; i < 3; i++)
        {
            // The three marks sit 1.5 apart along X, at -1.5, 0 and +1.5 from the stop, and
            // slightly above the ground.
            b.Shape(marks, "Mark" + i, PrimitiveShape.Cylinder, extraStop + new Vector3(-1.5f + (i * 1.5f), 0.05f, 0.4f), new(0.5f, 0.02f, 0.5f), new Rgba(245, 200, 60), isStatic: false);
        }

        var lane = TownLayout.EastLane;
        Course(b, b.Path(extra, "InPath", Vector3.Zero).GameObject, [new(-120f, 0f, lane), new(-80f, 0f, lane), new(extraStop.X, 0f, lane)], 90f, easeLast: true);
        Course(b, b.Path(extra, "OutPath", Vector3.Zero).GameObject, [new(extraStop.X, 0f, lane), new(-30f, 0f, lane), new(80f, 0f, lane)], 90f, easeLast: false);

        var investorRoot = b.Node(null, "Investor", Vector3.Zero);
        var investor = investorRoot.AddComponent<InvestorBonusManager>();
        var car = VehicleFactory.Van(b, templates, "InvestorCar", InvestorBlack);
        // The van needs both this box and the pickable layer to be found by a tap. Centred at
        // height 1 and 2.2 tall, the box spans -0.1 to 2.1.
        var hit = car.AddComponent<HitShape>();
        hit.Center = new Vector3(0f, 1f, 0f);
        hit.Size = new Vector3(2.2f, 2.2f, 5f);
        car.Layer = Picker.PickableLayer;
        investor.car = car;
        // Shared by the end of the way in, the start of the way out and the particles 2.6 above
        // it, so moving this point moves all three together.
        var park = new Vector3(6f, 0f, WestLane);
        Course(b, b.Path(investorRoot, "InPath", Vector3.Zero).GameObject, [new(120f, 0f, WestLane), new(40f, 0f, WestLane), park], -90f, easeLast: true);
        Course(b, b.Path(investorRoot, "OutPath", Vector3.Zero).GameObject, [park, new(-40f, 0f, WestLane), new(-120f, 0f, WestLane)], -90f, easeLast: false);
        var particles = b.Node(investorRoot, "InvestorParticles", park + new Vector3(0f, 2.6f, 0f));
        var effect = particles.AddComponent<ParticleEffect>();
        // At 14 a second and at most 1.4 seconds of life, about 20 particles are alive at once,
        // well under the cap of 48.
        effect.Settings = new ParticleSettings
        {
            Looping = true,
            EmissionRate = 14f,
            MaxParticles = 48,
            MinLife = 0.8f,
            MaxLife = 1.4f,
            MinSpeed = 1.5f,
            MaxSpeed = 3f,
            SpreadDegrees = 40f,
            Gravity = new Vector3(0f, -2f, 0f),
            MinSize = 0.25f,
            MaxSize = 0.45f,
            EndSizeFactor = 0.4f,
            Colors = [new Rgba(255, 214, 64), new Rgba(120, 230, 120), new Rgba(255, 255, 255)],
        };
        // Starts inactive, so nothing is emitted until the node is switched on.
        particles.SetActive(false);
    }

    /// <summary>
    /// Makes waypoints "W0", "W1" and so on in array order, all with one yaw and speed. With
    /// easeLast, only the final point gets the ease-out curve: for three points that is k = 2, the
    /// stop.
    /// </summary>
    private static void Course(LevelBuilder b, GameObject path, Vector3[] points, float yaw, bool easeLast)
    {
        for (var k = 0; k < points.Length; k++)
        {
            var waypoint = b.WaypointAt(path, "W" + k, points[k], yaw);
            waypoint.activeAction = true;
            waypoint.actionSpeed = 7f;
            if (easeLast && k == points.Length - 1)
            {
                waypoint.isBezierTransform = true;
                waypoint.transformCurve = AnimationCurve.EaseOut();
            }
        }
    }
}
