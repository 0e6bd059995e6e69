using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skarvel.Desktop.Platform;
using Skarvel.Desktop.Rendering;
using Skarvel.Game.bike;
using Skarvel.Game.content;
using Skarvel.Game.levels;
using Skarvel.Game.scenes;
using Skarvel.Game.shell;
using Skarvel.Game;
using Skarvel.Runtime.Storage;
using Skarvel.Runtime.Web;
using Skarvel.Runtime;

namespace Skarvel.Desktop;

/// <summary>
/// The window and its frame loop: input → engine tick → audio → 3D → UI → present. The engine is
/// built and booted on a worker thread while the window opens, and the font is rasterised on
/// another, so the first frame shows as early as possible.
/// </summary>
internal sealed class GameWindow(Options options, RideSwitch? ride = null) : IDisposable
{
    private const int WarmupFrames = 60;

    // Bodies from which a physics step is cheaper on worker threads (measured with the scale probe).
    private const int PhysicsWorkersFrom = 800;
    private static readonly Skarvel.Runtime.Rendering.Color NoCamera = Skarvel.Runtime.Rendering.Color.Hex(0x10141C);

    private readonly object gate = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly DesktopInput input = new();
    private readonly SceneRenderer scene = new();
    private readonly PartialRedraw partial = new();
    private uint lastBackground;
    private int redrawMisses, redrawChecks;
    private long frameNumber;
    private readonly TextRenderer text = new(Log);
    private readonly List<PosixSignalRegistration> signals = [];
    private UiRenderer? ui;
    private Engine? engine;
    private DesktopDevice? device;
    private RaylibAudio? audio;
    private LazyWebClient? web;
    private volatile bool stopRequested;
    private bool disposed;
    private bool windowOpen;
    private bool shotFailed;

    // Screenshots: the next one due, in game seconds, and how many of the demo's were taken.
    private double nextShotAt = -1;
    private int shotIndex;
    private string? shotPrefix;
    private double demoStart;

    // Vsync that the driver ignores: after a while, frames are capped at the display's rate.
    private bool vsyncWanted, vsyncOn, fullscreenShown;
    private int paceFrames;
    private long paceStart;

    // Scripted clicks (--tap).
    private TapScript? taps;
    private Func<string, bool>? tapButton;
    private Action<string>? tapLog;

    // Load garbage: the scene last seen, and the frames until it has settled (its starts have run).
    private const int SceneSettleFrames = 10;
    private Runtime.Scenes.Scene? shownScene;
    private int settleFrames;

    // Bench.
    private double[]? frameMs;
    private int benchFrame;
    private long lastStamp;
    private long allocStart;
    private long tickTicks, sceneTicks, drawTicks, presentTicks, triangles;

    private static void Log(string line) => Console.WriteLine(line);

    public int Run()
    {
        HookShutdown();
        text.BeginLoad();
        var boot = Task.Run(CreateEngine);
        _ = JitWarmup.Start();

        var vsync = !options.NoVsync && options.BenchFrames == 0;
        vsyncWanted = vsyncOn = vsync;
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        // The check's X connection is held until the window has its own (see DisplayCheck).
        var display = DisplayCheck.Open(out var problem);
        if (display is null)
        {
            Console.Error.WriteLine("Could not open a window: " + problem);
            FinishBootQuietly(boot);
            return 1;
        }
        var (width, height) = FitScreen(display.ScreenWidth, display.ScreenHeight);
        RaylibLog.BeginWindowStart(reason =>
        {
            Console.Error.WriteLine("Could not open a window: " + DisplayCheck.Explain(reason));
            FinishBootQuietly(boot);
            Environment.Exit(1);
        });
        Raylib.InitWindow(width, height, "Skarvel");
        RaylibLog.EndWindowStart();
        display.Dispose();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window");
            FinishBootQuietly(boot);
            return 1;
        }
        windowOpen = true;
        X11Clicks.Hook();
        var windowMs = clock.Elapsed.TotalMilliseconds;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        Raylib.SetTargetFPS(0);
        // A recorded ride's frames are 1/60 s of game time each: show them at that pace.
        if (ride is not null && options.BenchFrames == 0)
        {
            Raylib.SetTargetFPS(RideSwitch.FramesPerSecond);
            vsyncWanted = false;
        }
        scene.Load();
        // Offscreen pictures have no multisampling: with it on, everything is drawn straight.
        scene.Offscreen = !options.Msaa;
        partial.Allowed = scene.Offscreen && !options.WholeFrames;
        ui = new UiRenderer(text);

        try
        {
            engine = boot.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("Start-up failed: " + Describe(e));
            Shutdown();
            return 1;
        }
        var engineMs = clock.Elapsed.TotalMilliseconds;
        text.Finish(waitMs: 200);
        StartDemoAndShots(engine);
        if (options.BenchFrames > 0) frameMs = new double[options.BenchFrames];

        var first = true;
        try
        {
            while (!stopRequested && !engine.QuitRequested && !Raylib.WindowShouldClose())
            {
                Frame(engine, first);
                if (first)
                {
                    first = false;
                    if (options.ReportStartup) ReportStartup(windowMs, engineMs);
                    audio!.Open();
                    _ = JitWarmup.BindNativeCalls();
                    // The menus sit idle for seconds before any ride: ready the play scenes' load meanwhile.
                    _ = LoadWarmup.Start();
                }
                AfterSceneSwitch(engine);
                if (options.QuitAfter >= 0 && engine.Time.UnscaledTime >= options.QuitAfter) break;
                if (frameMs is not null && Bench(engine)) break;
                if (vsyncWanted) CheckPacing();
            }
        }
        finally
        {
            Shutdown();
        }
        if (options.VerifyRedraw) Log($"redraw check: {redrawChecks} frames drawn in part, {redrawMisses} differed from whole ones");
        if (redrawMisses > 0)
        {
            Console.Error.WriteLine($"redraw check: {redrawMisses} frames drawn in part differed from whole ones");
            return 3;
        }
        return shotFailed ? 1 : 0;
    }

    /// <summary>Lets a boot that is under way end, so its store is closed in order on the way out.</summary>
    private void FinishBootQuietly(Task<Engine> boot)
    {
        try { engine = boot.GetAwaiter().GetResult(); }
        catch (Exception e) { Console.Error.WriteLine("Start-up failed: " + Describe(e)); }
    }

    /// <summary>A file-system problem is the player's to fix and needs no stack trace; anything else is ours.</summary>
    private static string Describe(Exception e) => e is IOException or UnauthorizedAccessException ? e.Message : e.ToString();

    /// <summary>The window's size: as asked, but never larger than the screen.</summary>
    private (int Width, int Height) FitScreen(int screenWidth, int screenHeight)
    {
        int w = options.Width, h = options.Height;
        if (screenWidth > 0 && w > screenWidth) w = screenWidth;
        if (screenHeight > 0 && h > screenHeight) h = screenHeight;
        if ((w, h) != (options.Width, options.Height) && options.SizeGiven)
            Log(string.Create(CultureInfo.InvariantCulture, $"The screen is {screenWidth}x{screenHeight}; the window opens at {w}x{h} instead of {options.Width}x{options.Height}"));
        return (w, h);
    }

    private Engine CreateEngine()
    {
        RunStatics.Reset();
        // The store (SQLite) and the splash artwork are the slow parts of booting: open the store
        // while the artwork's painting code gets compiled on another thread.
        var folder = options.DataDir is { } dir ? new DataFolder(Path.GetFullPath(dir)) : DataFolder.ForUser();
        var storeTask = Task.Run(() => ProgressStore.Open(folder.File("progress.db"), Log));
        var fromSplash = options.Scene is null && !options.Demo && !options.RenderTest && !options.StressLevel && options.Level is null && ride is null;
        var warm = fromSplash ? Task.Run(() => SplashArt.Paint(160, 90)) : Task.CompletedTask;
        // The first question about the network costs some 4 ms, and the splash's no-network panel
        // asks it on the first frame: asked here, it is answered while the store opens. (Other
        // starts may never ask; the answer's sockets cost 0.7 MB.)
        device = new DesktopDevice(Log);
        if (fromSplash) _ = device.Reachability;
        var store = storeTask.GetAwaiter().GetResult();
        warm.Wait();
        audio = new RaylibAudio(Log);
        Engine? e = null;
        web = new LazyWebClient(() => new HttpWebClient(() => e!.Post));
        // Scripted runs replay the same way; a player's runs differ.
        var scripted = options.Demo || options.RenderTest || options.StressLevel || options.ScreenshotPath is not null || options.BenchFrames > 0 || ride is not null;
        if (options.PromoFeed is { } feed) GameSettings.PromoFeedUrl = feed;
        GameSettings.StuntBot = options.RideBot;
        var scenes = GameSceneList.Create();
        if (options.RenderTest) scenes.Add(RenderTestScene.Name, RenderTestScene.Build);
        if (options.StressLevel) scenes.Add(StressLevelScene, b => LevelScene.Build(b, StressLevel.Create()));
        if (options.Level is { } lv) scenes.Add(LevelSceneName, b => LevelScene.Build(b, LevelLoader.LoadLevel(lv.File, lv.Number)));
        ride?.AddScene(scenes);
        e = new Engine(new EngineOptions
        {
            Scenes = scenes,
            Store = store,
            Device = device,
            Audio = audio,
            Web = web,
            Data = folder,
            Dates = new SystemDates(),
            Log = Log,
            CatchHookErrors = true,
            RandomSeed = scripted ? 1234 : Environment.TickCount,
        });
        device.Attach(e);
        PlayerSettings.Apply(e);
        // Big worlds step on Jitter's workers; the bike's own tracks stay on this thread.
        e.Physics.MultiThreadedFrom = PhysicsWorkersFrom;
        e.Boot(BootIndex(e));
        // Here, beside the opening window, rather than after the first frame: by then the first
        // scene's uploads have piled onto the boot's garbage and set the peak. Not the aggressive
        // kind: handing memory back while the window maps the GL driver slowed the window down.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        shownScene = e.Scenes.ActiveScene;
        return e;
    }

    /// <summary>
    /// Building a scene leaves its garbage behind (some 10 MB at boot, 3 MB of it live), and a game
    /// that then allocates next to nothing per frame would keep it resident for good: one compacting
    /// collection (a few ms) that hands the free memory back to the system, after the boot and
    /// once each later scene has run its starts.
    /// </summary>
    private static void ReleaseLoadGarbage() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private void AfterSceneSwitch(Engine e)
    {
        if (!ReferenceEquals(e.Scenes.ActiveScene, shownScene))
        {
            shownScene = e.Scenes.ActiveScene;
            settleFrames = SceneSettleFrames;
        }
        else if (settleFrames > 0 && --settleFrames == 0) ReleaseLoadGarbage();
    }

    private const string StressLevelScene = "Stress Track";
    private const string LevelSceneName = "Level";

    private int BootIndex(Engine e)
    {
        var name = ride is not null ? ride.Level.Scene : options.Demo ? SceneNames.TestTrack : options.RenderTest ? RenderTestScene.Name
            : options.StressLevel ? StressLevelScene : options.Level is not null ? LevelSceneName : options.Scene;
        if (name is null) return 0;
        var i = e.Scenes.List.IndexOf(name);
        if (i >= 0) return i;
        Log(options.Demo
            ? $"Scene '{name}' is not in this build; the demo starts from the splash instead"
            : $"No scene named '{name}'; starting from the splash");
        return 0;
    }

    private void StartDemoAndShots(Engine e)
    {
        ride?.Begin(e, Log);
        if (options.Demo)
        {
            if (e.Scenes.ActiveScene.Name == SceneNames.TestTrack) DemoRide.Begin(e);
            demoStart = e.Time.UnscaledTime;
            if (options.ScreenshotPath is { } p && DemoRide.ShotTimes.Length > 0)
            {
                var full = Path.GetFullPath(p);
                shotPrefix = Path.Combine(Path.GetDirectoryName(full) ?? ".", Path.GetFileNameWithoutExtension(full));
                nextShotAt = demoStart + DemoRide.ShotTimes[0];
            }
            return;
        }
        if (options.ScreenshotPath is not null) nextShotAt = options.ScreenshotAfter;
    }

    private void Frame(Engine e, bool first)
    {
        frameNumber++;
        ApplyDisplay(e);
        var w = Raylib.GetRenderWidth();
        var h = Raylib.GetRenderHeight();
        var scale = e.Ui.SetWindowSize(w, h);
        var t0 = Stopwatch.GetTimestamp();
        input.Poll(e.Input, scale);
        // A ride being recorded or replayed runs on a fixed frame, as the headless host does.
        e.Tick(first ? 0f : ride is not null ? RideSwitch.FrameTime : Raylib.GetFrameTime());
        if (options.Telemetry) RideSwitch.Report(e, frameNumber);
        e.Audio.Update();
        var t1 = Stopwatch.GetTimestamp();
        if (options.Taps.Count > 0) Tap(e);

        ui!.Prepare(e, scale, w, h);
        var cam = ui.HidesScene ? null : scene.ActiveCamera(e);
        var veil = ui.SceneVeil;
        // What changed since the last frame decides how much of the window is drawn again.
        var damage = PixelRect.Empty;
        scene.Prepare(e, cam, w, h, veil, ref damage, out var sceneFull);
        ui.Record(e, scale, ref damage);
        var background = cam is not null ? Raylib_cs.Color.Blank : ui.HidesScene ? Raylib_cs.Color.Black : SceneRenderer.Veiled(NoCamera, veil);
        var packed = (uint)(background.R | background.G << 8 | background.B << 16 | background.A << 24);
        var full = (cam is not null && sceneFull) || packed != lastBackground;
        lastBackground = packed;
        var clip = partial.Decide(damage, full, w, h);
        // An empty box: nothing changed, and the last frame is shown again as it stands.
        var draws = clip is not { IsEmpty: true };
        Raylib.BeginDrawing();
        partial.Begin();
        if (draws)
        {
            if (cam is null) Gl.ClearAll(background);
            scene.Draw(clip);
        }
        var t15 = Stopwatch.GetTimestamp();
        if (draws) ui.Draw(clip);
        if (e.ScreenReads.Pending > 0) ReadScreen(e, scale, w, h);
        if (nextShotAt >= 0 && e.Time.UnscaledTime >= nextShotAt) Shoot(e);
        partial.End();
        if (options.VerifyRedraw && clip is not null) Verify(cam, background, clip.Value);
        Rlgl.DrawRenderBatchActive();
        var t2 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        if (benchFrame >= WarmupFrames)
        {
            tickTicks += t1 - t0;
            sceneTicks += t15 - t1;
            drawTicks += t2 - t15;
            presentTicks += Stopwatch.GetTimestamp() - t2;
            triangles += scene.TrianglesLastFrame;
        }
    }

    /// <summary>Draws the frame just drawn in part once more, whole, and tells any pixel that differs.</summary>
    private unsafe void Verify(Skarvel.Runtime.Rendering.Camera? cam, Raylib_cs.Color background, PixelRect clip)
    {
        redrawChecks++;
        var part = Raylib.LoadImageFromScreen();
        if (cam is null) Gl.ClearAll(background);
        scene.Draw(null);
        ui!.Draw(null);
        Rlgl.DrawRenderBatchActive();
        var whole = Raylib.LoadImageFromScreen();
        byte* a = (byte*)part.Data, b = (byte*)whole.Data;
        var bad = 0;
        var box = PixelRect.Empty;
        for (var i = 0; i < part.Width * part.Height; i++)
        {
            var p = i * 4;
            if (Math.Abs(a[p] - b[p]) <= 3 && Math.Abs(a[p + 1] - b[p + 1]) <= 3 && Math.Abs(a[p + 2] - b[p + 2]) <= 3) continue;
            bad++;
            box = box.Include(i % part.Width, i / part.Width);
            if (bad <= 4) Log(string.Create(CultureInfo.InvariantCulture, $"  ({i % part.Width},{i / part.Width}): drawn in part {a[p]},{a[p + 1]},{a[p + 2]}, whole {b[p]},{b[p + 1]},{b[p + 2]}; redrawn box {clip}"));
        }
        Raylib.UnloadImage(part);
        Raylib.UnloadImage(whole);
        if (bad == 0) return;
        redrawMisses++;
        Log(string.Create(CultureInfo.InvariantCulture, $"redraw check: frame {frameNumber}: {bad} pixels differ from a whole redraw, within ({box.X0},{box.Y0})-({box.X1},{box.Y1})"));
    }

    /// <summary>Puts the player's display settings into effect when they change (F11 flips fullscreen).</summary>
    private void ApplyDisplay(Engine e)
    {
        var d = e.Display;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) PlayerSettings.SetFullscreen(e, !d.Fullscreen);
        if (d.Fullscreen != fullscreenShown)
        {
            fullscreenShown = d.Fullscreen;
            Raylib.ToggleBorderlessWindowed();
        }
        // Benches and --no-vsync keep it off whatever the setting.
        var vsync = d.Vsync && !options.NoVsync && options.BenchFrames == 0;
        if (vsync != vsyncOn)
        {
            vsyncOn = vsync;
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Raylib.SetTargetFPS(0);
            vsyncWanted = vsync;
            paceFrames = 0;
        }
        scene.RenderScale = d.RenderScale;
    }

    /// <summary>Answers the game's colour reads from the frame just drawn (a picker under the pointer).</summary>
    private static void ReadScreen(Engine e, float scale, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var sx = image.Width / (float)Math.Max(1, w);
        var sy = image.Height / (float)Math.Max(1, h);
        e.ScreenReads.Serve(p =>
        {
            var x = Math.Clamp((int)(p.X * scale * sx), 0, image.Width - 1);
            var y = Math.Clamp((int)(p.Y * scale * sy), 0, image.Height - 1);
            var px = Raylib.GetImageColor(image, x, y);
            return new Skarvel.Runtime.Rendering.Color(px.R / 255f, px.G / 255f, px.B / 255f, 1f);
        });
        Raylib.UnloadImage(image);
    }

    private void Tap(Engine e)
    {
        taps ??= new TapScript(options.Taps);
        if (taps.Done) return;
        // Made once, in a method of their own: a lambda here would capture e, and its closure
        // would be allocated on every call, before the test for the one already made.
        tapButton ??= TapButton(e);
        tapLog ??= Log;
        taps.Frame(tapButton, tapLog);
    }

    private static Func<string, bool> TapButton(Engine e) => name =>
    {
        if (e.Ui.FindButton(name) is not { IsActiveAndEnabled: true, Interactable: true } b) return false;
        b.Click();
        return true;
    };

    private void CheckPacing()
    {
        const int sample = 120;
        if (paceFrames++ == 0) paceStart = Stopwatch.GetTimestamp();
        if (paceFrames < sample) return;
        vsyncWanted = false;
        var rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        if (rate <= 0) rate = 60;
        var mean = Stopwatch.GetElapsedTime(paceStart).TotalSeconds / sample;
        if (mean >= 0.7 / rate) return;
        Raylib.SetTargetFPS(rate);
        Log(string.Create(CultureInfo.InvariantCulture, $"Vertical sync is not in effect here; capping at {rate} frames per second"));
    }

    private void Shoot(Engine e)
    {
        string path;
        if (shotPrefix is not null)
        {
            shotIndex++;
            path = shotPrefix + "-" + shotIndex.ToString(CultureInfo.InvariantCulture) + ".png";
            nextShotAt = shotIndex < DemoRide.ShotTimes.Length ? demoStart + DemoRide.ShotTimes[shotIndex] : -1;
        }
        else
        {
            path = Path.GetFullPath(options.ScreenshotPath!);
            nextShotAt = -1;
        }
        var ok = false;
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            if (!ok) Console.Error.WriteLine($"Could not write screenshot {path}");
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not write screenshot {path}: {x.Message}");
        }
        if (ok) Log($"Screenshot {path} ({e.Scenes.ActiveScene.Name})");
        else shotFailed = true;
        // A shot that failed ends the run too: the caller is waiting for a picture, not a game.
        if (nextShotAt < 0 || !ok) e.RequestQuit();
    }

    private void ReportStartup(double windowMs, double engineMs)
    {
        var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var inMain = clock.Elapsed.TotalMilliseconds;
        Log(string.Create(CultureInfo.InvariantCulture,
            $"startup: first frame shown {sinceStart:F0} ms after process start ({inMain:F0} ms in Main: window {windowMs:F0} ms, engine ready {engineMs:F0} ms, font {(text.IsCustom ? "TTF" : "built-in")})"));
    }

    /// <summary>Times frames after the warm-up; true once the bench is complete.</summary>
    private bool Bench(Engine e)
    {
        var now = Stopwatch.GetTimestamp();
        var n = benchFrame++;
        if (n == WarmupFrames - 1)
        {
            lastStamp = now;
            allocStart = GC.GetAllocatedBytesForCurrentThread();
            partial.ResetCount();
            return false;
        }
        if (n < WarmupFrames) return false;
        var i = n - WarmupFrames;
        frameMs![i] = Stopwatch.GetElapsedTime(lastStamp, now).TotalMilliseconds;
        lastStamp = now;
        if (i + 1 < frameMs.Length) return false;

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        var total = 0.0;
        foreach (var f in frameMs) total += f;
        var sorted = (double[])frameMs.Clone();
        Array.Sort(sorted);
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        var mean = total / frameMs.Length;
        Log(string.Create(CultureInfo.InvariantCulture,
            $"bench: scene '{e.Scenes.ActiveScene.Name}', {frameMs.Length} frames at {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}: mean {mean:F2} ms, p99 {p99:F2} ms, {1000.0 / mean:F0} fps, {(double)allocated / frameMs.Length:F1} bytes allocated per frame; per frame: input+tick {Ms(tickTicks):F2} ms, 3D {Ms(sceneTicks):F2} ms ({scene.DrawnLastFrame} meshes), UI {Ms(drawTicks):F2} ms, present {Ms(presentTicks):F2} ms; {partial.DrawnShare * 100:F0}% of the window's pixels drawn; {triangles / Math.Max(1, frameMs.Length)} triangles a frame in the 3D view"));
        return true;
    }

    private double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency / Math.Max(1, frameMs?.Length ?? 1);

    private void HookShutdown()
    {
        // SIGTERM/SIGINT/SIGHUP end the loop, which then quits in order (quit hooks, save).
        foreach (var sig in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                signals.Add(PosixSignalRegistration.Create(sig, ctx =>
                {
                    ctx.Cancel = true;
                    stopRequested = true;
                }));
            }
            catch (PlatformNotSupportedException) { }
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => DisposeEngine();
    }

    private void DisposeEngine()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            engine?.Dispose();
            device?.Dispose();
            web?.Dispose();
        }
    }

    private void Shutdown()
    {
        DisposeEngine();
        if (!windowOpen) return;
        ui?.Dispose();
        text.Dispose();
        scene.Dispose();
        X11Clicks.Unhook();
        Raylib.CloseWindow();
        windowOpen = false;
    }

    public void Dispose()
    {
        DisposeEngine();
        foreach (var s in signals) s.Dispose();
        signals.Clear();
    }
}
