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
        try
        {
            Directory.CreateDirectory(options.DataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Driftstead cannot use its data folder {options.DataDirectory}: {e.Message}");
            return 2;
        }
        var content = new ContentLibrary();
        // Made before the host so the sound device, which opens first, logs later failures where the host's lines go.
        var console = new EngineConsole();
        var app = DriftsteadApp.Create(content);
        var hostOptions = new HostOptions
        {
            DataDirectory = options.DataDirectory,
            LogToStandardError = true,
            LogToFile = true,
            Console = console,
            QuitOnSignals = true,
        };

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(hostOptions.ScreenWidth, hostOptions.ScreenHeight, app.ProductName);
        Raylib.SetExitKey(KeyboardKey.Null);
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
            try
            {
                scene = new SceneRenderer(content.Root);
                font = new UIFont(content.Root, UICharacters.For(CultureInfo.CurrentCulture));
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
            host.Draw = () =>
            {
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Convert3D.Color(sceneRenderer.Background));
                sceneRenderer.Draw(host!, w, h, uiRenderer);
                uiRenderer.Draw(host!, w, h);
                uiRenderer.DrawCursor(host!.Platform.Cursor);
                bool last = options.Frames is { } n && frame + 1 >= n;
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

            double workTotalMs = 0;
            while (!Raylib.WindowShouldClose() && !host.Platform.QuitRequested)
            {
                if (host.Platform.TargetFrameRate != appliedFps)
                {
                    appliedFps = host.Platform.TargetFrameRate;
                    Raylib.SetTargetFPS(appliedFps <= 0 ? 0 : appliedFps);
                }
                work.Restart();
                present.Reset();
                host.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                RaylibInput.Poll(host.Input, host.Screen.Height);
                network.Poll();
                host.Step(Raylib.GetFrameTime());
                workTotalMs += (work.Elapsed - present.Elapsed).TotalMilliseconds;
                frame++;
                if (options.Frames is { } frames && frame >= frames) break;
            }

            if (options.Frames is not null)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_work_ms: {workTotalMs / Math.Max(1, frame):F3}"));
                if (options.Screenshot is not null && !screenshotTaken) exitCode = 4;
            }
        }
        finally
        {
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
}
