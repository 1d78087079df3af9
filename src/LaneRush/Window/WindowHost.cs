using System.Diagnostics;
using LaneRush.Desktop.Audio;
using LaneRush.Desktop.CommandLine;
using LaneRush.Desktop.Hosting;
using LaneRush.Engine;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Gameplay.App;
using LaneRush.Gameplay.Shared;
using LaneRush.Gameplay.UI;
using Raylib_cs;

namespace LaneRush.Desktop.Window;

/// <summary>
/// The game in a window: a resizable portrait window, the scene drawn through the main camera, the
/// interface on top, keyboard, mouse and gamepad in, generated sound out. With --screenshot it steps
/// fixed sixtieths of a second of game time on a simulated clock, so a seed and a frame count always
/// give the same picture.
/// </summary>
public static class WindowHost
{
    /// <summary>
    /// Starting size, and the 9:16 shape that FitToMonitor keeps. A third of it, 180 by 320, is the
    /// smallest size the user can drag to.
    /// </summary>
    public const int DesignWidth = 540;
    public const int DesignHeight = 960;
    public const string Title = "LaneRush";

    /// <summary>
    /// The splash stays only while the game scene builds: the countdown ends at its first frame, so
    /// the front screen comes as soon as it is ready rather than after a fixed wait.
    /// </summary>
    public const float SplashSeconds = 0f;

    public static int Run(CommandLineOptions options, TextWriter stdout, TextWriter stderr)
    {
        if (!X11Display.CanOpen())
        {
            var display = Environment.GetEnvironmentVariable("DISPLAY");
            stderr.WriteLine(
                $"error: no display to open the window on (DISPLAY={(string.IsNullOrEmpty(display) ? "unset" : display)}); " +
                "play without a window with --headless, or under a virtual display: xvfb-run -a dotnet LaneRush.dll");
            return ExitCodes.NoDisplayOrBadOptions;
        }

        bool fixedStep = options.ScreenshotPath != null;
        int? frameLimit = fixedStep ? options.Frames ?? CommandLineParser.DefaultScreenshotFrames : options.Frames;
        HostServices services;
        try
        {
            services = HostServices.Create(options, simulatedTime: fixedStep, stdout, stderr);
        }
        catch (DataFolderInUseException e)
        {
            stderr.WriteLine($"error: {e.Message}");
            FatalMessageWindow.Show(e.Message, options.ScreenshotPath, stderr, options.Frames);
            return ExitCodes.Error;
        }
        using var owned = services;
        var ctx = services.Context;
        StartupJitProfile.Start(services.DataFolder);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (AntiAliasing.Wanted(ctx.Settings.GetInt(AntiAliasing.SettingKey, AntiAliasing.Automatic), SoftwareRendererProbe.IsLikely))
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (!fixedStep)
        {
            // Frames follow the display where it has a vertical sync; the frame cap keeps 60 where it has none.
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        var (width, height) = options.WindowSize ?? (DesignWidth, DesignHeight);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("error: the window could not be opened (the game needs OpenGL 3.3 on its display)");
            return ExitCodes.Error;
        }
        try
        {
            return Play(options, services, ctx, fixedStep, frameLimit, stdout, stderr);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Play(CommandLineOptions options, HostServices services, EngineContext ctx, bool fixedStep, int? frameLimit, TextWriter stdout, TextWriter stderr)
    {
        Raylib.SetWindowMinSize(DesignWidth / 3, DesignHeight / 3);
        // Esc belongs to the game (pause), not to the library's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        var modes = new WindowModes(ctx);
        if (!fixedStep && options.WindowSize == null)
        {
            if (modes.StoredSize() is { } stored)
            {
                Raylib.SetWindowSize(stored.Width, stored.Height);
            }
            else
            {
                FitToMonitor();
            }
        }
        if (!fixedStep)
        {
            modes.Start(sizeFromCommandLine: options.WindowSize != null);
        }

        string contentRoot = ctx.Resources is TextResources tr ? tr.Root : TextResources.FindContentRoot();
        using var font = new UiFont(contentRoot, UiFont.LoadSizeFor(Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()), Raylib.GetScreenHeight(), Raylib.GetWindowScaleDPI().Y));
        if (!font.Loaded)
        {
            ctx.Log.Warning($"Font {UiFont.RelativePath} not found under {contentRoot}; using the library's built-in font.");
        }
        using var scene = new SceneRenderer();
        using var ui = new UiRenderer(font);
        using var input = new RaylibInput();
        using var sounds = SoundBank.Open(ctx.Log);

        UpdateScreen(ctx);
        GameSession session;
        try
        {
            session = GameSession.Boot(ctx, new GameSessionOptions { Autoplay = options.Autoplay, Headless = false, SplashSeconds = SplashSeconds, StartEnvironment = options.StartEnv, Region = SystemRegion.Code() });
        }
        catch (ContentException e)
        {
            // Shipped content the game cannot use: the player sees the line that names the file and the record.
            // Into the log file only: the player gets the one line below, not two.
            ctx.Log.Info("start-up failed: " + e.Message);
            stderr.WriteLine($"error: {e.Message}");
            FatalMessageWindow.Show(e.Message, options.ScreenshotPath, stderr, options.Frames);
            return ExitCodes.Error;
        }
#pragma warning disable CA1031 // a game that cannot start is reported, not thrown at the user
        catch (Exception e)
#pragma warning restore CA1031
        {
            // One line on the console, the trace in the log.
            ctx.Log.Error("the game failed to start", e);
            return ExitCodes.Error;
        }
        session.Canvas.Measurer = font;

        // The session hands the pointer to its interface itself; under autoplay the bot owns it.
        var windowInput = new WindowFrameInput(input, feedPointer: !options.Autoplay, options.TraceInput ? stdout : null, services.Log);
        var runner = new FrameRunner(session, services, FrameStats.WarmupFor(frameLimit), windowInput, sounds);
        var drawing = new DrawStats();
        int targetFps = -1;
        var canvas = session.Canvas;

        var wall = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && !session.QuitRequested && !(frameLimit is int done && runner.Frames >= done))
        {
            if (!fixedStep)
            {
                modes.Update();
            }
            UpdateScreen(ctx);
            double seconds = fixedStep ? HeadlessHost.FrameSeconds : Raylib.GetFrameTime();
            runner.Step(seconds);
            if (!fixedStep && ctx.TargetFrameRate != targetFps)
            {
                targetFps = ctx.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, targetFps));
            }

            bool last = frameLimit is int limit && runner.Frames >= limit;
            bool readBack = last && options.ScreenshotPath != null;
            drawing.BeginFrame();
            Raylib.BeginDrawing();
            scene.Draw(ctx.Scene, ctx.TryGetSingleton<ParticleField>());
            ui.Draw(canvas, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (readBack && !SaveScreenshot(options.ScreenshotPath!, stderr))
            {
                Raylib.EndDrawing();
                return ExitCodes.Error;
            }
            Raylib.EndDrawing();
            // The screenshot's read-back is no part of what drawing costs.
            if (!readBack)
            {
                drawing.EndFrame(scene.DrawnLastFrame, scene.TrianglesLastFrame);
            }
            if (!drawing.FrontScreenNoted && session.Report.screensVisited.Contains(ScreenNames.FrontUI))
            {
                drawing.NoteFrontScreen(DrawStats.MsSinceLaunch());
            }
            if (options.TraceInput && runner.Frames == 1)
            {
                stdout.WriteLine("READY");
            }
            if (last)
            {
                break;
            }
        }
        wall.Stop();
        drawing.FillReport(session.Report);

        bool reported = SessionEnd.Finish(services, runner, wall.Elapsed.TotalMilliseconds, options.ReportPath, out _);
        if (options.ScreenshotPath != null)
        {
            stdout.WriteLine($"screenshot {Path.GetFullPath(options.ScreenshotPath)} after {runner.Frames} frames");
        }
        // The player saw the banner while playing; the console hears it once more at the end.
        if (SessionEnd.FinalSaveProblem(ctx) is { } saveProblem)
        {
            stderr.WriteLine($"error: {saveProblem}");
            return ExitCodes.Error;
        }
        return reported ? ExitCodes.Success : ExitCodes.Error;
    }

    private static void UpdateScreen(EngineContext ctx)
    {
        // Kept at 1 or more so that code dividing by the size never meets a zero. The DPI is 96
        // times the window's scale: 1.5 gives 144.
        ctx.Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        ctx.Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
        ctx.Screen.Dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    /// <summary>A portrait window as tall as 960 would not fit a small screen: shrink it, keeping its shape.</summary>
    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int height = Raylib.GetMonitorHeight(monitor);
        // Leaves the size alone when the monitor's height is unknown or 960 fits in nine tenths of
        // it. At 1080 the bound is 972, so nothing changes; at 768 it is 691, and the scale of
        // 0.68 gives 367 by 652.
        if (height <= 0 || DesignHeight <= height * 0.9f)
        {
            return;
        }
        float scale = height * 0.85f / DesignHeight;
        Raylib.SetWindowSize((int)(DesignWidth * scale), (int)(DesignHeight * scale));
    }

    internal static bool SaveScreenshot(string path, TextWriter stderr)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // Everything batched so far must reach the screen before it is read back.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            stderr.WriteLine($"error: could not write the screenshot to {full}");
        }
        return ok;
    }
}
