/*
 * Builds a small playable level and drives it frame by frame for the HUD tests. The constructor
 * opens the scene with its managers, camera and HUD, lets the caller add objects, and runs one
 * frame, so a test starts from a scene that has already updated. After that time moves when a test
 * calls Step or PressKey, or drives Runtime itself. Most properties look their object up in the
 * scene on every read instead of caching it.
 */
using System.Numerics;
using Crewtown.Engine;
using Crewtown.Engine.CameraKit;
using Crewtown.Engine.Core;
using Crewtown.Engine.Input;
using Crewtown.Engine.Picking;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Rendering;
using Crewtown.Engine.Scenes;
using Crewtown.Game.Economy;
using Crewtown.Game.Flow;
using Crewtown.Game.Progression;
using Crewtown.Game.Screens;

namespace Crewtown.Game.Tests.Screens;

/// <summary>
/// A level with the economy managers, a town camera with its kit, the HUD and whatever <c>build</c> adds,
/// stepped at a fixed 60 frames a second.
/// </summary>
internal sealed class HudFixture
{
    public const float FrameTime = 1f / 60f;
    public static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// The build callback runs last, after the HUD exists, so it can look up the managers and the
    /// HUD. Passing in a store lets a test prepare preferences beforehand; without one the fixture
    /// starts from a new store in memory.
    /// </summary>
    public HudFixture(Action<Scene>? build = null, MemoryPreferenceStore? store = null, bool developerTools = true)
    {
        Store = store ?? new MemoryPreferenceStore();
        // A fixed wall clock and a fixed seed make runs repeatable; tests must not depend on
        // today's date.
        Runtime = new GameRuntime(Store, wallClock: new ManualWallClock(new DateTime(2026, 3, 28, 12, 0, 0, DateTimeKind.Utc)), seed: 1);
        // Set before the scene opens, so components created in it already find the final value.
        RunState.For(Runtime).DeveloperTools = developerTools;
        Runtime.Input.ScreenSize = Screen;
        Scene = Runtime.OpenScene("Level", scene =>
        {
            scene.Create("BigUpgrades").AddComponent<BigUpgradesManager>();
            scene.Create("Catalogue").AddComponent<GameItemsDataManager>();
            scene.Create("Wallet").AddComponent<MoneyManager>();
            var cameraObject = scene.Create("MainCamera");
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.AddComponent<Camera>();
            // Kit and Hud are assigned inside this callback, which is why they are declared with
            // null! and have private setters.
            Kit = cameraObject.AddComponent<TouchCameraKit>();
            Kit.Distance = 30f;
            Hud = HudBuilder.Build(scene);
            build?.Invoke(scene);
        });
        Step();
    }

    public MemoryPreferenceStore Store { get; }

    public GameRuntime Runtime { get; }

    public Scene Scene { get; }

    public TouchCameraKit Kit { get; private set; } = null!;

    public UIController Hud { get; private set; } = null!;

    public MoneyManager Wallet => Scene.FindObjectOfType<MoneyManager>()!;

    public ClickManager Clicks => Scene.FindObjectOfType<ClickManager>()!;

    public PopupStack Popups => PopupStack.For(Scene);

    public PlaceholderPopup Placeholder => PlaceholderPopup.For(Scene)!;

    /// <summary>
    /// Includes inactive objects, so the panel is found while it is hidden.
    /// </summary>
    public DeveloperPanel Developer => Scene.FindObjectOfType<DeveloperPanel>(includeInactive: true)!;

    /// <summary>A tappable box on <paramref name="layer"/> carrying <typeparamref name="T"/>.</summary>
    public static T AddTappable<T>(Scene scene, string name, Vector3 position, int layer = Picker.PickableLayer)
        where T : Component, new()
    {
        var box = scene.Create(name);
        box.Layer = layer;
        box.LocalPosition = position;
        // The hit shape is in place before T is added; it makes a box 3 units wide on each axis
        // for the picker to hit.
        box.AddComponent(new HitShape { Size = new Vector3(3f) });
        return box.AddComponent<T>();
    }

    public Vector2 ScreenPointOf(Vector3 world)
    {
        // A point the camera cannot project fails the test here, instead of giving a meaningless
        // pixel to tap.
        Assert.True(CameraRays.WorldToScreen(Kit.Camera!, world, Screen, out var pixel));
        return pixel;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
        }
    }

    /// <summary>Presses a key for one frame.</summary>
    public void PressKey(InputKey key)
    {
        Runtime.Input.Press(key);
        Step();
        // The release comes after the frame, so the game sees it on the next Step; a test that
        // depends on the key going up must step once more.
        Runtime.Input.Release(key);
    }
}
