/*
 * Turns a trade and a lot into a playable workplace and returns its Scenario. Build places the
 * root on the lot, puts up the yard and building, then adds the entry point, the queue and either
 * worker paths or vehicle routes, depending on the trade's kind. The finished WorkplaceBuilding is
 * passed on to Looks, which uses its recorded windows, door, sign and roof height to dress the
 * locked and open versions under two separate roots. Positions are lot-local except in the trip
 * routes, which are worked out in world space because they follow the town's streets. The
 * waypoints carry the animation, visibility and timing values for each job.
 */
using System.Numerics;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;
using Crewtown.Game.Places;

namespace Crewtown.Game.Level;

/// <summary>
/// Builds one workplace on its lot: the building, the yard, the entry point, the queue, the job paths (or the
/// vehicle routes of a trip), the confetti, and its locked and open looks. Everything is laid out in the lot's
/// own frame: x across, -z toward the street.
/// </summary>
internal static class WorkplaceBuilder
{
    /// <summary>
    /// Queue bends its line after the sixth point, so a larger count lengthens the side leg, by
    /// 0.85 toward the building for each extra point.
    /// </summary>
    public const int QueuePoints = 10;
    /// <summary>
    /// Set on the Work waypoint of station paths only; inside jobs use 0.7 there, and trips put
    /// 0.04 on the boarding waypoint.
    /// </summary>
    public const float WorkShare = 0.8f;

    /// <summary>
    /// Depth and front repeat WorkplaceBuilding.Depth and WorkplaceBuilding.Front. They must stay
    /// equal to them, or the job doors, the confetti and the locked cover drift off the walls.
    /// </summary>
    private const float BuildingDepth = 5.5f;
    private const float BuildingFront = 1.25f;

    /// <summary>
    /// The root must carry the lot's centre and yaw before anything else is added, since children
    /// are laid out in its frame and TripRoutes reads its world matrix. The jobPaths count applies
    /// to station and inside trades; a trip has three routes of four seats, twelve places, whatever
    /// is passed.
    /// </summary>
    public static Scenario Build(LevelBuilder b, GameObject scenariosRoot, GameObject lockedRoot, GameObject openRoot, Trade trade, Lot lot, int jobPaths)
    {
        var root = b.Node(scenariosRoot, trade.Name, lot.Centre, lot.Yaw);
        var scenario = root.AddComponent<Scenario>();
        LevelBuilder.Tappable(root, new(0f, 2f, 0f), new(12f, 4f, 14f));
        // Set before Grounds runs, because the fence depends on it: vehicles leave over the front
        // of the lot, so trips get an open pad there.
        scenario.transportScenario = trade.Kind is TradeKind.RoadTrip or TradeKind.Flight;

        var building = Grounds(b, root, trade, fenced: !scenario.transportScenario);
        var height = building.RoofTop;
        // Lies 0.6 beyond the lot's street edge, outside the fence and in line with the middle of
        // the gate.
        scenario.entryPoint = b.Waypoint(root, "Entry", new(0f, 0f, -LotHalfDepth - 0.6f));
        Queue(b, root);

        switch (trade.Kind)
        {
            case TradeKind.Station:
                StationPaths(b, root, trade, jobPaths);
                break;
            case TradeKind.Inside:
                InsidePaths(b, root, trade, jobPaths);
                break;
            case TradeKind.RoadTrip:
                TripRoutes(b, root, trade, flight: false);
                break;
            case TradeKind.Flight:
                TripRoutes(b, root, trade, flight: true);
                break;
        }

        // Hangs 1 above the roof top over the front wall, so the height follows the roof form. The
        // three emitters stand at x -3, 0 and 3.
        var confetti = b.Node(root, "Confetties", new(0f, height + 1f, BuildingFront));
        for (var i = 0; i < 3; i++)
        {
            var effect = b.Node(confetti, "Confetti" + i, new((i - 1) * 3f, 0f, 0f));
            effect.AddComponent<ParticleEffect>().Settings = ParticleSettings.Confetti;
        }

        // The looks hang under their own roots and not under this workplace, so Looks repeats the
        // lot's centre and yaw to line up with the building.
        Looks(b, lockedRoot, openRoot, trade, lot, building);
        return scenario;
    }

    private static float LotHalfDepth => TownLayout.LotHalfDepth;

    private static WorkplaceBuilding Grounds(LevelBuilder b, GameObject root, Trade trade, bool fenced)
    {
        b.Box(root, "Yard", new(0f, 0.02f, 0f), new(11.6f, 0.04f, 13.6f), trade.Yard).CastsShadow = false;
        var building = WorkplaceBuilding.Build(b, root, trade);
        YardDressing.Build(b, root, trade);
        if (!fenced)
        {
            // The slab spans heights 0.04 to 0.06 and so rests on the yard, whose top is at 0.04.
            // At the same height the two surfaces would flicker.
            b.Box(root, "Pad", new(0f, 0.05f, -3f), new(11f, 0.02f, 5f), Palette.Asphalt).CastsShadow = false;
            return building;
        }

        // Each front piece is 4.2 long and centred 3.9 out, covering 1.8 to 6.0 on its side. That
        // leaves a gate 3.6 wide around x = 0, which the posts at -1.8 and 1.8 mark.
        b.Box(root, "FenceL", new(-3.9f, 0.35f, -6.7f), new(4.2f, 0.7f, 0.12f), Palette.Fence);
        b.Box(root, "FenceR", new(3.9f, 0.35f, -6.7f), new(4.2f, 0.7f, 0.12f), Palette.Fence);
        // Runs from z -6.7 to 1.3, just past the building's front at 1.25, so no gap is left at
        // the wall.
        b.Box(root, "FenceSideL", new(-5.9f, 0.35f, -2.7f), new(0.12f, 0.7f, 8f), Palette.Fence);
        b.Box(root, "FenceSideR", new(5.9f, 0.35f, -2.7f), new(0.12f, 0.7f, 8f), Palette.Fence);
        foreach (var x in new[] { -5.9f, -1.8f, 1.8f, 5.9f })
        {
            b.Box(root, "FencePost", new(x, 0.45f, -6.7f), new(0.2f, 0.9f, 0.2f), WorkplaceBuilding.Shade(Palette.Fence, 0.8f));
        }

        return building;
    }

    /// <summary>Ten queue points along the front fence, the head nearest the yard, each facing the one ahead.</summary>
    private static void Queue(LevelBuilder b, GameObject root)
    {
        var queue = b.Node(root, "Queue", Vector3.Zero);
        queue.AddComponent<QueueCoordinator>();
        var holder = b.Node(queue, "WaypointsHolder", Vector3.Zero);
        var points = new Vector3[QueuePoints];
        for (var i = 0; i < QueuePoints; i++)
        {
            // Points 0 to 5 run along the fence from x -0.6 to -4.85. Points 6 to 9 turn the
            // corner and run up the side at x -5.2, from z -5.0 to -2.45.
            points[i] = i < 6 ? new Vector3(-0.6f - (i * 0.85f), 0f, -5.8f) : new Vector3(-5.2f, 0f, -5.0f + ((i - 6) * 0.85f));
        }

        for (var i = 0; i < QueuePoints; i++)
        {
            // The head has nobody in front, so it looks toward the building along +z. Point 6, the
            // first after the bend, looks back across the corner at point 5.
            var ahead = i == 0 ? points[0] + new Vector3(0f, 0f, 1f) : points[i - 1];
            b.Waypoint<QueuePoint>(holder, "Point" + i, points[i], LevelBuilder.YawOf(points[i], ahead));
        }
    }

    /// <summary>Stations in rows across the yard; each path walks up, works on the spot, and steps back.</summary>
    private static void StationPaths(LevelBuilder b, GameObject root, Trade trade, int count)
    {
        var holder = b.Node(root, "Paths", Vector3.Zero);
        // Rounds up to whole rows of five: 10 paths give 2 rows, 11 give 3.
        var rows = (count + 4) / 5;
        for (var i = 0; i < count; i++)
        {
            var column = i % 5;
            var row = i / 5;
            // Columns stand at x -4 to 4, 2 apart. Up to two rows sit at z -3.4 and -1.2; with
            // three the gap shrinks to 1.5, giving -3.4, -1.9 and -0.4, so the last row still
            // stops short of the front wall at 1.25.
            var spot = new Vector3(-4f + (column * 2f), 0f, -3.4f + (row * (rows > 2 ? 1.5f : 2.2f)));
            var path = b.Path(holder, "Path" + i, Vector3.Zero);
            // 0.9 on the street side of the spot, so the worker walks up facing the building,
            // where the station's equipment stands.
            var approach = spot + new Vector3(0f, 0f, -0.9f);
            var w0 = b.Waypoint(path.GameObject, "In", approach);
            w0.animationState = "Walking";
            // Spot and Work share one position, so the leg between them covers no ground and is
            // pure working time. Spot carries the trade's clip, and Work returns to walking for
            // the way out.
            var w1 = b.Waypoint(path.GameObject, "Spot", spot);
            w1.animationState = trade.Clip;
            w1.isHazard = trade.Hazard;
            w1.isHazardMask = trade.Mask;
            var w2 = b.Waypoint(path.GameObject, "Work", spot);
            w2.pathPercentage = WorkShare;
            w2.faceWaypointForward = true;
            w2.faceWaypointSpeed = 6f;
            w2.animationState = "Walking";
            // Shifted 0.3 sideways from the way in, so the two ends of the path do not coincide.
            b.Waypoint(path.GameObject, "Out", approach + new Vector3(0.3f, 0f, 0f));
            // The station is a child of its path and is also handed to it, so each path has
            // equipment of its own.
            path.availableObject = Station(b, path.GameObject, trade, spot);
        }
    }

    /// <summary>Paths into the building: walk to a door, work out of sight inside, come back out.</summary>
    private static void InsidePaths(LevelBuilder b, GameObject root, Trade trade, int count)
    {
        var holder = b.Node(root, "Paths", Vector3.Zero);
        for (var i = 0; i < count; i++)
        {
            // The remainder picks one of five columns, as at the stations. Paths five apart share
            // a column and a door, and differ only in where they wait in the yard.
            var x = -4f + (i % 5 * 2f);
            var path = b.Path(holder, "Path" + i, Vector3.Zero);
            // The division is done on integers before the multiplication, so it counts whole rows:
            // path 7 stands at x 0 and z -2.5 - 1.2 = -3.7.
            var yard = new Vector3(x, 0f, -2.5f - (i / 5 * 1.2f));
            // The door point is 0.3 outside the front wall and the inside point 2 behind it, so
            // the wall is crossed on the leg between them.
            var door = new Vector3(x, 0f, BuildingFront - 0.3f);
            var inside = new Vector3(x, 0f, BuildingFront + 2f);
            b.Waypoint(path.GameObject, "In", yard).animationState = "Walking";
            b.Waypoint(path.GameObject, "Door", door).animationState = "Walking";
            var enter = b.Waypoint(path.GameObject, "Inside", inside);
            // Both Inside and Work must be invisible, as they share one position and the worker
            // stays hidden for the whole job. DoorOut leaves the flag unset, which ends the hiding
            // on the way out.
            enter.makeInvisible = true;
            enter.animationState = trade.Clip;
            var work = b.Waypoint(path.GameObject, "Work", inside);
            work.makeInvisible = true;
            work.pathPercentage = 0.7f;
            work.animationState = "Walking";
            b.Waypoint(path.GameObject, "DoorOut", door).animationState = "Walking";
            b.Waypoint(path.GameObject, "Out", yard);
            var vaultDoor = b.Node(path.GameObject, "VaultDoor", Vector3.Zero);
            // The node sits at the path's origin and the wheel carries the door's x itself. The
            // quarter turn about x makes the flat disc face the street, 0.12 in front of the wall.
            b.Shape(vaultDoor, "Wheel", PrimitiveShape.Cylinder, new(x, 1.1f, BuildingFront - 0.12f), new(1.2f, 0.12f, 1.2f), Palette.Steel).GameObject.LocalRotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            path.availableObject = vaultDoor;
        }
    }

    /// <summary>What stands at a station of each trade: targets, plants, benches, crates, bags.</summary>
    private static GameObject Station(LevelBuilder b, GameObject path, Trade trade, Vector3 spot)
    {
        // Placed at the working spot, so the pieces below are measured from the worker's feet,
        // with +z ahead toward the building.
        var station = b.Node(path, "Station", spot);
        var ahead = new Vector3(0f, 0f, 0.8f);
        // The choice goes by the trade's animation clip, so the props match what the worker is
        // seen doing. A clip without a case of its own gets the bench.
        switch (trade.Clip)
        {
            case "Shooting":
            case "Aiming":
                // Aiming sets the target 1 farther off than Shooting, and only Aiming gets the
                // sandbags in between.
                var far = trade.Clip == "Aiming" ? 3.2f : 2.2f;
                b.Box(station, "Post", new(0f, 0.6f, far), new(0.1f, 1.2f, 0.1f), Palette.Trunk);
                b.Shape(station, "Target", PrimitiveShape.Cylinder, new(0f, 1.3f, far), new(0.8f, 0.06f, 0.8f), Palette.White).GameObject.LocalRotation =
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                // Set 0.05 nearer the worker than the target disc of the same thickness, so the
                // red centre shows in front of the white.
                b.Shape(station, "Bull", PrimitiveShape.Cylinder, new(0f, 1.3f, far - 0.05f), new(0.35f, 0.06f, 0.35f), Palette.Red).GameObject.LocalRotation =
                    Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                if (trade.Clip == "Aiming")
                {
                    b.Box(station, "Sandbags", new(0f, 0.3f, 0.7f), new(1.2f, 0.6f, 0.4f), new(190, 170, 120));
                }

                break;
            case "Watering":
            case "Trimming":
                b.Shape(station, "Pot", PrimitiveShape.Cylinder, ahead + new Vector3(0f, 0.25f, 0f), new(0.6f, 0.5f, 0.6f), new(170, 90, 50));
                // The cone reaches from 0.4 to 1.6 while the pot ends at 0.5, so its base is sunk
                // into the pot and no gap shows.
                b.Shape(station, "Plant", PrimitiveShape.Cone, ahead + new Vector3(0f, 1.0f, 0f), new(0.9f, 1.2f, 0.9f), trade.Clip == "Trimming" ? new Rgba(110, 70, 150) : Palette.LeavesLight);
                break;
            case "Carrying":
            case "Lifting":
                b.Box(station, "Crates", ahead + new Vector3(0f, 0.4f, 0.2f), new(0.9f, 0.8f, 0.8f), new(180, 140, 90));
                b.Box(station, "CrateTop", ahead + new Vector3(0.1f, 1.05f, 0.2f), new(0.6f, 0.5f, 0.6f), new(160, 120, 80));
                break;
            case "Punching":
                b.Box(station, "Frame", ahead + new Vector3(0f, 2.1f, 0f), new(0.9f, 0.1f, 0.1f), Palette.Dark);
                b.Shape(station, "Bag", PrimitiveShape.Capsule, ahead + new Vector3(0f, 1.3f, 0f), new(0.5f, 1.2f, 0.5f), Palette.Red);
                break;
            default:
                // The bench is 0.9 high and centred at half that, so its top lies at 0.9, the
                // height passed on for the kit.
                b.Box(station, "Bench", ahead + new Vector3(0f, 0.45f, 0f), new(1.3f, 0.9f, 0.7f), trade.Roof);
                BenchKit(b, station, trade, ahead + new Vector3(0f, 0.9f, 0f));
                break;
        }

        return station;
    }

    /// <summary>What lies on a work bench: flasks, a cooking pot, bottles, toy parts or a wired charge.</summary>
    private static void BenchKit(LevelBuilder b, GameObject station, Trade trade, Vector3 top)
    {
        // The pieces get a node apart from the bench, so the shadow call below covers the small
        // items and leaves the bench out. It has to follow BenchKitOn, which fills the node.
        var kit = b.Node(station, "Kit", Vector3.Zero);
        BenchKitOn(b, kit, trade, top);
        LevelBuilder.NoShadowsBelow(kit, YardDressing.ShadowHeight);
    }

    private static void BenchKitOn(LevelBuilder b, GameObject station, Trade trade, Vector3 top)
    {
        // Offsets start at the bench top, so a piece stands on it when its y offset is half its
        // height: the beaker is 0.3 high and sits at 0.15. Clips already handled in Station do not
        // get here.
        switch (trade.Clip)
        {
            case "Mixing":
                b.Shape(station, "Flask", PrimitiveShape.Sphere, top + new Vector3(0.3f, 0.18f, 0f), new(0.34f, 0.34f, 0.34f), new(120, 230, 160, 255));
                b.Shape(station, "FlaskNeck", PrimitiveShape.Cylinder, top + new Vector3(0.3f, 0.42f, 0f), new(0.1f, 0.22f, 0.1f), Palette.Glass);
                b.Shape(station, "Beaker", PrimitiveShape.Cylinder, top + new Vector3(-0.35f, 0.15f, 0.1f), new(0.2f, 0.3f, 0.2f), new(90, 160, 230));
                break;
            case "Cooking":
                b.Shape(station, "Burner", PrimitiveShape.Cylinder, top + new Vector3(0f, 0.04f, 0f), new(0.5f, 0.08f, 0.5f), Palette.Dark);
                b.Shape(station, "Pot", PrimitiveShape.Cylinder, top + new Vector3(0f, 0.25f, 0f), new(0.46f, 0.34f, 0.46f), Palette.Steel);
                // The pot's top is at 0.42 and this disc spans 0.42 to 0.44, so the liquid shows
                // as a thin layer on the rim.
                b.Shape(station, "Brew", PrimitiveShape.Cylinder, top + new Vector3(0f, 0.43f, 0f), new(0.38f, 0.02f, 0.38f), new(160, 220, 60)).CastsShadow = false;
                break;
            case "Pouring":
                for (var i = 0; i < 3; i++)
                {
                    b.Shape(station, "Bottle", PrimitiveShape.Cylinder, top + new Vector3(-0.4f + (i * 0.3f), 0.2f, 0f), new(0.16f, 0.4f, 0.16f), i == 1 ? Palette.Warning : new Rgba(220, 220, 230));
                }

                break;
            case "Building":
                b.Box(station, "ToyBlock", top + new Vector3(-0.3f, 0.12f, 0f), new(0.24f, 0.24f, 0.24f), Palette.Red);
                b.Box(station, "ToyBlock", top + new Vector3(-0.05f, 0.12f, 0.05f), new(0.24f, 0.24f, 0.24f), new(60, 130, 220));
                b.Shape(station, "ToyWheel", PrimitiveShape.Sphere, top + new Vector3(0.35f, 0.12f, 0f), new(0.24f, 0.24f, 0.24f), Palette.Warning);
                break;
            case "Fixing":
                b.Box(station, "Charge", top + new Vector3(0f, 0.12f, 0f), new(0.5f, 0.24f, 0.3f), Palette.Red);
                b.Box(station, "Wires", top + new Vector3(0.35f, 0.05f, 0f), new(0.3f, 0.04f, 0.04f), Palette.Warning);
                b.Shape(station, "Timer", PrimitiveShape.Cylinder, top + new Vector3(0f, 0.27f, 0f), new(0.16f, 0.06f, 0.16f), Palette.White);
                break;
            default:
                b.Shape(station, "Kit", PrimitiveShape.Cylinder, top + new Vector3(0.3f, 0.1f, 0f), new(0.22f, 0.3f, 0.22f), trade.Walls);
                break;
        }
    }

    /// <summary>Three routes, each with its vehicle parked at its stop, four seat paths riding on it and an effect.</summary>
    private static void TripRoutes(LevelBuilder b, GameObject root, Trade trade, bool flight)
    {
        var holder = b.Node(root, "TransportPaths", Vector3.Zero);
        // Streets and flight points are world coordinates, so the lot-local stop is carried into
        // world space through this matrix, and the waypoints are placed with WaypointAt.
        var frame = root.LocalToWorld;
        for (var r = 0; r < 3; r++)
        {
            var routeObject = b.Node(holder, "Route" + r, Vector3.Zero);
            var route = routeObject.AddComponent<TransportCoordinator>();
            var waypoints = b.Node(routeObject, "Waypoints", Vector3.Zero);
            route.wayPointsHolder = waypoints;
            var seats = b.Node(routeObject, "Seats", Vector3.Zero);

            var stopLocal = new Vector3(-3.5f + (r * 3.5f), 0f, flight ? -2.8f : -3.2f);
            var stop = Vector3.Transform(stopLocal, frame);
            // The world yaw, in degrees, of the lot's +z. Vehicles have their nose on +z, so they
            // park facing the building. TransformNormal leaves out the lot's position and keeps
            // only the direction.
            var parkedYaw = Rotations.Yaw(Vector3.TransformNormal(Vector3.UnitZ, frame));
            var course = flight ? FlightCourse(stop, r) : RoadCourse(stop, r);
            for (var k = 0; k < course.Length; k++)
            {
                var yaw = parkedYaw;
                // The first and last waypoints are the parking stop and keep the parked yaw. Those
                // in between take the heading of the leg that leads to them.
                if (k > 0 && k < course.Length - 1)
                {
                    var flat = course[k] - course[k - 1];
                    flat.Y = 0f;
                    // A straight climb has no horizontal direction to take a yaw from. The
                    // helicopter's first leg is such a case: once Y is dropped the length is 0, so
                    // it keeps the parked yaw while rising.
                    yaw = flat.LengthSquared() < 0.01f ? parkedYaw : Rotations.Yaw(flat);
                }

                var waypoint = b.WaypointAt(waypoints, "W" + k, course[k], yaw);
                waypoint.faceWaypointForward = true;
                waypoint.faceWaypointSpeed = flight ? 1.5f : 4f;
                waypoint.activeAction = true;
                waypoint.actionSpeed = flight ? 28f : 9f;
                // 0 is the index of the single entry in the route's particleEffects, set at the
                // end of this loop; -1 on the other waypoints matches no entry.
                waypoint.ParticlesIndex = k == 0 ? 0 : -1;
            }

            var vehicle = flight
                ? VehicleFactory.Helicopter(b, routeObject, "Helicopter" + r, r == 1 ? new Rgba(40, 60, 60) : new Rgba(30, 40, 50))
                : VehicleFactory.Van(b, routeObject, "Van" + r, r == 1 ? new Rgba(230, 120, 40) : new Rgba(60, 65, 75));
            // The vehicle must stand at its stop before the seats and the exhaust are placed,
            // because both are computed through its transform.
            vehicle.Position = stop;
            vehicle.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, parkedYaw * MathF.PI / 180f);
            route.availableObject = vehicle;

            for (var s = 0; s < 4; s++)
            {
                // Even seats are on the left and odd on the right, and s / 2 gives the row: seats
                // 0 and 1 lie at z 0.6, seats 2 and 3 at -0.6.
                var side = s % 2 == 0 ? -1f : 1f;
                var seatPath = b.Node(seats, "Seat" + s, Vector3.Zero).AddComponent<PathCoordinator>();
                // The door point is 1.5 out from the middle, beyond the sides of the van and the
                // helicopter, so workers gather beside the vehicle. The seat is 0.4 out and raised
                // by 0.4, within it.
                var door = vehicle.TransformPoint(new Vector3(side * 1.5f, 0f, 0.6f - (s / 2 * 1.2f)));
                var seat = vehicle.TransformPoint(new Vector3(side * 0.4f, 0.4f, 0.6f - (s / 2 * 1.2f)));
                var w0 = b.WaypointAt(seatPath.GameObject, "Door", door, parkedYaw);
                w0.animationState = "Walking";
                // Seat and Ride are the same point and both invisible, so the worker vanishes on
                // boarding and stays hidden for the ride.
                var w1 = b.WaypointAt(seatPath.GameObject, "Seat", seat, parkedYaw);
                w1.makeInvisible = true;
                w1.pathPercentage = 0.04f;
                w1.animationState = trade.Clip;
                var w2 = b.WaypointAt(seatPath.GameObject, "Ride", seat, parkedYaw);
                w2.makeInvisible = true;
            }

            var effect = b.Shape(routeObject, flight ? "Dust" : "Exhaust", PrimitiveShape.Sphere, Vector3.Zero, flight ? new Vector3(4f, 0.4f, 4f) : new Vector3(0.6f, 0.5f, 0.6f), new Rgba(200, 190, 170, 140), isStatic: false);
            effect.CastsShadow = false;
            // Dust lies just over the ground at the stop. Exhaust sits 2.4 behind the van's
            // origin, past the body's rear at 2.0.
            effect.GameObject.Position = flight ? stop + new Vector3(0f, 0.25f, 0f) : vehicle.TransformPoint(new Vector3(0.5f, 0.4f, -2.4f));
            // Starts switched off, so nothing shows while the vehicle is parked after the build.
            effect.GameObject.SetActive(false);
            route.particleEffects = [effect.GameObject];
        }
    }

    /// <summary>Out of the yard onto the avenue, around the block on the streets, and back in.</summary>
    private static Vector3[] RoadCourse(Vector3 stop, int r)
    {
        // Coordinates here are world ones, including the fixed z of -4.2 just outside the yard.
        // The van goes out, joins the lane 1.5 to the east of its stop, rounds four corners and
        // returns from 1.5 to the west.
        var lane = TownLayout.EastLane;
        var street = TownLayout.StreetsZ[1];
        var out1 = new Vector3(stop.X, 0f, -4.2f);
        var east = new Vector3(TownLayout.StreetsX[3] - 1f, 0f, lane);
        var south = new Vector3(TownLayout.StreetsX[3] - 1f, 0f, street + 1f);
        var west = new Vector3(TownLayout.StreetsX[2] + 1f, 0f, street + 1f);
        var north = new Vector3(TownLayout.StreetsX[2] + 1f, 0f, lane);
        // Shifts the four corners by 0, 0.4 or 0.8 according to the route, so the three vans do
        // not turn on exactly the same points.
        var lead = r * 0.4f;
        return [stop, out1, new(stop.X + 1.5f, 0f, lane), east with { Z = lane - lead }, south with { X = south.X - lead }, west with { Z = west.Z + lead }, north with { X = north.X + lead }, new(stop.X - 1.5f, 0f, lane), out1, stop];
    }

    /// <summary>Up from the pad, a wide circle over the town, and down again.</summary>
    private static Vector3[] FlightCourse(Vector3 stop, int r)
    {
        // The routes share the same circle on the map and are kept apart by height: 12, 14.5 and
        // 17 for routes 0, 1 and 2.
        var height = 12f + (r * 2.5f);
        // Climb and descent are straight above the stop. The return point is 0.5 higher than the
        // climb's, and the final leg drops onto the pad from there.
        var up = stop + new Vector3(0f, height, 0f);
        return
        [
            stop,
            up,
            new(0f, height, 10f),
            new(-35f, height + 2f, -5f),
            new(-10f, height + 3f, -32f),
            new(30f, height + 2f, -25f),
            new(42f, height, 8f),
            up + new Vector3(0f, 0.5f, 0f),
            stop,
        ];
    }

    /// <summary>
    /// The locked look: the building dimmed under a see-through cover, its door and windows boarded up, a site
    /// fence with a barrier at the gate and a sale board. The open look: its windows and door lamp lit and the sign
    /// backlit, with lamps at the gate.
    /// </summary>
    private static void Looks(LevelBuilder b, GameObject lockedRoot, GameObject openRoot, Trade trade, Lot lot, WorkplaceBuilding building)
    {
        // The middle of the building's depth, 1.25 + 2.75 = 4, and not its back wall.
        var backZ = BuildingFront + (BuildingDepth / 2f);
        var top = building.RoofTop;
        var locked = b.Node(lockedRoot, trade.Name, lot.Centre, lot.Yaw);
        // The lock sign floats a fixed height over the cover's centre, so the cover reaches over the roof.
        b.Box(locked, "Tarp", new(0f, (top / 2f) + 0.1f, backZ), new(11.5f, top + 0.2f, BuildingDepth + 0.9f), LockedCover).CastsShadow = false;
        // The building itself makes only the window frames. Each look brings its own panes at the
        // same places, dark here and lit below, so showing both looks at once would overlay them.
        foreach (var (centre, size, outward) in building.Windows)
        {
            Pane(b, locked, "Window", centre, size, outward, WorkplaceBuilding.DarkGlass);
            Boards(b, locked, centre, size, outward);
        }

        var (doorCentre, doorSize) = building.Door;
        // A front without a door reports a zero size, for which the planks would have no length.
        if (doorSize.X > 0f)
        {
            Boards(b, locked, doorCentre, doorSize, -1f);
        }

        b.Box(locked, "Barrier", new(0f, 0.6f, -6.85f), new(3.2f, 0.25f, 0.15f), Palette.Red);
        b.Box(locked, "BarrierStripe", new(0f, 0.6f, -6.93f), new(1.2f, 0.27f, 0.04f), Palette.White);
        b.Box(locked, "BarrierPostL", new(-1.5f, 0.4f, -6.85f), new(0.14f, 0.8f, 0.14f), Palette.White);
        b.Box(locked, "BarrierPostR", new(1.5f, 0.4f, -6.85f), new(0.14f, 0.8f, 0.14f), Palette.White);
        b.Box(locked, "SaleSign", new(2.6f, 1.3f, -6.95f), new(1.4f, 0.9f, 0.08f), Palette.Warning);
        b.Box(locked, "SalePost", new(2.6f, 0.5f, -6.9f), new(0.08f, 1f, 0.08f), Palette.Trunk);
        // The row of cones runs from x -4.8 to -1.5, behind the left fence piece.
        for (var i = 0; i < 4; i++)
        {
            b.Shape(locked, "Cone", PrimitiveShape.Cone, new(-4.8f + (i * 1.1f), 0.3f, -6.2f), new(0.35f, 0.6f, 0.35f), SiteOrange);
        }

        var open = b.Node(openRoot, trade.Name, lot.Centre, lot.Yaw);
        foreach (var (centre, size, outward) in building.Windows)
        {
            Pane(b, open, "Lit", centre, size, outward, LitWindow);
        }

        // Larger than the 3.6 by 0.8 sign and set slightly behind its centre, so a lit rim 0.15
        // wide shows all round.
        b.Box(open, "SignLight", building.Sign + new Vector3(0f, 0f, 0.02f), new(3.9f, 1.1f, 0.16f), Palette.LampLight).CastsShadow = false;
        // Lies 0.02 in front of the building's white sign face and has its size, so it covers that
        // face while the open look is shown.
        b.Box(open, "SignLit", building.Sign + new Vector3(0f, 0f, -0.13f), new(3.3f, 0.56f, 0.03f), LitSign).CastsShadow = false;
        // The lamp goes just above the door, or 0.7 below the sign's centre when there is no door
        // to measure from.
        var lampAt = doorSize.X > 0f ? doorCentre + new Vector3(0f, (doorSize.Y / 2f) + 0.15f, -0.2f) : building.Sign + new Vector3(0f, -0.7f, 0f);
        b.Shape(open, "DoorLamp", PrimitiveShape.Sphere, lampAt, new(0.3f, 0.2f, 0.3f), Palette.LampLight).CastsShadow = false;
        b.Shape(open, "LampL", PrimitiveShape.Sphere, new(-1.6f, 0.9f, -6.7f), new(0.35f, 0.35f, 0.35f), Palette.LampLight);
        b.Shape(open, "LampR", PrimitiveShape.Sphere, new(1.6f, 0.9f, -6.7f), new(0.35f, 0.35f, 0.35f), Palette.LampLight);
        b.Box(open, "Banner", new(0f, 1.35f, -6.72f), new(2.4f, 0.5f, 0.06f), trade.Walls);
        b.Box(open, "BannerTrim", new(0f, 1.08f, -6.72f), new(2.5f, 0.08f, 0.08f), Palette.Gold);
        // Both looks start hidden, so a caller has to activate the one that should be seen.
        locked.SetActive(false);
        open.SetActive(false);
    }

    /// <summary>A window's pane on the wall: round for round windows.</summary>
    private static void Pane(LevelBuilder b, GameObject look, string name, Vector3 centre, Vector3 size, float outward, Rgba colour)
    {
        // Moves the pane a little away from the wall it belongs to: toward the street for -1,
        // toward the back for +1.
        var at = centre + new Vector3(0f, 0f, 0.01f * outward);
        // Round windows are recognised by size alone: they are 0.9 by 0.9, while rectangular ones
        // are 1.1 wide. The limit of 1 matters, because a back pane can be 1.1 by 1.1 and must
        // stay square. New window sizes have to respect this.
        var pane = size.X == size.Y && size.X < 1f
            ? b.Shape(look, name, PrimitiveShape.Cylinder, at, new(size.X, 0.08f, size.Y), colour)
            : b.Box(look, name, at, size, colour);
        if (pane.Shape == PrimitiveShape.Cylinder)
        {
            // A cylinder's flat ends face up and down, so it is tipped a quarter turn to show its
            // disc along z.
            pane.GameObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        }

        pane.CastsShadow = false;
    }

    /// <summary>Two planks crossed over an opening.</summary>
    private static void Boards(LevelBuilder b, GameObject look, Vector3 centre, Vector3 size, float outward)
    {
        // Length and tilt are those of the opening's diagonal, so the planks run from corner to
        // corner. A pane of 1.1 by 0.9 gives a length of about 1.42 at about 39 degrees.
        var length = MathF.Sqrt((size.X * size.X) + (size.Y * size.Y));
        var angle = MathF.Atan2(size.Y, size.X);
        var at = centre + new Vector3(0f, 0f, 0.08f * outward);
        b.Box(look, "Board", at, new(length, 0.16f, 0.05f), Plank).GameObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        // Mirrors the first plank's angle and sits 0.02 farther out, so the two do not share a
        // surface where they cross.
        b.Box(look, "Board", at + new Vector3(0f, 0f, 0.02f * outward), new(length, 0.16f, 0.05f), Plank).GameObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
    }

    /// <summary>
    /// The alpha of 120 out of 255 is what lets the building show through the cover.
    /// </summary>
    private static readonly Rgba LockedCover = new(40, 44, 56, 120);
    private static readonly Rgba Plank = new(150, 115, 75);
    private static readonly Rgba SiteOrange = new(240, 120, 30);
    private static readonly Rgba LitWindow = new(255, 224, 140);
    private static readonly Rgba LitSign = new(255, 250, 225);
}
