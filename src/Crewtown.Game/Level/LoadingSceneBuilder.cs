/*
 * Fills a scene with one root that holds the LoadingManager, a camera pulled back to z = -6, and a
 * ring of eight dots under a single node carrying LoadingImgRotate.
 */
using System.Numerics;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Level;

/// <summary>Builds the loading scene: a spinner in front of the camera, and the manager that opens the level.</summary>
public static class LoadingSceneBuilder
{
    public static void Build(Scene scene)
    {
        var b = new LevelBuilder(scene);
        var root = b.Node(null, "LoadingRoot", Vector3.Zero);
        root.AddComponent<LoadingManager>();
        var camera = b.Node(root, "MainCamera", new(0f, 0f, -6f));
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().Background = new Rgba(30, 30, 40);
        var spinner = b.Node(root, "Spinner", Vector3.Zero);
        spinner.AddComponent<LoadingImgRotate>();
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            // Steps of 45 degrees close a circle of radius 1, while sizes grow from 0.3 to 0.51.
            // The dots are not static because they hang under the spinner.
            b.Shape(spinner, "Dot" + i, PrimitiveShape.Sphere, new(MathF.Cos(angle), MathF.Sin(angle), 0f), new Vector3(0.3f + (i * 0.03f)), Palette.Gold, isStatic: false);
        }
    }
}
