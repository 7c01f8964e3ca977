using System.Numerics;
using System.Text;
using Crewtown.Engine;
using Crewtown.Engine.Input;
using Crewtown.Engine.Platform;
using Crewtown.Engine.Preferences;
using Crewtown.Game.Comforts;
using Raylib_cs;

namespace Crewtown.Desktop.Window;

/// <summary>
/// The window's comforts: it comes back at the size and place it had when the game last ran (kept in the save under
/// "opt_window*", used only while it still fits a monitor), follows the player's fullscreen option (the options
/// popup and F11 change it; fullscreen is a borderless window over the monitor), hands typed characters and
/// Backspace to the game's text fields, and gives the game the system clipboard.
/// </summary>
public sealed class WindowPlacement
{
    public const string XKey = "opt_windowX";
    public const string YKey = "opt_windowY";
    public const string WidthKey = "opt_windowWidth";
    public const string HeightKey = "opt_windowHeight";

    private const int MinWidth = 640;
    private const int MinHeight = 360;

    private WindowPlacement()
    {
    }

    /// <summary>Puts the freshly opened window where it was last time and gives the runtime the clipboard; call once after the window opens.</summary>
    public static WindowPlacement Restore(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Platform.Clipboard = new SystemClipboard();
        var prefs = runtime.Prefs;
        if (prefs.HasKey(WidthKey) && prefs.HasKey(HeightKey))
        {
            var monitor = Raylib.GetCurrentMonitor();
            var origin = Raylib.GetMonitorPosition(monitor);
            var screen = new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            var width = prefs.GetInt(WidthKey);
            var height = prefs.GetInt(HeightKey);
            var x = prefs.GetInt(XKey);
            var y = prefs.GetInt(YKey);
            if (Fits(width, height, x - (int)origin.X, y - (int)origin.Y, screen))
            {
                Raylib.SetWindowSize(width, height);
                Raylib.SetWindowPosition(x, y);
            }
        }

        return new WindowPlacement();
    }

    /// <summary>True when a window of that size at that place (relative to the monitor) lies on a monitor of <paramref name="screen"/> pixels.</summary>
    public static bool Fits(int width, int height, int x, int y, Vector2 screen) =>
        width >= MinWidth && height >= MinHeight && width <= screen.X && height <= screen.Y
        && x > -width / 2 && y >= 0 && x < screen.X - (width / 2) && y < screen.Y - 40;

    /// <summary>
    /// The size a new window of <paramref name="width"/> × <paramref name="height"/> opens at on a monitor of
    /// <paramref name="screen"/> pixels: a side that fits is kept, a longer one becomes nine tenths of the monitor's (room for the
    /// desktop's bars), never below the window's least size. An unknown monitor (zero pixels) changes nothing.
    /// </summary>
    public static (int Width, int Height) StartSize(int width, int height, Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0)
        {
            return (width, height);
        }

        static int Side(int side, float room, int least) => side <= room ? side : Math.Max(least, (int)(room * 0.9f));
        return (Side(width, screen.X, MinWidth), Side(height, screen.Y, MinHeight));
    }

    /// <summary>Shrinks the window just opened to <see cref="StartSize"/> of its monitor and centres it there when it is larger than the monitor.</summary>
    public static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var screen = new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var (fitWidth, fitHeight) = StartSize(width, height, screen);
        if (fitWidth == width && fitHeight == height)
        {
            return;
        }

        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(fitWidth, fitHeight);
        Raylib.SetWindowPosition((int)origin.X + (((int)screen.X - fitWidth) / 2), (int)origin.Y + (((int)screen.Y - fitHeight) / 2));
    }

    /// <summary>Once a frame, after the input is read: typed text, the fullscreen option and the windowed size and place.</summary>
    public void Follow(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ReadTyping(runtime.Input);
        var prefs = runtime.Prefs;
        var wanted = GameOptions.FullscreenIn(prefs);
        var fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (wanted != fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
            return;
        }

        if (!fullscreen)
        {
            Remember(prefs);
        }
    }

    private static void Remember(IPreferenceStore prefs)
    {
        var position = Raylib.GetWindowPosition();
        prefs.SetInt(XKey, (int)position.X);
        prefs.SetInt(YKey, (int)position.Y);
        prefs.SetInt(WidthKey, Raylib.GetScreenWidth());
        prefs.SetInt(HeightKey, Raylib.GetScreenHeight());
    }

    private static void ReadTyping(InputState input)
    {
        // A key that stands for no character (a surrogate, past U+10FFFF, a control) types nothing.
        StringBuilder? typed = null;
        for (var code = Raylib.GetCharPressed(); code != 0; code = Raylib.GetCharPressed())
        {
            TypedCharacters.Append(typed ??= new StringBuilder(), code);
        }

        input.TypedText += typed?.ToString() ?? ""; // kept until a game frame runs
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            input.Press(InputKey.Backspace);
        }
        else if (Raylib.IsKeyReleased(KeyboardKey.Backspace))
        {
            input.Release(InputKey.Backspace);
        }
    }

    private sealed class SystemClipboard : IClipboard
    {
        public string GetText() => Raylib.GetClipboardText_() ?? "";

        public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
    }
}
