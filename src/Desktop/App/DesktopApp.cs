using System.Diagnostics;
using System.Numerics;
using Quorvel.Lanternkit;
using Raylib_cs;
using Spellpage.Engine;

namespace Spellpage.Desktop;

/// <summary>
/// The window and its frame loop: window events to the world (pause, quit), the world's step, then drawing the
/// scene and the interface into the letterboxed canvas.
/// </summary>
internal sealed class DesktopApp
{
    private const string Title = "Spellpage";

    private readonly DesktopOptions _options;
    private readonly string _contentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    public DesktopApp(DesktopOptions options) => _options = options;

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit code.</summary>
    public int Run()
    {
        string dataDir = _options.DataDir != null ? Path.GetFullPath(_options.DataDir) : DataFolder.Default;
        using FileLogSink? logFile = FileLogSink.TryOpen(dataDir, out string logProblem);
        UnhandledExceptionEventHandler? recordCrash = null;
        if (logFile != null)
        {
            Log.AddSink(logFile.Sink);
            recordCrash = (_, e) => logFile.WriteCrash(e.ExceptionObject);
            AppDomain.CurrentDomain.UnhandledException += recordCrash;
        }
        // An unusable data folder is reported once, by the store; the game then runs without saving.
        using SqliteSettingsStore? settings = Settings.InstallPersistent(dataDir);
        if (settings != null)
        {
            KitPlatform.Analytics = new JsonLinesAnalyticsSink(dataDir);
            if (logFile == null)
            {
                Log.Warning($"Spellpage: {logProblem}; log lines go to standard error only.");
            }
        }
        try
        {
            return RunWindow();
        }
        finally
        {
            Settings.Store = new MemorySettingsStore();
            Settings.UnsavedReason = "";
            if (logFile != null)
            {
                AppDomain.CurrentDomain.UnhandledException -= recordCrash;
                Log.RemoveSink(logFile.Sink);
            }
        }
    }

    private int RunWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        (int width, int height) = Letterbox.InitialWindowSize(0, 0);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Spellpage could not open a window: no display or no OpenGL 3.3 driver.");
            return 1;
        }
        try
        {
            FitToMonitor();
            Raylib.SetWindowMinSize(156, 336);
            // Escape belongs to the game (back), not to closing the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            if (_options.Frames == 0)
            {
                int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
                Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);
            }
            return Loop();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void FitToMonitor()
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        (int w, int h) = Letterbox.InitialWindowSize(mw, mh);
        Raylib.SetWindowSize(w, h);
        if (mw > 0 && mh > 0)
        {
            Vector2 origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
        }
    }

    private int Loop()
    {
        var world = new World();
        using var renderer = new SceneRenderer();
        using var fonts = new FontSet(_contentRoot);
        using var textures = new TextureCache();
        var painter = new UiPainter(fonts, textures);
        var input = new RaylibInput();
        using var meshes = new MeshCache();
        using RaylibAudioOutput? audio = RaylibAudioOutput.TryOpen();
        if (audio != null)
        {
            world.GetSystem<AudioSystem>().Output = audio;
        }
        ISceneSource scene = new EngineSceneSource(world, new GpuResources(meshes, textures));
        if (_options.Demo)
        {
            DemoScene.Build(world);
        }
        else if (!Boot(world))
        {
            return 1;
        }
        var frame = new RenderFrame();
        RenderFrame? frozen = null;
        var stats = new FrameStats(Math.Max(_options.Frames, 1) + 1);
        long last = Stopwatch.GetTimestamp();
        int frames = 0;
        bool screenshotSaved = false;
        while (true)
        {
            bool closing = Raylib.WindowShouldClose() || world.IsQuitting;
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }
            bool focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
            world.SetApplicationPaused(!focused);
            audio?.SetSuspended(!focused);
            var canvas = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Screen.Width = canvas.Width;
            Screen.Height = canvas.Height;

            long start = Stopwatch.GetTimestamp();
            float delta = (float)Stopwatch.GetElapsedTime(last, start).TotalSeconds;
            last = start;
            bool bare = frozen != null;
            if (!closing && !bare)
            {
                input.Feed(world.GetSystem<InputSystem>(), canvas, focused);
                _options.Input?.Apply(world.GetSystem<InputSystem>(), frames, canvas);
                if (!world.IsPaused)
                {
                    world.Step(delta);
                }
                audio?.Update();
            }
            long updated = Stopwatch.GetTimestamp();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            if (bare)
            {
                renderer.Draw(frozen!, canvas, Raylib.GetScreenHeight(), sort: false);
            }
            else
            {
                frame.Clear();
                scene.Collect(frame, (float)canvas.Width / canvas.Height);
                renderer.Draw(frame, canvas, Raylib.GetScreenHeight());
                UiSystem? ui = world.FindSystem<UiSystem>();
                if (ui != null)
                {
                    painter.Draw(ui, canvas);
                }
                if (_options.Bare)
                {
                    // The first frame is gathered normally; every later one replays it without the scene adapter.
                    frozen = new RenderFrame();
                    frame.CopyTo(frozen);
                }
            }
            frames++;
            bool lastFrame = closing || (_options.Frames > 0 && frames >= _options.Frames);
            long drawn = Stopwatch.GetTimestamp();
            if (lastFrame && _options.ScreenshotFile != null)
            {
                screenshotSaved = SaveScreenshot(canvas, _options.ScreenshotFile);
            }
            long beforePresent = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            long presented = Stopwatch.GetTimestamp();
            stats.Add(
                Stopwatch.GetElapsedTime(start, updated).TotalMilliseconds,
                Stopwatch.GetElapsedTime(updated, drawn).TotalMilliseconds,
                Stopwatch.GetElapsedTime(beforePresent, presented).TotalMilliseconds);
            if (lastFrame)
            {
                break;
            }
        }
        // Quitting tells every component, so progress is written before the window goes.
        world.Quit();
        if (_options.Stats)
        {
            Console.WriteLine(stats.Summary(_options.Bare ? "bare" : "game"));
        }
        return _options.ScreenshotFile != null && !screenshotSaved ? 1 : 0;
    }

    /// <summary>Starts the game in <paramref name="world"/>; false, with the reason on standard error, when its content is broken.</summary>
    private static bool Boot(World world)
    {
        try
        {
            GameBoot.Start(world);
            return true;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Spellpage cannot start: {e.Message}");
            return false;
        }
    }

    private static bool SaveScreenshot(Letterbox canvas, string file)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        Raylib.ImageCrop(ref image, new Rectangle(canvas.X, canvas.Y, canvas.Width, canvas.Height));
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }
        bool ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"Could not save the screenshot to {file}.");
        }
        return ok;
    }
}
