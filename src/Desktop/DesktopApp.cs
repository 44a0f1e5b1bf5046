using Game.App;
using System.Diagnostics;
using System.Globalization;
using DvHelper;
using Engine.Hosting;
using Engine.Audio;
using Engine.Platform;
using Game.Content;
using Raylib_cs;

namespace Desktop;

/// <summary>The desktop game: a Raylib window titled "Driftstead" that steps the engine once per frame and draws it.</summary>
public static class DesktopApp
{
    public static int Run(DesktopOptions options)
    {
        if (!options.BenchRender) return Run(options, options.DataDirectory, null);
        var temp = Directory.CreateTempSubdirectory("driftstead-bench-render-").FullName;
        try
        {
            return Run(options, temp, new RenderBench(options.Frames));
        }
        finally
        {
            try { Directory.Delete(temp, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private static int Run(DesktopOptions options, string dataDirectory, RenderBench? bench)
    {
        // Timed runs say how start-up went; a player's run keeps standard error for the log.
        var timings = options.Frames is not null && bench is null ? new LaunchTimings() : null;
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Driftstead cannot use its data folder {dataDirectory}: {e.Message}");
            return 2;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var content = new ContentLibrary();
        // Decoded while the window opens, so the picture is up the moment the window is.
        var splashPicture = Task.Run(() => EarlySplash.Decode(content.Root));
        // The font's glyphs and atlas are made while the window opens; only the atlas's upload needs the window.
        var fontAtlas = Task.Run(() => UIFont.Prepare(content.Root, UICharacters.For(CultureInfo.CurrentCulture)));
        StartupWarmUp.Start(content.Root);
        bench?.Prepare(dataDirectory, content);
        // Made before the host so the sound device, which opens first, logs later failures where the host's lines go.
        var console = new EngineConsole();
        var app = DriftsteadApp.Create(content);
        var hostOptions = new HostOptions
        {
            DataDirectory = dataDirectory,
            LogToStandardError = true,
            LogToFile = true,
            Console = console,
            QuitOnSignals = true,
        };

        var windowNote = OpenWindow(hostOptions, app.ProductName, options.Msaa);
        timings?.WindowOpened();
        Raylib.SetExitKey(KeyboardKey.Null);
        EarlySplash.Show(splashPicture.GetAwaiter().GetResult());
        var steady = Stopwatch.StartNew();
        var clock = new FrameClock(() => steady.Elapsed.TotalSeconds);
        clock.SplashShown();
        timings?.SplashShown();
        int appliedFps = int.MinValue;

        EngineHost? host = null;
        RaylibAudioBackend? audio = null;
        SceneRenderer? scene = null;
        UIFont? font = null;
        UIRenderer? ui = null;
        NetworkReachability? network = null;
        int exitCode = 0;
        var work = new Stopwatch();
        var present = new Stopwatch();
        int frame = 0;
        bool screenshotTaken = false;
        try
        {
            audio = RaylibAudioBackend.TryOpen(console);
            // The host comes first, so a content file the renderers refuse is told in Player.log as well.
            host = new EngineHost(hostOptions, app, new HostBackends
            {
                Audio = audio ?? (IAudioBackend)new NullAudioBackend(),
                UrlOpener = new BrowserOpener().Open,
                Services = c => c.BindInstance<IDesktopNotifier>(new NotifySendNotifier(app.ProductName, console)),
            });
            if (audio is null) console.Log(RaylibAudioBackend.NoDeviceMessage);
            // Read before the start, so the services that start with the game see the machine's answer.
            network = new NetworkReachability(host.Platform);
            if (windowNote is not null) console.Log(windowNote);
            try
            {
                scene = new SceneRenderer(content.Root);
                font = new UIFont(fontAtlas.GetAwaiter().GetResult());
                ui = new UIRenderer(content.Root, font);
                host.TextMeasurer = new RaylibTextMeasurer(font);
                host.Start();
                ui.Preload(content.CheckedImages);
            }
            catch (ContentException e)
            {
                host.Console.LogError(e.Message);
                return 3;
            }
            var (sceneRenderer, uiRenderer) = (scene, ui);
            bool warmed = false;
            host.Draw = () =>
            {
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                if (!warmed)
                {
                    // In the first frame, which the splash covers, under the clear: the picture on screen stays.
                    sceneRenderer.WarmUp();
                    warmed = true;
                }
                Raylib.ClearBackground(Convert3D.Color(sceneRenderer.Background));
                sceneRenderer.Draw(host!, w, h, uiRenderer);
                uiRenderer.Draw(host!, w, h);
                uiRenderer.DrawCursor(host!.Platform.Cursor);
                // The bench's --frames counts its measured frames, after the splash and a warm-up.
                bool last = bench is not null ? bench.DrawingLastFrame(host) : options.Frames is { } n && frame + 1 == n;
                if (last && options.Screenshot is { } shot)
                {
                    // 2D drawing is batched until the frame ends; flush it so the picture holds the UI.
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, shot);
                    Raylib.UnloadImage(image);
                    screenshotTaken = true;
                }
                // EndDrawing waits for the next frame; that wait is not frame work.
                present.Restart();
                Raylib.EndDrawing();
                present.Stop();
            };

            double workTotalMs = 0, lastWorkMs = 0;
            var whole = new Stopwatch();
            while (!Raylib.WindowShouldClose() && !host.Platform.QuitRequested)
            {
                // The bench times what a frame costs, so it never waits for a frame rate.
                int wantedFps = bench is null ? host.Platform.TargetFrameRate : 0;
                if (wantedFps != appliedFps)
                {
                    appliedFps = wantedFps;
                    Raylib.SetTargetFPS(appliedFps <= 0 ? 0 : appliedFps);
                }
                double frameMs = whole.Elapsed.TotalMilliseconds;
                whole.Restart();
                if (bench is not null && bench.Record(host, lastWorkMs, frameMs)) break;
                bench?.Hold(host);
                work.Restart();
                present.Reset();
                host.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                RaylibInput.Poll(host.Input, host.Screen.Height);
                network.Poll();
                float delta = clock.BeginFrame(Raylib.GetFrameTime());
                // The picture has been up through the whole start-up; the splash's second counts that time.
                if (frame == 0) host.Platform.ShownBeforeFirstFrame = clock.ShownBeforeFirstFrame;
                host.Step(delta);
                timings?.FrameStepped(host, frameMs);
                lastWorkMs = (work.Elapsed - present.Elapsed).TotalMilliseconds;
                workTotalMs += lastWorkMs;
                frame++;
                if (bench is null && options.Frames is { } frames && frame >= frames) break;
            }

            timings?.Print();
            if (bench is not null) bench.Print();
            else if (options.Frames is not null)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_work_ms: {workTotalMs / Math.Max(1, frame):F3}"));
                if (options.Screenshot is not null && !screenshotTaken) exitCode = 4;
            }
        }
        finally
        {
            // An atlas that no font took over (the start stopped before the font) is freed here.
            if (font is null && fontAtlas.IsCompletedSuccessfully) fontAtlas.Result.Dispose();
            host?.Shutdown();
            network?.Dispose();
            audio?.Dispose();
            ui?.Dispose();
            font?.Dispose();
            scene?.Dispose();
            Raylib.CloseWindow();
            host?.Dispose();
        }
        return exitCode;
    }

    /// <summary>
    /// Opens the window, with 4x multisampling where asked or, by default, where the renderer is hardware: on a
    /// software renderer it costs the whole frame 1.4 times. Which renderer it is can only be asked once a window is
    /// open, so a hardware one gets the window opened again with multisampling. Returns a line for the log, if any.
    /// </summary>
    private static string? OpenWindow(HostOptions hostOptions, string title, bool? msaa)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (msaa == true ? ConfigFlags.Msaa4xHint : 0));
        Raylib.InitWindow(hostOptions.ScreenWidth, hostOptions.ScreenHeight, title);
        if (msaa is not null) return null;
        var renderer = GlRenderer();
        bool software = renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software", StringComparison.OrdinalIgnoreCase));
        if (software) return $"The renderer is software ({renderer}); multisampling is off (--msaa on turns it on).";
        Raylib.CloseWindow();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(hostOptions.ScreenWidth, hostOptions.ScreenHeight, title);
        return null;
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GlGetString(int name);

    /// <summary>The GL renderer's name, or null when it cannot be asked.</summary>
    private static string? GlRenderer()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            return System.Runtime.InteropServices.Marshal.PtrToStringAnsi(GlGetString(0x1F01));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
