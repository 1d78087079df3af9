using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// A screen for a problem the game cannot play past (content it cannot use, a second copy running):
/// the one-line message, wrapped to the window, and a Quit button. Drawn with the library's own font,
/// since the problem may be the content the game's font comes from.
/// </summary>
public static class FatalMessageWindow
{
    private const int TextSize = 20;
    private const int TitleSize = 30;
    private const int Margin = 30;
    private const int ButtonWidth = 160;
    private const int ButtonHeight = 56;

    /// <summary>
    /// Shows <paramref name="line"/> until the player presses Quit (or Enter, or Escape) or closes the
    /// window. Uses the open window, or opens one of its own and closes it again. With
    /// <paramref name="screenshotPath"/> it draws a few frames, saves a PNG of the screen and returns;
    /// with <paramref name="frameLimit"/> (the session's --frames) it returns after that many frames.
    /// </summary>
    public static void Show(string line, string? screenshotPath = null, TextWriter? stderr = null, int? frameLimit = null)
    {
        ArgumentNullException.ThrowIfNull(line);
        bool own = !Raylib.IsWindowReady();
        if (own)
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(WindowHost.DesignWidth, WindowHost.DesignHeight, WindowHost.Title);
            if (!Raylib.IsWindowReady())
            {
                return;
            }
        }
        try
        {
            Loop(line, screenshotPath, stderr ?? TextWriter.Null, frameLimit);
        }
        finally
        {
            if (own)
            {
                Raylib.CloseWindow();
            }
        }
    }

    private static void Loop(string line, string? screenshotPath, TextWriter stderr, int? frameLimit)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(30);
        int frames = 0;
        int wrappedFor = -1;
        var lines = new List<string>();
        while (!Raylib.WindowShouldClose())
        {
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            if (width != wrappedFor)
            {
                lines = Wrap(line, width - 2 * Margin);
                wrappedFor = width;
            }
            int textTop = height / 3;
            var button = new Rectangle((width - ButtonWidth) / 2f, textTop + lines.Count * (TextSize + 8) + 40, ButtonWidth, ButtonHeight);
            var mouse = Raylib.GetMousePosition();
            bool over = Raylib.CheckCollisionPointRec(mouse, button);
            if ((over && Raylib.IsMouseButtonReleased(MouseButton.Left))
                || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape))
            {
                return;
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 30, 38, 255));
            DrawCentred("The game cannot start", textTop - TitleSize - 30, TitleSize, new Color(255, 200, 90, 255), width);
            for (int i = 0; i < lines.Count; i++)
            {
                Raylib.DrawText(lines[i], Margin, textTop + i * (TextSize + 8), TextSize, Color.RayWhite);
            }
            Raylib.DrawRectangleRec(button, over ? new Color(220, 80, 70, 255) : new Color(190, 60, 55, 255));
            DrawCentred("Quit", (int)(button.Y + (ButtonHeight - TitleSize) / 2), TitleSize, Color.White, width);
            frames++;
            if (screenshotPath != null && frames >= 3)
            {
                WindowHost.SaveScreenshot(screenshotPath, stderr);
                Raylib.EndDrawing();
                return;
            }
            Raylib.EndDrawing();
            if (frames >= frameLimit)
            {
                return;
            }
        }
    }

    private static void DrawCentred(string text, int y, int size, Color color, int width) =>
        Raylib.DrawText(text, (width - Raylib.MeasureText(text, size)) / 2, y, size, color);

    /// <summary>The message broken at spaces (or anywhere, for a long path) into rows that fit <paramref name="width"/>.</summary>
    internal static List<string> Wrap(string text, int width)
    {
        var rows = new List<string>();
        var row = new System.Text.StringBuilder();
        foreach (var word in text.Split(' '))
        {
            string candidate = row.Length == 0 ? word : row + " " + word;
            if (Raylib.MeasureText(candidate, TextSize) <= width || row.Length == 0 && word.Length <= 1)
            {
                row.Clear().Append(candidate);
                continue;
            }
            if (row.Length > 0)
            {
                rows.Add(row.ToString());
                row.Clear();
            }
            // A word wider than the window (a long path) is cut where it no longer fits.
            string rest = word;
            while (rest.Length > 1 && Raylib.MeasureText(rest, TextSize) > width)
            {
                int cut = rest.Length - 1;
                while (cut > 1 && Raylib.MeasureText(rest[..cut], TextSize) > width)
                {
                    cut--;
                }
                rows.Add(rest[..cut]);
                rest = rest[cut..];
            }
            row.Append(rest);
        }
        if (row.Length > 0)
        {
            rows.Add(row.ToString());
        }
        return rows;
    }
}
