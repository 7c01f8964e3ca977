using System.Numerics;
using Crewtown.Engine.CameraKit;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;

namespace Crewtown.Game.Level;

/// <summary>
/// Builds the level scene: the managers, the camera, the town, the arrival point, the reception, the fifteen
/// workplaces with their locked and open looks, the graduation plaza, the director with its exit and
/// turn-away points, and the character pool with its templates.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Job paths per workplace: enough for the largest capacity of any workplace.</summary>
    public const int JobPaths = 10;
    public const int MartialArtsJobPaths = 15;

    /// <summary>The town alone: its managers, places, characters and navigation mesh.</summary>
    public static void Build(Scene scene) => Build(scene, null);

    /// <summary>The town with what <paramref name="parts"/> add at their points of the build.</summary>
    internal static void Build(Scene scene, ILevelParts? parts)
    {
        var b = new LevelBuilder(scene);
        var managers = b.Node(null, "Managers", Vector3.Zero);
        parts?.AddBeforeCatalogue(managers);
        var catalogue = managers.AddComponent<GameItemsDataManager>();
        var wallet = managers.AddComponent<MoneyManager>();
        parts?.AddAfterWallet(managers);

        var camera = b.Node(null, "MainCamera", new(0f, 66f, -74f));
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().FieldOfView = 42f;
        camera.LookAt(new Vector3(-4f, 0f, -3f));
        var kit = camera.AddComponent<TouchCameraKit>();
        kit.Target = new Vector3(-14f, 0f, 2f);
        kit.Distance = 62f;
        kit.MaxDistance = 115f;
        kit.Pitch = 52f;
        kit.BoundsMin = new Vector2(-70f, -45f);
        kit.BoundsMax = new Vector2(60f, 45f);

        // Drawn back out, the view looks near the middle of the town's blocks (where the default view looks), so it frames them all.
        kit.WideBoundsMin = new Vector2(0f, -16f);
        kit.WideBoundsMax = new Vector2(10f, -4f);

        var templates = b.Node(null, "Templates", Vector3.Zero);
        templates.SetActive(false);
        var bus = VehicleFactory.Bus(b, templates);

        TownDecor.Build(b, null);
        StreetDecor.Build(b, null);
        ArrivalBuilder.Build(b, null, bus);
        var reception = ReceptionBuilder.Build(b, null);

        var scenariosRoot = b.Node(null, "Scenarios", Vector3.Zero);
        var locked = b.Node(null, "Locked___scn", Vector3.Zero);
        var open = b.Node(null, "OPEN", Vector3.Zero);
        for (var i = 0; i < Trade.All.Length; i++)
        {
            var trade = Trade.All[i];
            var paths = trade.Name == "Martial Arts" ? MartialArtsJobPaths : JobPaths;
            WorkplaceBuilder.Build(b, scenariosRoot, locked, open, trade, TownLayout.Workplaces[i], paths);
        }

        parts?.AddVisitors(b, templates, bus); // The extra-arrivals bus and the investor's van with their roads.
        var graduation = GraduationBuilder.Build(b, null);

        var directorObject = b.Node(null, "Director", Vector3.Zero);
        var director = directorObject.AddComponent<Coordinator>();
        director.ScenariosRoot = scenariosRoot;
        director.reception = reception;
        director.graduation = graduation;
        b.Waypoint(directorObject, "ExitPoint", TownLayout.Exit, 90f);
        b.Waypoint(directorObject, "EntryExitPoint", TownLayout.TurnAway, -90f);

        var poolObject = b.Node(null, "CharactersPool", Vector3.Zero);
        var pool = poolObject.AddComponent<CharactersPool>();
        pool.characterObjects = CharacterTemplates.Build(b, templates);
        pool.poolSize = 20;

        scene.Services.Set(TownNavigation.Build(scene));
        parts?.AddScreens(scene, new LevelTown(managers, catalogue, wallet, pool));
    }
}
