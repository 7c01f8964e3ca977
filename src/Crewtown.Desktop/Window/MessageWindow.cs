using System.Numerics;
using Crewtown.Desktop.Ui;
using Crewtown.Desktop.Window.Pointer;
using Crewtown.Engine.Input;
using Raylib_cs;

namespace Crewtown.Desktop.Window;

/// <summary>
/// A window that only tells the player one thing (the save is in use, the game stopped on an error) and closes on
/// any key, a click or the close button. With a screenshot path it draws its frames, writes the PNG and closes.
/// </summary>
internal static class MessageWindow
{
    private const float TitleSize = 34f;
    private const float TextSize = 22f;
    private const float Margin = 56f;

    /// <summary>Shows <paramref name="title"/> and <paramref name="lines"/>; false when no window could open (the console has said it all).</summary>
    public static bool Show(string title, IReadOnlyList<string> lines, string? screenshotPath = null, int frames = 30)
    {
        if (!GameWindow.Open())
        {
            return false;
        }

        try
        {
            using var fonts = new FontSet();
            fonts.Load();
            using var pointer = PointerSources.Open();
            var input = new InputState();
            Raylib.SetTargetFPS(30);
            const string hint = "Press any key or click to close this window.";
            var shown = 0;
            var closing = new ReleaseAfterPress();
            while (!Raylib.WindowShouldClose())
            {
                var width = Raylib.GetScreenWidth();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(28, 32, 40, 255));
                var y = Margin;
                y = DrawWrapped(fonts.For(TitleSize, isBold: true), title, y, width, TitleSize, new Color(255, 206, 84, 255)) + 18f;
                foreach (var line in lines)
                {
                    y = DrawWrapped(fonts.For(TextSize, isBold: false), line, y, width, TextSize, Color.RayWhite) + 10f;
                }

                DrawWrapped(fonts.For(TextSize, isBold: false), hint, y + 16f, width, TextSize, new Color(170, 178, 190, 255));
                Raylib.EndDrawing();
                shown++;
                if (screenshotPath is not null && shown >= frames)
                {
                    return ScreenCapture.Save(screenshotPath);
                }

                // Keys come from raylib's queue and presses from the window's pointer source, so a quick press or a
                // tap is never lost; the click counts when it is let go.
                var keyPressed = false;
                for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
                {
                    keyPressed = true;
                }

                pointer.Fill(input, Raylib.GetMousePosition());
                var clicked = closing.Clicked(input);
                input.EndFrame();
                if (screenshotPath is null && (keyPressed || clicked))
                {
                    break;
                }
            }

            return true;
        }
        finally
        {
            GameWindow.Close();
        }
    }

    /// <summary>Draws the text word-wrapped to the window's width from <paramref name="y"/>; returns where the next line goes.</summary>
    private static float DrawWrapped(UiFont font, string text, float y, int width, float size, Color color)
    {
        var room = Math.Max(100f, width - (2 * Margin));
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && font.Measure(Codepoints(candidate), size, 1f) > room)
            {
                font.Draw(Codepoints(line), new Vector2(Margin, y), size, 1f, color);
                y += size * 1.35f;
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        if (line.Length > 0)
        {
            font.Draw(Codepoints(line), new Vector2(Margin, y), size, 1f, color);
            y += size * 1.35f;
        }

        return y;
    }

    private static int[] Codepoints(string text) => [.. text.EnumerateRunes().Select(r => r.Value)];
}
