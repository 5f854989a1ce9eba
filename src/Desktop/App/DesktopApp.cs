using System.Diagnostics;
using System.Numerics;
using System.Runtime;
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

    /// <summary>The list of methods compiled while the game starts, kept in the data folder for the next start.</summary>
    public const string StartupProfile = "startup.jitprofile";

    private readonly DesktopOptions _options;
    private readonly string _contentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    public DesktopApp(DesktopOptions options) => _options = options;

    /// <summary>Runs until the window closes, the game quits, the frame count is reached or the replay ends; returns the exit code.</summary>
    public int Run()
    {
        if (_options.ListShots)
        {
            Console.WriteLine(string.Join(Environment.NewLine, Showcase.Names(_contentRoot)));
            return 0;
        }
        if (_options.Watch)
        {
            // Authors edit the checkout's files, not the copies the build put beside the program.
            Resources.Root = LiveReload.CheckoutContent(AppContext.BaseDirectory) ?? _contentRoot;
        }
        if (_options.ListLevels)
        {
            return ListLevels();
        }
        if (_options.Shot != null && !Showcase.Names(_contentRoot).Contains(_options.Shot))
        {
            Console.Error.WriteLine($"There is no picture \"{_options.Shot}\"; --list-shots names them.");
            return 2;
        }
        SessionReplay? replay = null;
        if (_options.ReplayFile != null)
        {
            replay = SessionReplay.Load(_options.ReplayFile, out string? refused);
            if (replay == null)
            {
                Console.Error.WriteLine(refused);
                return 2;
            }
        }
        string playerDir = _options.DataDir != null ? Path.GetFullPath(_options.DataDir) : DataFolder.Default;
        // A replay plays on a scratch copy of the progress it started from, a start on a chosen level or picture on
        // one of the player's; the player's own stays untouched.
        ScratchFolder? scratch = null;
        if (replay != null)
        {
            try
            {
                scratch = ScratchFolder.FromRecording(replay);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--replay {_options.ReplayFile}: no scratch folder for its progress can be made ({e.Message}).");
                return 1;
            }
        }
        else if (_options.Level > 0 || _options.Shot != null)
        {
            scratch = ScratchFolder.CopyOf(playerDir, out string unreadable);
            if (scratch == null)
            {
                Console.Error.WriteLine(unreadable);
                return 2;
            }
        }
        using ScratchFolder? scratchFolder = scratch;
        string dataDir = scratch?.Path ?? playerDir;
        if (!_options.Headless)
        {
            // The methods the last start compiled are compiled again on spare cores, ahead of the code that needs
            // them. There is no profile on the very first start (nor while the folder does not exist yet). It is
            // kept with the player's own data, so starts on a scratch copy use and renew it too.
            ProfileOptimization.SetProfileRoot(playerDir);
            ProfileOptimization.StartProfile(StartupProfile);
        }
        int seed = replay?.Seed ?? _options.Seed ?? Environment.TickCount;
        SessionRecorder? recorder = null;
        if (_options.RecordFile != null)
        {
            recorder = SessionRecorder.Start(_options.RecordFile, dataDir, seed, out string? cannot);
            if (recorder == null)
            {
                Console.Error.WriteLine(cannot);
                return 2;
            }
        }
        using SessionRecorder? recording = recorder;
        GameRandom.Seed(seed);
        // Only a replay keeps its log out of the player's folder: it must leave that folder exactly as it was.
        using FileLogSink? logFile = FileLogSink.TryOpen(replay != null ? dataDir : playerDir, out string logProblem);
        UnhandledExceptionEventHandler? recordCrash = null;
        if (logFile != null)
        {
            Log.AddSink(logFile.Sink);
            recordCrash = (_, e) => logFile.WriteCrash(e.ExceptionObject);
            AppDomain.CurrentDomain.UnhandledException += recordCrash;
        }
        string? untoldLogProblem = logFile == null ? logProblem : null;
        try
        {
            return _options.Headless
                ? RunHeadless(replay!, dataDir, untoldLogProblem)
                : RunWindow(replay, recorder, dataDir, untoldLogProblem);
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

    private int RunHeadless(SessionReplay replay, string dataDir, string? logProblem)
    {
        using SqliteSettingsStore? settings = OpenStore(dataDir, logProblem);
        try
        {
            return HeadlessReplay.Play(replay).Report(_options.ReplayFile!, replay);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Spellpage cannot start: {e.Message}");
            return 1;
        }
    }

    private int RunWindow(SessionReplay? replay, SessionRecorder? recorder, string dataDir, string? logProblem)
    {
        var world = new World();
        SqliteSettingsStore? settings = null;
        // The game opens its store, reads its content and builds the home screen behind it while the window opens,
        // which is most of the wait for the first frame. The main thread joins before its first step, so game code
        // never runs on two threads at once.
        Task<bool> booted = Task.Factory.StartNew(() =>
        {
            settings = OpenStore(dataDir, logProblem);
            return _options.Demo || Boot(world);
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        try
        {
            return OpenWindow(world, booted, replay, recorder);
        }
        finally
        {
            // Whatever ended the window, the boot must be over before its store is closed.
            Task.WaitAny(booted);
            settings?.Dispose();
        }
    }

    /// <summary>
    /// Opens the progress store in <paramref name="dataDir"/> and installs it with the local analytics log. An
    /// unusable folder is reported once, by the store; the game then runs without saving.
    /// </summary>
    /// <param name="logProblem">Why the log file could not be opened, told after the store's own word; or null.</param>
    private static SqliteSettingsStore? OpenStore(string dataDir, string? logProblem)
    {
        SqliteSettingsStore? settings = Settings.InstallPersistent(dataDir);
        if (settings != null)
        {
            KitPlatform.Analytics = new JsonLinesAnalyticsSink(dataDir);
            if (logProblem != null)
            {
                Log.Warning($"Spellpage: {logProblem}; log lines go to standard error only.");
            }
        }
        return settings;
    }

    private int OpenWindow(World world, Task<bool> booted, SessionReplay? replay, SessionRecorder? recorder)
    {
        string? noWindow = DisplayProbe.Problem();
        if (noWindow != null)
        {
            Console.Error.WriteLine(noWindow);
            return 1;
        }
        (int width, int height) = Letterbox.InitialWindowSize(0, 0);
        string? notOpen = WindowStart.Open(new RaylibWindowBackend(), width, height, Title);
        if (notOpen != null)
        {
            // Not even closing: raylib's close works on the window and context that are missing.
            Console.Error.WriteLine(notOpen);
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
            return Loop(world, booted, replay, recorder);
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
        // With an unknown monitor size the window stays where the system put it. Otherwise half
        // the spare room is added to the monitor's origin: a 500-wide window on a 1920-wide
        // monitor starting at x 1920 lands at 1920 + 710 = 2630.
        if (mw > 0 && mh > 0)
        {
            Vector2 origin = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)origin.X + (mw - w) / 2, (int)origin.Y + (mh - h) / 2);
        }
    }

    private int Loop(World world, Task<bool> booted, SessionReplay? replay, SessionRecorder? recorder)
    {
        using var renderer = new SceneRenderer();
        using var fonts = new FontSet(_contentRoot);
        using var textures = new TextureCache();
        var painter = new UiPainter(fonts, textures);
        var backend = new RaylibInputBackend(new RaylibWindowEvents());
        var input = new RaylibInput(backend);
        using var meshes = new MeshCache();
        using RaylibAudioOutput? audio = RaylibAudioOutput.TryOpen();
        if (_options.Demo)
        {
            DemoScene.Build(world);
        }
        else if (!booted.GetAwaiter().GetResult())
        {
            return 1;
        }
        if (audio != null)
        {
            world.GetSystem<AudioSystem>().Output = audio;
        }
        ISceneSource scene = new EngineSceneSource(world, new GpuResources(meshes, textures));
        LiveReload? reload = _options.Watch && !_options.Demo ? new LiveReload(Resources.Root) : null;
        var reloadBanner = new ReloadErrorBanner(fonts);
        var frame = new RenderFrame();
        var interfaceBatch = new UiBatch();
        RenderFrame? frozen = null;
        UiBatch? frozenInterface = null;
        var stats = new FrameStats(Math.Max(_options.Frames, 1) + 1);
        long last = Stopwatch.GetTimestamp();
        int frames = 0;
        bool screenshotSaved = false;
        int replayed = 0;
        var outcomes = new LevelOutcomes();
        bool replayEnded = false;
        while (true)
        {
            bool closing = Raylib.WindowShouldClose() || world.IsQuitting;
            // A run on a fixed frame time plays the same frames every time; the window system's focus, which comes
            // a frame sooner or later after the window opens, must not pause some of them.
            bool focused = _options.FrameTime > 0f || (Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
            if (replay == null)
            {
                if (recorder != null && world.IsPaused == focused)
                {
                    recorder.RecordPause(!focused);
                }
                world.SetApplicationPaused(!focused);
            }
            audio?.SetSuspended(!focused);
            var canvas = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Screen.Width = canvas.Width;
            Screen.Height = canvas.Height;

            long start = Stopwatch.GetTimestamp();
            float delta = _options.FrameTime > 0f ? _options.FrameTime : (float)Stopwatch.GetElapsedTime(last, start).TotalSeconds;
            last = start;
            bool bare = frozen != null;
            if (!closing && !bare)
            {
                if (replay == null)
                {
                    input.Feed(world.GetSystem<InputSystem>(), canvas, focused);
                    _options.Input?.Apply(world.GetSystem<InputSystem>(), frames, canvas);
                }
                backend.EndFrame();
                if (input.FullScreenPressed)
                {
                    Raylib.ToggleBorderlessWindowed();
                }
                // Also while the window is in the background, paused, as it is while its author edits a file.
                reload?.Frame();
                bool step = !world.IsPaused;
                if (replay != null)
                {
                    // The recording's input, frame time and screen size stand in for the live ones.
                    replayEnded = !replay.Next(world, out delta, out step);
                    step &= !replayEnded && !world.IsPaused;
                }
                if (step)
                {
                    world.Step(delta);
                    recorder?.RecordFrame(world, delta);
                    if (replay != null)
                    {
                        outcomes.AfterFrame(++replayed);
                    }
                }
                if (frames == 0)
                {
                    // After the first step, once the game has shown its home screen and built the first level.
                    StartOn();
                }
                audio?.Update();
                backend.Poll();
            }
            long updated = Stopwatch.GetTimestamp();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            if (bare)
            {
                renderer.Draw(frozen!, canvas, Raylib.GetScreenHeight(), sort: false);
                frozenInterface!.Submit(canvas);
            }
            else
            {
                frame.Clear();
                scene.Collect(frame, (float)canvas.Width / canvas.Height);
                renderer.Draw(frame, canvas, Raylib.GetScreenHeight());
                interfaceBatch.Clear();
                UiSystem? ui = world.FindSystem<UiSystem>();
                if (ui != null)
                {
                    painter.Draw(ui, canvas, interfaceBatch);
                }
                interfaceBatch.Submit(canvas);
                if (reload?.Error is { } reloadError)
                {
                    reloadBanner.Draw(reloadError, canvas);
                }
                if (_options.Bare && frames + 1 >= BareCaptureFrame())
                {
                    // The game plays normally through the warm-up; its last frame, scene, particles and interface,
                    // is then replayed without the game or the scene adapter, so the means compare like with like.
                    frozen = new RenderFrame();
                    frame.CopyTo(frozen);
                    frozenInterface = new UiBatch();
                    interfaceBatch.CopyTo(frozenInterface);
                }
            }
            backend.Poll();
            frames++;
            bool lastFrame = closing || replayEnded || (_options.Frames > 0 && frames >= _options.Frames);
            long drawn = Stopwatch.GetTimestamp();
            if (lastFrame && _options.ScreenshotFile != null)
            {
                screenshotSaved = SaveScreenshot(canvas, _options.ScreenshotFile);
            }
            long beforePresent = Stopwatch.GetTimestamp();
            backend.Present();
            long presented = Stopwatch.GetTimestamp();
            if (frames == 1)
            {
                stats.FirstFrameShownMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            }
            // Mipmaps of what was drawn for the first time are built after it is shown, a texture a frame.
            fonts.FinishMipmaps();
            textures.FinishPending(1);
            stats.Add(
                Stopwatch.GetElapsedTime(start, updated).TotalMilliseconds,
                Stopwatch.GetElapsedTime(updated, drawn).TotalMilliseconds,
                Stopwatch.GetElapsedTime(beforePresent, presented).TotalMilliseconds);
            if (lastFrame)
            {
                break;
            }
        }
        ulong checksum = WorldChecksum.Compute(world);
        bool recorded = recorder?.Finish(checksum) ?? true;
        int replayCode = replay != null ? new SessionResult(replayed, outcomes.Ended, checksum).Report(_options.ReplayFile!, replay) : 0;
        // Quitting tells every component, so progress is written before the window goes.
        world.Quit();
        if (_options.Stats)
        {
            Console.WriteLine(stats.Summary(_options.Bare ? "bare" : "game"));
        }
        return (_options.ScreenshotFile != null && !screenshotSaved) || !recorded ? 1 : replayCode;
    }

    /// <summary>Puts the freshly booted game on the picture or level the command line asked for.</summary>
    private void StartOn()
    {
        if (_options.Shot != null)
        {
            Showcase.Apply(_options.Shot);
        }
        else if (_options.Level > 0)
        {
            LevelStart.Apply(_options.Level);
        }
    }

    private static int ListLevels()
    {
        try
        {
            Console.WriteLine(string.Join(Environment.NewLine, LevelList.Lines()));
            return 0;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Spellpage cannot list the levels: {e.Message}");
            return 1;
        }
    }

    /// <summary>The frame the bare baseline freezes: the last warm-up frame the statistics leave out.</summary>
    private int BareCaptureFrame() => FrameStats.WarmupFrames(Math.Max(_options.Frames, 1));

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
        // Raylib queues draw calls and normally flushes them in EndDrawing. Without this flush,
        // the last shapes could be missing from the pixels read back.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        // Cropping to the canvas leaves the letterbox bars out of the file.
        Raylib.ImageCrop(ref image, new Rectangle(canvas.X, canvas.Y, canvas.Width, canvas.Height));
        bool ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"Could not save the screenshot to {file}.");
        }
        return ok;
    }
}
