using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Numerics;
using System.Runtime.InteropServices;
using Crewtown.Desktop.Audio;
using Crewtown.Desktop.Rendering;
using Crewtown.Desktop.Ui;
using Crewtown.Engine;
using Crewtown.Engine.Core;
using Crewtown.Engine.Preferences;
using Raylib_cs;

namespace Crewtown.Desktop.Window;

/// <summary>
/// The native window and its frame loop: each frame it reads the focus and the input into the runtime, runs the
/// fixed game frames the real time covers (<see cref="FixedSteps"/>), draws the 3D scene and then the UI, and follows the game's target frame rate (a low rate while the
/// window is in the background). Esc reaches the game as <c>InputKey.Escape</c> (the popups close on it); it
/// never closes the window. Closing the window quits the game, which saves.
/// </summary>
public sealed class GameWindow
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;

    private readonly GameRuntime runtime;
    private readonly WindowFrameRate frameRate;
    private readonly SceneRenderer renderer = new();
    private readonly FixedSteps steps = new();
    private readonly WindowPresentation presentation = new();
    private double lastStepMs;

    public GameWindow(GameRuntime runtime, WindowFrameRate frameRate)
    {
        this.runtime = runtime;
        this.frameRate = frameRate;
    }

    public SceneRenderer Renderer => renderer;

    /// <summary>Time the last frame spent handing the 3D scene to GL (the bench reads it).</summary>
    public TimeSpan LastSceneDrawTime { get; private set; }

    /// <summary>Time the last frame spent handing the UI to GL.</summary>
    public TimeSpan LastUiDrawTime { get; private set; }

    /// <summary>The size of the overhead displays' texture after the last frame drawn (the bench prints it).</summary>
    public (int Width, int Height) AtlasSize { get; private set; }

    /// <summary>Time the last game frame took (input, the runtime's frame, sound).</summary>
    public TimeSpan LastGameFrameTime { get; private set; }

    /// <summary>False leaves the sound device closed (the render bench measures drawing alone).</summary>
    public bool WithAudio { get; init; } = true;

    /// <summary>Called once a frame after the game frame and before drawing (the bench counts frames here).</summary>
    public Action<GameRuntime>? AfterFrame { get; set; }

    /// <summary>Called once a frame inside the drawing, after the 3D pass and the UI (the bench draws its labels here).</summary>
    public Action<GameRuntime, SceneRenderer>? AfterDraw { get; set; }

    /// <summary>Opens the window; every raylib call must come from this thread afterwards. False, with the reason logged, when there is no screen to open it on.</summary>
    public static bool Open()
    {
        // raylib does not survive a failed start of its windowing layer, so ask first where we can tell.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error("The game's window cannot open: there is no display (DISPLAY is not set); run it in a desktop session, under xvfb-run, or with --headless");
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(StartWidth, StartHeight, Game.GameInfo.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The game's window cannot open (no display?): run it in a desktop session, under xvfb-run, or with --headless");
            return false;
        }

        WindowIcon.Apply();
        DisplayConnection.Install();
        Raylib.SetWindowMinSize(640, 360);
        WindowPlacement.FitToMonitor();
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>
    /// Runs frames until the window is closed or <paramref name="frames"/> frames were shown; with a
    /// <paramref name="screenshotPath"/>, the last frame is written there. Returns the process exit code.
    /// </summary>
    public int Run(int? frames = null, string? screenshotPath = null)
    {
        frameRate.Apply();
        using var ui = new UiRenderer();
        using var audio = new AudioPlayer();
        renderer.Load();
        ui.Load();
        ui.WorldToScreen = ProjectForUi;
        if (WithAudio)
        {
            audio.Load();
        }

        // Comforts: the window's size and place from the last run, fullscreen (F11), typing and the clipboard.
        var placement = WindowPlacement.Restore(runtime);
        using var input = RaylibInput.Open();
        var exitCode = 0;
        var shown = 0;
        // Asked to stop from outside (Ctrl+C, a session ending): leave the loop like the close button, so the game saves.
        var stopAsked = false;
        void AskToStop(PosixSignalContext context)
        {
            context.Cancel = true;
            stopAsked = true;
        }

        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToStop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToStop);
        var lastTurn = Stopwatch.GetTimestamp();
        // Ctrl+C under xvfb-run closes the virtual screen too: the game then saves as the display goes.
        DisplayConnection.OnLost(runtime.Quit, () => Volatile.Read(ref stopAsked) ? 0 : 1);
        try
        {
            while (!Raylib.WindowShouldClose() && !Volatile.Read(ref stopAsked))
            {
                // An automatic capture keeps running as if it had the focus: there may be no window manager to give it.
                var focused = screenshotPath is not null || Raylib.IsWindowFocused();
                if (focused != runtime.HasFocus)
                {
                    runtime.SetFocus(focused);
                    frameRate.SetFocused(focused);
                }

                var frameStarted = Stopwatch.GetTimestamp();
                // raylib measures a frame from one drawn frame to the next: a turn in the background takes its own time.
                var frameSeconds = (float)Stopwatch.GetElapsedTime(lastTurn, frameStarted).TotalSeconds;
                lastTurn = frameStarted;
                var minimised = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
                var background = !focused || minimised;
                input.Fill(runtime.Input);
                placement.Follow(runtime);
                for (var due = steps.Take(frameSeconds); due > 0; due--)
                {
                    StepAndLogSave();
                }

                LastGameFrameTime = Stopwatch.GetElapsedTime(frameStarted);
                AfterFrame?.Invoke(runtime);
                var scene = runtime.ActiveScene;
                if (scene is not null && WithAudio)
                {
                    audio.Update(scene);
                }

                var draw = presentation.ShouldDraw(focused, minimised, renderer.ShowsChange(scene), Stopwatch.GetElapsedTime(0).TotalSeconds);
                if (!draw)
                {
                    // Not drawn: read the window's events and wait out the turn as a drawn frame's end would.
                    Raylib.PollInputEvents();
                    var left = (1.0 / WindowFrameRate.BackgroundFrameRate) - Stopwatch.GetElapsedTime(frameStarted).TotalSeconds;
                    if (left > 0)
                    {
                        Thread.Sleep(TimeSpan.FromSeconds(left));
                    }

                    continue;
                }

                var width = Raylib.GetScreenWidth();
                var height = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                var started = Stopwatch.GetTimestamp();
                if (scene is not null)
                {
                    ui.FigureZoom = renderer.FigureZoom;
                    ui.PreparePictures(scene, width, height);
                }

                var prepared = Stopwatch.GetTimestamp();
                renderer.Draw(scene, width, height);
                var sceneDrawn = Stopwatch.GetTimestamp();
                if (scene is not null)
                {
                    ui.Draw(scene, width, height);
                }

                LastSceneDrawTime = Stopwatch.GetElapsedTime(prepared, sceneDrawn);
                LastUiDrawTime = Stopwatch.GetElapsedTime(started, prepared) + Stopwatch.GetElapsedTime(sceneDrawn);
                AtlasSize = ui.AtlasSize;

                AfterDraw?.Invoke(runtime, renderer);
                Raylib.EndDrawing();
                shown++;

                if (frames is { } limit && shown >= limit)
                {
                    if (screenshotPath is not null && !ScreenCapture.Save(screenshotPath))
                    {
                        exitCode = 1;
                    }

                    break;
                }
            }
        }
        finally
        {
            // The UI and the sound unload when this method returns (using), still before the window closes.
            DisplayConnection.OnLost(null);
            renderer.Unload();
        }

        // Closed as asked: the game quits, which saves. After an error the crash guard decides whether it can.
        runtime.Quit();

        return exitCode;
    }

    /// <summary>
    /// One game frame; one that started a write of the save logs its time next to the frame before it, with the
    /// methods compiled and the collections during it (what a save used to pay on the player's frame).
    /// </summary>
    private void StepAndLogSave()
    {
        var store = runtime.Prefs as FilePreferenceStore;
        var written = store?.WritesStarted ?? 0;
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        var collections = GC.CollectionCount(0);
        var started = Stopwatch.GetTimestamp();
        runtime.Frame(FixedSteps.StepSeconds);
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        if (store is not null && store.WritesStarted != written)
        {
            compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - compiled;
            collections = GC.CollectionCount(0) - collections;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Saving: save {store.WritesStarted} took the game frame {ms:F2} ms (the frame before {lastStepMs:F2} ms; {compiled} methods compiled, {collections} collections)"));
        }

        lastStepMs = ms;
    }

    /// <summary>
    /// Where the UI draws a world-anchored canvas; null (not drawn) behind the camera or well outside the window, so
    /// the overhead displays of figures out of view cost nothing.
    /// </summary>
    private Vector2? ProjectForUi(Vector3 world)
    {
        const float margin = 200f;
        if (!renderer.WorldToScreen(world, out var pixel))
        {
            return null;
        }

        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        return pixel.X < -margin || pixel.Y < -margin || pixel.X > width + margin || pixel.Y > height + margin ? null : pixel;
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady())
        {
            Raylib.CloseWindow();
        }

        Log.Info("Window closed");
    }
}
