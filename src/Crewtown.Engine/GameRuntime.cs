using Crewtown.Engine.Core;
using Crewtown.Engine.Effects;
using Crewtown.Engine.Input;
using Crewtown.Engine.Platform;
using Crewtown.Engine.Preferences;
using Crewtown.Engine.Scenes;
using Crewtown.Engine.Timing;
using Crewtown.Engine.UI;

namespace Crewtown.Engine;

/// <summary>
/// The running game: the clock, the preference store, the platform services and the active scene. A host
/// (the desktop window or the headless runner) calls <see cref="Frame"/> once per frame with the real time
/// that passed. Scene loads asked for during a frame happen when that frame ends.
/// </summary>
public sealed class GameRuntime
{
    private readonly Dictionary<string, Action<Scene>> sceneBuilders = new(StringComparer.Ordinal);
    private string? pendingScene;
    private int sceneLoads;

    public GameRuntime(IPreferenceStore? prefs = null, PlatformServices? platform = null, IWallClock? wallClock = null, int seed = 0)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Platform = platform ?? new PlatformServices();
        WallClock = wallClock ?? SystemWallClock.Shared;
        Seed = seed;
    }

    public GameClock Clock { get; } = new();

    /// <summary>Pointer and keys of the current frame, filled by the host before <see cref="Frame"/>.</summary>
    public InputState Input { get; } = new();

    public IPreferenceStore Prefs { get; }

    public PlatformServices Platform { get; }

    public IWallClock WallClock { get; }

    /// <summary>The sprite folders of the game's resources.</summary>
    public SpriteLibrary Sprites { get; init; } = new();

    /// <summary>The player's UI settings (the UI scale) shared by every canvas.</summary>
    public UiSettings Ui { get; } = new();

    /// <summary>Global sound settings and the audio requests the host's player consumes each frame.</summary>
    public AudioMixer Audio { get; } = new();

    public int Seed { get; }

    public Scene? ActiveScene { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>
    /// True while a window draws the scenes (the default). A headless host sets it false, and components whose
    /// work only changes what is drawn (turning to the camera, scaling with the zoom, spinning wheels) then skip
    /// it; nothing the game plays by may depend on it, so a drawn and an undrawn run of one seed play the same.
    /// </summary>
    public bool IsPresented { get; set; } = true;

    /// <summary>True once the game was asked to close (the window's close button, a test, a headless run ending).</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>Makes a scene loadable by name; <paramref name="build"/> creates its objects and components.</summary>
    public void RegisterScene(string name, Action<Scene> build) => sceneBuilders[name] = build;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>Loads a registered scene: at once outside a frame, at the end of the frame during one.</summary>
    public void LoadScene(string name)
    {
        if (!sceneBuilders.ContainsKey(name))
        {
            Log.Error($"Scene \"{name}\" is not registered");
            return;
        }

        pendingScene = name;
        if (!inFrame)
        {
            LoadPendingScene();
        }
    }

    /// <summary>Replaces the active scene with one built by <paramref name="build"/> and starts it.</summary>
    public Scene OpenScene(string name, Action<Scene> build)
    {
        ActiveScene?.Unload();
        var scene = new Scene(name, this);
        ActiveScene = scene;
        scene.MakeCurrent();
        build(scene);
        scene.Begin();
        return scene;
    }

    private bool inFrame;

    /// <summary>Runs one frame that lasted <paramref name="realSeconds"/> of real time.</summary>
    public void Frame(float realSeconds)
    {
        Clock.BeginFrame(realSeconds);
        inFrame = true;
        try
        {
            ActiveScene?.Frame();
        }
        finally
        {
            inFrame = false;
            Input.EndFrame();
        }

        if (pendingScene is not null)
        {
            LoadPendingScene();
        }
    }

    /// <summary>The window gained or lost the input focus; on losing it the preference store is written after every component heard it.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
        {
            return;
        }

        HasFocus = hasFocus;
        ActiveScene?.NotifyFocus(hasFocus);
        if (!hasFocus)
        {
            // Leaving the game is when a player may stop it for good: what the components just saved goes to the disk.
            Prefs.Save();
        }
    }

    /// <summary>The game is closing: every component hears it once, then the preference store is written.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        ActiveScene?.NotifyQuit();
        Prefs.Save();
    }

    internal int NextSceneSeed() => unchecked((Seed * 7919) + (sceneLoads++ * 104729));

    private void LoadPendingScene()
    {
        var name = pendingScene!;
        pendingScene = null;
        OpenScene(name, sceneBuilders[name]);
    }
}
