using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Level;

/// <summary>
/// What makes the streets lived in: zebra crossings and kerbs on the avenue, cars parked along the quiet streets,
/// a few cars driving round the northern blocks, and the bus stop and the reception dressed as places. All of it
/// static but the driving cars, none of it in anybody's way (the driving cars keep to streets no game vehicle takes).
/// </summary>
internal static class StreetDecor
{
    private static readonly Rgba[] CarColours =
    [
        new(200, 60, 50), new(60, 110, 190), new(235, 235, 230), new(60, 150, 90), new(240, 190, 50), new(90, 90, 100),
    ];

    private static readonly Rgba Kerb = new(214, 210, 200);

    /// <summary>The loop the driving cars take: east along the north street, down, west along the street north of the lots, and up, keeping right.</summary>
    public static readonly Vector3[] TrafficLoop =
    [
        new(-44f, 0f, 36f), new(44f, 0f, 36f), new(44f, 0f, 20f), new(-44f, 0f, 20f),
    ];

    public const int DrivingCars = 3;

    public static void Build(LevelBuilder b, GameObject? parent)
    {
        var street = b.Node(parent, "Street", Vector3.Zero);
        Crossings(b, street);
        foreach (var z in new[] { -TownLayout.AvenueHalfWidth, TownLayout.AvenueHalfWidth })
        {
            b.Box(street, "Kerb", new(-20f, 0.05f, z + (z > 0 ? 0.1f : -0.1f)), new(190f, 0.03f, 0.2f), Kerb).CastsShadow = false;
        }

        // Parked along the kerbs of the outer streets, nose to tail with gaps.
        var n = 0;
        for (var i = 0; i < 11; i++)
        {
            var x = -40f + (i * 7.5f);
            if (i % 3 != 1)
            {
                ParkedCar(b, street, new(x + (i % 2 * 1.2f), 0f, 38.1f), 90f, CarColours[n++ % CarColours.Length]);
            }

            if (i % 4 != 2)
            {
                ParkedCar(b, street, new(x + 3f - (i % 3 * 0.9f), 0f, -38.1f), -90f, CarColours[n++ % CarColours.Length]);
            }
        }

        for (var i = 0; i < DrivingCars; i++)
        {
            var car = DrivingCar(b, street, "Traffic" + i, CarColours[(i * 2) + 1]);
            var driving = car.AddComponent<PassingCar>();
            driving.corners = TrafficLoop;
            driving.speed = 6.5f + i;
            driving.startDistance = i * 70f;
            var (position, yaw) = driving.At(0);
            car.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        }
    }

    /// <summary>Dresses the bus stop (in its own frame): a timetable, a bin, a bay marked on the road.</summary>
    public static void DressBusStop(LevelBuilder b, GameObject stop)
    {
        b.Box(stop, "Timetable", new(-2.9f, 1.3f, -1.2f), new(0.7f, 1f, 0.08f), Palette.White);
        b.Box(stop, "TimetablePost", new(-2.9f, 0.45f, -1.2f), new(0.1f, 0.9f, 0.1f), Palette.Steel);
        b.Shape(stop, "Bin", PrimitiveShape.Cylinder, new(2.3f, 0.4f, -1.2f), new(0.5f, 0.8f, 0.5f), new(60, 120, 70));
        var bay = TownLayout.EastLane - TownLayout.BusStop.Z;
        b.Box(stop, "BayFront", new(0f, 0.045f, bay - 1.45f), new(11f, 0.01f, 0.15f), Palette.Warning).CastsShadow = false;
        b.Box(stop, "BayEndL", new(-5.5f, 0.045f, bay - 0.7f), new(0.15f, 0.01f, 1.5f), Palette.Warning).CastsShadow = false;
        b.Box(stop, "BayEndR", new(5.5f, 0.045f, bay - 0.7f), new(0.15f, 0.01f, 1.5f), Palette.Warning).CastsShadow = false;
        b.Box(stop, "ShelterAd", new(-1.4f, 1.3f, -1.43f), new(1.4f, 1.8f, 0.04f), new(240, 120, 60)).CastsShadow = false;
        stop.Find("Bin")!.GetComponent<MeshRenderer>()!.CastsShadow = false;
    }

    /// <summary>Dresses the reception (in its own frame): a carpet up to the gates, planters and an awning over the counter.</summary>
    public static void DressReception(LevelBuilder b, GameObject reception)
    {
        b.Box(reception, "Carpet", new(0f, 0.045f, -4.6f), new(22.5f, 0.01f, 4.4f), new(170, 40, 50)).CastsShadow = false;
        b.Box(reception, "CarpetEdge", new(0f, 0.046f, -6.85f), new(22.5f, 0.01f, 0.12f), Palette.Gold).CastsShadow = false;
        foreach (var x in new[] { -12.5f, 12.5f })
        {
            foreach (var z in new[] { -3.5f, -1f })
            {
                b.Box(reception, "Planter", new(x, 0.25f, z), new(0.5f, 0.5f, 0.5f), new(150, 110, 80)).CastsShadow = false;
                b.Shape(reception, "Shrub", PrimitiveShape.Sphere, new(x, 0.7f, z), new(0.6f, 0.6f, 0.6f), Palette.Leaves).CastsShadow = false;
            }
        }

        b.Box(reception, "Awning", new(0f, 2.3f, 2.2f), new(25f, 0.08f, 1.2f), new(240, 200, 150)).GameObject.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        for (var i = 0; i < 13; i++)
        {
            b.Box(reception, "AwningStripe", new(-12f + (i * 2f), 2.31f, 2.2f), new(1f, 0.08f, 1.21f), Palette.Red).GameObject.LocalRotation =
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        }
    }

    private static void Crossings(LevelBuilder b, GameObject street)
    {
        foreach (var sx in TownLayout.StreetsX)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var x = sx + (side * (TownLayout.StreetHalfWidth + 1.4f));
                for (var z = -TownLayout.AvenueHalfWidth + 0.5f; z < TownLayout.AvenueHalfWidth; z += 1f)
                {
                    b.Box(street, "Zebra", new(x, 0.04f, z), new(1.8f, 0.006f, 0.5f), Palette.Marking).CastsShadow = false;
                }
            }
        }
    }

    private static void ParkedCar(LevelBuilder b, GameObject street, Vector3 at, float yaw, Rgba colour)
    {
        var car = b.Node(street, "ParkedCar", at, yaw);
        CarBody(b, car, colour, isStatic: true);
    }

    private static GameObject DrivingCar(LevelBuilder b, GameObject street, string name, Rgba colour)
    {
        var car = b.Node(street, name, Vector3.Zero);
        // Drawn as one piece from the car's own matrix.
        car.AddComponent<FigureRoot>();
        CarBody(b, car, colour, isStatic: false);
        return car;
    }

    /// <summary>A small car facing +z: body, glazed cabin and two axles of wheels (four shapes).</summary>
    private static void CarBody(LevelBuilder b, GameObject car, Rgba colour, bool isStatic)
    {
        b.Box(car, "CarBody", new(0f, 0.55f, 0f), new(1.7f, 0.6f, 3.8f), colour, isStatic);
        b.Box(car, "CarCabin", new(0f, 1.1f, -0.3f), new(1.5f, 0.5f, 1.9f), CarGlass, isStatic);
        foreach (var z in new[] { 1.2f, -1.2f })
        {
            b.Box(car, "CarWheels", new(0f, 0.3f, z), new(1.84f, 0.6f, 0.6f), Palette.Tire, isStatic);
        }
    }

    private static readonly Rgba CarGlass = new(110, 150, 180);
}
