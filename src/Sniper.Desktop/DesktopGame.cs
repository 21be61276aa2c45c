using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Image = Raylib_cs.Image;
using Sniper.Desktop.Audio;
using Sniper.Desktop.Rendering;
using Sniper.Desktop.Ui;
using Sniper.Game;

namespace Sniper.Desktop;

/// <summary>The window, the frame loop and the one place that begins and ends drawing.</summary>
public sealed class DesktopGame
{
    const float MaxFrameTime = 0.1f;
    readonly LaunchOptions _options;

    public DesktopGame(LaunchOptions options) { _options = options; }

    /// <summary>Sets again what the command line set over the game's statics, after a replay has reset them.</summary>
    public Action AfterReset { get; init; } = () => { };

    /// <summary>The preferences and the game's statics being read (<see cref="Program"/> starts it); the window opens meanwhile.</summary>
    public Task GameStateReady { get; init; } = Task.CompletedTask;

    public int Run()
    {
        // A replay is checked against this build before any window opens; otherwise the window
        // opens while the game's state is read.
        Replay replay = null;
        if (_options.Replay != null)
        {
            GameStateReady.GetAwaiter().GetResult();
            int refused = Prepare(out replay);
            if (refused != 0) return refused;
        }
        RenderDetail.Full = _options.FullDetail;

        // The font is rasterised on worker threads while the window opens.
        var fonts = new UiFontCache();
        fonts.BeginLoad();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, Application.productName);
        if (!Raylib.IsWindowReady())
        {
            Log.Write("The window could not be opened");
            fonts.Unload();
            // the preferences are left as they were read, not half way
            try { GameStateReady.GetAwaiter().GetResult(); } catch (Exception e) { Log.Write($"The game could not be set up: {e.Message}"); }
            return 1;
        }
        if (_options.Replay == null)
        {
            try { GameStateReady.GetAwaiter().GetResult(); }
            catch
            {
                fonts.Unload();
                Raylib.CloseWindow();
                throw;
            }
            Prepare(out _);
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // the command line's choice beats the one stored from the settings; scripted runs keep a window
        bool scriptedRun = _options.Frames > 0 || _options.BenchFrames > 0 || _options.Tour != null;
        if (_options.Fullscreen || !_options.Windowed && !scriptedRun && GameSettings.StoredFullScreen) SetFullscreen(true);

        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (refresh <= 0 || refresh > 360) refresh = 60;
        bool scripted = _options.Frames > 0 || _options.BenchFrames > 0 || _options.Tour != null;
        // The loop waits for the display itself, so it knows how long the work of a frame took.
        Raylib.SetTargetFPS(0);
        Application.targetFrameRate = refresh;
        int targetFps = refresh;
        Screen.fullScreen = Raylib.IsWindowFullscreen();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        // Ctrl+C and a polite kill end the game like closing the window (preferences are saved).
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; Application.Quit(); };
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; Application.Quit(); });

        AudioListener.Backend = RaylibAudioBackend.Open();
        var host = new GameHost();
        host.Quitting += PlayerPrefs.SaveIfDirty;
        host.Quitting += ReplayLibrary.Flush;
        var input = new DesktopInput();
        var renderer = new WorldRenderer();
        UiPass ui = LoadUi(fonts);
        int exitCode = 0;
        try
        {
            ReplayPlayback playback = null;
            if (replay != null) playback = StartPlayback(host, replay);
            else host.LoadScene(StartScene());
            exitCode = Loop(host, input, renderer, ui, refresh, scripted, targetFps, playback);
        }
        finally
        {
            // a playback's mission leaves first, so closing the game saves the player's own preferences
            ReplayPlayback.Active?.End(host);
            host.Shutdown();
            if (ui != null)
            {
                ScreenPasses.All.RemoveAll(p => p is UiScreenPass);
                WorldPasses.All.RemoveAll(p => p is UiWorldPass);
                ui.Unload();
            }
            renderer.Dispose();
            AudioListener.Backend.Shutdown();
            AudioListener.Backend = new SilentAudioBackend();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    /// <summary>What the run needs of the game's state before its first scene; an exit code when the replay asked for is refused, else 0.</summary>
    int Prepare(out Replay replay)
    {
        SceneRegistry.RegisterAll();
        replay = null;
        if (_options.Replay != null)
        {
            replay = ReplayFile.Read(_options.Replay, out string problem);
            if (replay == null)
            {
                string line = $"Replay file {_options.Replay} is damaged ({problem}); skipped";
                Log.Write(line);
                return ReplayPlayback.DamagedExitCode;
            }
            string refusal = ReplayPlayback.Refusal(replay.header);
            if (refusal != null)
            {
                Log.Write(refusal);
                return ReplayPlayback.OtherVersionExitCode;
            }
            // the window the replay was recorded in, so every touch lands where it did
            if (!_options.SizeGiven) (_options.Width, _options.Height) = (replay.header.screenWidth, replay.header.screenHeight);
        }
        LaunchSettings.Level = _options.Level;
        LaunchSettings.Support = _options.Support;
        // the tour plays as a player who bought the rifle the mission asks for
        if (_options.Tour != null && _options.MissionAsked)
            MissionRifle.EquipFor(_options.Support ?? _options.Level.Value, _options.Support.HasValue);
        if (_options.RenderScale.HasValue) GameSettings.RenderScale = _options.RenderScale.Value;
        ReplayRecorder.DrivenByScript = _options.Tour != null || _options.BenchFrames > 0;
        return 0;
    }

    /// <summary>The UI pass (canvases, world texts and sprites); without its fonts the game runs without it.</summary>
    static UiPass LoadUi(UiFontCache fonts)
    {
        try
        {
            var ui = new UiPass(fonts);
            ui.Load();
            ScreenPasses.Add(new UiScreenPass(ui));
            WorldPasses.Add(new UiWorldPass(ui));
            return ui;
        }
        catch (Exception e)
        {
            Log.Write($"The interface could not be loaded ({e.Message}); running without it");
            return null;
        }
    }

    void SetFullscreen(bool on)
    {
        if (on == Raylib.IsWindowFullscreen()) return;
        if (on && !_options.SizeGiven)
        {
            int m = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(m), Raylib.GetMonitorHeight(m));
        }
        Raylib.ToggleFullscreen();
        if (!on) Raylib.SetWindowSize(_options.Width, _options.Height);
        Screen.fullScreen = on;
    }

    string StartScene()
    {
        if (_options.Scene != null)
        {
            if (SceneManager.IsRegistered(_options.Scene)) return _options.Scene;
            Log.Write($"There is no scene named '{_options.Scene}'; starting the title");
        }
        if (_options.MissionAsked)
        {
            if (SceneManager.IsRegistered(SceneNames.GamePlay)) return SceneNames.GamePlay;
            Log.Write($"Mission {_options.MissionLabel} was asked for, but there is no mission scene yet; starting the title");
        }
        return SceneRegistry.FirstScene;
    }

    /// <summary>Starts a replay in the window: the window takes the size it was recorded at.</summary>
    ReplayPlayback StartPlayback(GameHost host, Replay replay)
    {
        int w = replay.header.screenWidth, h = replay.header.screenHeight;
        if (w > 0 && h > 0 && !Raylib.IsWindowFullscreen() && (Raylib.GetScreenWidth() != w || Raylib.GetScreenHeight() != h))
            Raylib.SetWindowSize(w, h);
        ReplayPlayback playback = ReplayPlayback.Start(host, replay, out _);
        AfterReset();
        return playback;
    }

    int Loop(GameHost host, DesktopInput input, WorldRenderer renderer, UiPass ui, int refresh, bool scripted, int targetFps, ReplayPlayback playback)
    {
        bool replayAsked = playback != null;
        bool bench = _options.BenchFrames > 0;
        // SNIPER_ALLOC_PROBE=1 names, for every measured frame that allocates, where its bytes went.
        AllocationProbe.Enabled = bench && Environment.GetEnvironmentVariable("SNIPER_ALLOC_PROBE") == "1";
        // A mission benchmark plays the briefing through and measures a scripted look around;
        // any other scene is measured as it stands.
        BenchSweep sweep = bench && _options.MissionAsked && host.ActiveScene?.name == SceneNames.GamePlay
            ? new BenchSweep(_options.BenchFrames) : null;
        MissionTour tour = _options.Tour != null && _options.MissionAsked && host.ActiveScene?.name == SceneNames.GamePlay
            ? new MissionTour(_options.Tour, _options.MissionLabel) : null;
        int frames = bench ? _options.BenchFrames : _options.Frames;
        var figures = new BenchFigures(Math.Max(0, frames));
        var clock = new Stopwatch();
        if (bench && _options.BenchFill) renderer.CountFragments();
        bool startReported = false;
        Scene drawnScene = null;
        for (int frame = 1; ; frame++)
        {
            if (Raylib.WindowShouldClose() || Application.QuitRequested) break;
            clock.Restart();
            long allocatedBefore = AllocationProbe.Now();

            // The debrief's "Watch replay" asks between two frames; Escape leaves a playback.
            if (playback == null && ReplayPlayback.TakeRequest() is Replay asked) playback = StartPlayback(host, asked);
            bool leftPlayback = false;
            if (playback != null && (Raylib.IsKeyPressed(KeyboardKey.Escape) || ReplayPlayback.Active != playback))
            {
                playback.End(host);
                AfterReset();
                playback = null;
                if (replayAsked) break;
                input = new DesktopInput();
                host.LoadScene(SceneNames.MainMenu);
                // the Escape that left is not the menu's too
                leftPlayback = true;
            }

            // A playback feeds the recorded input on the recorded screen; the player's hands wait.
            if (playback == null && !leftPlayback)
            {
                if (Raylib.IsWindowResized() || Raylib.GetScreenWidth() != Screen.width || Raylib.GetScreenHeight() != Screen.height)
                    Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                long polled = AllocationProbe.Begin();
                if (Raylib.IsWindowFocused()) input.Poll(host.Input);
                else input.Release(host.Input);
                AllocationProbe.End(polled, "window input");
            }
            long swept = AllocationProbe.Begin();
            sweep?.BeforeStep(host);
            tour?.BeforeStep(host);
            AllocationProbe.End(swept, "bench sweep");

            // Scripted runs step a steady 60 Hz so their pictures do not depend on the machine's speed.
            float dt = scripted ? 1f / 60f : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);
            if (dt <= 0f) dt = 1f / refresh;
            double t0 = clock.Elapsed.TotalMilliseconds;
            Scene before = host.ActiveScene;
            if (playback != null)
            {
                // each recorded frame is one step of its recorded length; past the end the scene runs on untouched
                if (playback.Feed(host.Input, out float recorded)) dt = recorded;
                host.Step(dt);
            }
            else
            {
                host.Step(dt);
                // A scene loaded at the end of this frame has not started yet (its cameras are where
                // the builder left them); it runs its first frame before it is drawn.
                if (host.ActiveScene != before) host.Step(dt);
            }
            tour?.AfterStep();
            double t1 = clock.Elapsed.TotalMilliseconds;

            // The game may ask for full screen or another frame rate from its settings.
            if (Screen.fullScreen != Raylib.IsWindowFullscreen()) SetFullscreen(Screen.fullScreen);
            if (!bench && Application.targetFrameRate > 0 && Application.targetFrameRate != targetFps)
                targetFps = Math.Clamp(Application.targetFrameRate, 15, 360);

            long drawn = AllocationProbe.Begin();
            Raylib.BeginDrawing();
            // A scene that opens under a card hiding the window shows the card at once; its world
            // is drawn (and its meshes and shaders readied) from the next frame on, still hidden.
            if (host.ActiveScene != drawnScene && ui != null && ui.CoversScreen(host.ActiveScene)) Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            else renderer.Render(host.ActiveScene);
            AllocationProbe.End(drawn, "world drawing");
            drawnScene = host.ActiveScene;
            renderer.Meter.Begin(PassMeter.Screen, FramePass.Ui);
            foreach (IScreenPass pass in ScreenPasses.All)
            {
                long passed = AllocationProbe.Begin();
                try { pass.Draw(host.ActiveScene); }
                catch (Exception e) { ReportOnce(pass, e); }
                AllocationProbe.End(passed, "screen pass", pass.GetType());
            }
            renderer.Meter.Stop();

            GpuSplit.Mark(GpuSplit.ScreenPasses);
            double t2 = clock.Elapsed.TotalMilliseconds;
            bool last = sweep != null ? sweep.Finished : tour != null ? tour.Finished : frames > 0 && frame >= frames;
            if (tour?.PictureDue != null) SaveScreenshot(tour.PictureDue);
            if (last && _options.Screenshot != null && !SaveScreenshot(_options.Screenshot))
            {
                Raylib.EndDrawing();
                return 1;
            }
            // A frame that saves a picture is left out of the figures.
            bool pictured = sweep != null && _options.BenchPictures != null && sweep.Measuring && SavePictureAlong(sweep);
            long presented = AllocationProbe.Begin();
            Raylib.EndDrawing();
            GpuSplit.Mark(GpuSplit.Present);
            double worked = clock.Elapsed.TotalMilliseconds;
            // a playback keeps the pace it was recorded at
            double interval = playback != null && !playback.Finished ? Math.Max(dt * 1000.0, 1000.0 / 360) : 1000.0 / targetFps;
            renderer.Scale.FrameWorked(worked, interval);
            if (!bench && worked < interval) Raylib.WaitTime((interval - worked) / 1000.0);
            AllocationProbe.End(presented, "present");
            // The loader's black frame does not count: the player waits for the first real picture.
            if (bench && !startReported && host.ActiveScene?.name != SceneRegistry.FirstScene) { ReportStartUp(); startReported = true; }

            bool measured = bench && (sweep == null || sweep.Measuring) && !pictured;
            renderer.Meter.EndFrame(Screen.width, Screen.height, measured && (sweep != null || figures.Count >= Math.Min(frames / 5, 30)));
            if (measured)
            {
                // counted before the benchmark's own bookkeeping, which is not the game's
                long allocated = AllocationProbe.Now() - allocatedBefore;
                double t3 = clock.Elapsed.TotalMilliseconds;
                if (figures.Count == 0) { figures.MarkCpu(); GpuSplit.Reset(); }
                figures.Add(t1 - t0, t2 - t1, t3 - t2, renderer.Stats, allocated, sweep?.Scoped ?? false);
                string where = AllocationProbe.EndFrame();
                if (allocated > 0 && AllocationProbe.Enabled) Console.WriteLine($"  frame {figures.Count}: {allocated} bytes: {where}");
            }
            else AllocationProbe.EndFrame();
            if (last) break;
        }
        if (bench)
        {
            figures.MarkCpu();
            // The first frames of a scene upload meshes and compile shaders; a mission's intro
            // has done that already.
            int skip = sweep != null ? 0 : Math.Min(figures.Count / 5, 30);
            string what = sweep != null ? $"mission {_options.MissionLabel} sweep (after {sweep.IntroFrames} intro frames)" : $"scene {SceneManager.GetActiveScene().name}";
            figures.Print(what, skip, renderer.Meshes.Count);
            Console.WriteLine(renderer.Meter.Counting
                ? "  the main thread's drawing by camera and pass (ms a frame, then fragments a window pixel written / shaded):"
                : "  the main thread's drawing by camera and pass (ms a frame):");
            foreach (string line in renderer.Meter.Report()) Console.WriteLine(line);
            GpuSplit.Print();
            Console.WriteLine($"  peak memory {PeakMemory.MiB():F0} MiB");
        }
        return 0;
    }

    /// <summary>How long the first frame of a real scene took to reach the screen after launch, and the memory peak so far.</summary>
    static void ReportStartUp()
    {
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.WriteLine($"first frame {ms:F0} ms after launch, peak memory {PeakMemory.MiB():F0} MiB, processor time {self.TotalProcessorTime.TotalMilliseconds:F0} ms");
    }

    // Where along the sweep --bench-pictures saves its pictures.
    static readonly float[] PictureMarks = { 0.1f, 0.3f, 0.5f, 0.65f, 0.9f };
    int _picturesSaved;

    bool SavePictureAlong(BenchSweep sweep)
    {
        if (_picturesSaved >= PictureMarks.Length || sweep.Progress < PictureMarks[_picturesSaved]) return false;
        SaveScreenshot(Path.Combine(_options.BenchPictures, $"mission{_options.MissionLabel}-sweep{_picturesSaved + 1}.png"));
        _picturesSaved++;
        return true;
    }

    readonly HashSet<Type> _reported = new();

    // A pass that throws every frame would flood the log: one line per kind of pass.
    void ReportOnce(IScreenPass pass, Exception e)
    {
        if (_reported.Add(pass.GetType())) Log.Fault($"Exception in {pass.GetType().Name}", e);
    }

    static bool SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            Rlgl.DrawRenderBatchActive();
            Image img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (!ok) { Log.Write($"Screenshot {full} could not be written"); return false; }
            Log.Write($"Screenshot saved to {full}");
            return true;
        }
        catch (Exception e)
        {
            Log.Write($"Screenshot {path} could not be written ({e.Message})");
            return false;
        }
    }
}
