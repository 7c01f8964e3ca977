/*
 * Assembles the bus, van and helicopter out of primitive shapes, each under a root placed at the
 * origin of its parent for the caller to move. The noses point along +z, and a caller's yaw has to
 * count on that. Fixed parts hang directly on the root, while wheels and blades hang on nodes of
 * their own. Those nodes are handed to the Vehicle or Helicopter component on the root, so turning
 * one node carries its parts along. Parts are created non-static because the whole vehicle moves
 * after it is built.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Level;

/// <summary>The town's vehicles: the arrival bus, the crew van and the helicopter, each with its turning parts.</summary>
internal static class VehicleFactory
{
    private static readonly Rgba BusYellow = new(245, 190, 40);

    public static GameObject Bus(LevelBuilder b, GameObject? parent)
    {
        var root = b.Node(parent, "Bus", Vector3.Zero);
        b.Box(root, "Body", new(0f, 1.65f, 0f), new(2.5f, 2.4f, 9f), BusYellow, isStatic: false);
        // At 2.56 wide against the body's 2.5, the glass band stands 0.03 out of each side; at
        // equal width the two surfaces would coincide.
        b.Box(root, "Windows", new(0f, 2.2f, 0.3f), new(2.56f, 0.8f, 7.6f), Palette.Glass, isStatic: false);
        b.Box(root, "Windscreen", new(0f, 2.0f, 4.48f), new(2.2f, 1.1f, 0.08f), Palette.Glass, isStatic: false);
        b.Box(root, "Roof", new(0f, 2.9f, 0f), new(2.3f, 0.12f, 8.6f), new(230, 230, 225), isStatic: false);
        b.Box(root, "Stripe", new(0f, 1.2f, 0f), new(2.54f, 0.2f, 9.02f), Palette.Dark, isStatic: false);
        var vehicle = root.AddComponent<Vehicle>();
        // The axle's height equals the wheel radius, here 0.5, so the tyres just touch y = 0.
        // Change the two together.
        vehicle.wheelsForward = Axle(b, root, "FrontWheels", new(0f, 0.5f, 3f), 1.15f, 0.5f);
        vehicle.wheelsBackward = Axle(b, root, "RearWheels", new(0f, 0.5f, -3f), 1.15f, 0.5f);
        return root;
    }

    public static GameObject Van(LevelBuilder b, GameObject? parent, string name, Rgba colour)
    {
        var root = b.Node(parent, name, Vector3.Zero);
        b.Box(root, "Body", new(0f, 1.05f, -0.2f), new(1.9f, 1.5f, 3.6f), colour, isStatic: false);
        b.Box(root, "Cab", new(0f, 0.85f, 1.9f), new(1.9f, 1.1f, 0.9f), colour, isStatic: false);
        b.Box(root, "Windscreen", new(0f, 1.5f, 1.6f), new(1.7f, 0.5f, 0.06f), Palette.Glass, isStatic: false);
        b.Box(root, "Lights", new(0f, 0.8f, 2.36f), new(1.6f, 0.15f, 0.04f), Palette.LampLight, isStatic: false);
        var vehicle = root.AddComponent<Vehicle>();
        vehicle.wheelsForward = Axle(b, root, "FrontWheels", new(0f, 0.38f, 1.5f), 0.9f, 0.38f);
        vehicle.wheelsBackward = Axle(b, root, "RearWheels", new(0f, 0.38f, -1.3f), 0.9f, 0.38f);
        return root;
    }

    public static GameObject Helicopter(LevelBuilder b, GameObject? parent, string name, Rgba colour)
    {
        var root = b.Node(parent, name, Vector3.Zero);
        b.Shape(root, "Cabin", PrimitiveShape.Sphere, new(0f, 1.3f, 0.3f), new(1.8f, 1.6f, 2.6f), colour, isStatic: false);
        b.Shape(root, "Canopy", PrimitiveShape.Sphere, new(0f, 1.5f, 1.1f), new(1.3f, 1.0f, 1.2f), Palette.Glass, isStatic: false);
        b.Box(root, "Tail", new(0f, 1.5f, -2.2f), new(0.3f, 0.3f, 3f), colour, isStatic: false);
        b.Box(root, "Fin", new(0f, 1.9f, -3.5f), new(0.1f, 0.8f, 0.5f), colour, isStatic: false);
        b.Box(root, "SkidL", new(-0.7f, 0.1f, 0.3f), new(0.1f, 0.1f, 2.6f), Palette.Dark, isStatic: false);
        b.Box(root, "SkidR", new(0.7f, 0.1f, 0.3f), new(0.1f, 0.1f, 2.6f), Palette.Dark, isStatic: false);
        b.Shape(root, "Mast", PrimitiveShape.Cylinder, new(0f, 2.2f, 0.3f), new(0.15f, 0.3f, 0.15f), Palette.Dark, isStatic: false);

        // The blades are centred on this node, which sits over the mast at z 0.3, so turning the
        // node spins them in place instead of swinging them round the cabin.
        var top = b.Node(root, "TopBlades", new(0f, 2.4f, 0.3f));
        b.Box(top, "BladeA", Vector3.Zero, new(3.4f, 0.05f, 0.22f), Palette.Dark, isStatic: false);
        b.Box(top, "BladeB", Vector3.Zero, new(0.22f, 0.05f, 3.4f), Palette.Dark, isStatic: false);
        // These blades are thin in x and long in y and z, so they sweep the plane of the tail's
        // side; x 0.22 holds them clear of the fin.
        var back = b.Node(root, "BackBlades", new(0.22f, 1.6f, -3.6f));
        b.Box(back, "BladeA", Vector3.Zero, new(0.04f, 1.2f, 0.15f), Palette.Dark, isStatic: false);
        b.Box(back, "BladeB", Vector3.Zero, new(0.04f, 0.15f, 1.2f), Palette.Dark, isStatic: false);

        var helicopter = root.AddComponent<Flow.Helicopter>();
        helicopter.topBlades = top;
        helicopter.backBlades = back;
        return root;
    }

    /// <summary>Two wheels on an axle that turns about its own x axis.</summary>
    private static GameObject Axle(LevelBuilder b, GameObject root, string name, Vector3 position, float halfTrack, float radius)
    {
        var axle = b.Node(root, name, position);
        foreach (var side in new[] { -1f, 1f })
        {
            var wheel = b.Shape(axle, side < 0 ? "WheelL" : "WheelR", PrimitiveShape.Cylinder, new(side * halfTrack, 0f, 0f), new(radius * 2f, 0.3f, radius * 2f), Palette.Tire, isStatic: false);
            // The cylinder stands along y, so a quarter turn about z lays it along the axle's x.
            // The turn is on the wheel, leaving the axle node's own rotation free for rolling.
            wheel.GameObject.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            // The hub is an oblong bar, which makes the roll of a plain round tyre visible. Its
            // centre lies 0.16 out, just past the tyre's half width of 0.15.
            b.Box(axle, side < 0 ? "HubL" : "HubR", new(side * (halfTrack + 0.16f), 0f, 0f), new(0.04f, radius, radius * 0.3f), Palette.Steel, isStatic: false);
        }

        return axle;
    }
}
