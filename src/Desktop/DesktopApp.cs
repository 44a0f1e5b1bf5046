using Game.App;
using System.Diagnostics;
using System.Globalization;
using DvHelper;
using Engine.Hosting;
using Engine.Platform;
using Game.Content;
using Raylib_cs;

namespace Desktop;

/// <summary>The desktop game: a Raylib window titled "Driftstead" that steps the engine once per frame and draws it.</summary>
public static class DesktopApp
{
    public static int Run(DesktopOptions options)
    {
        var content = new ContentLibrary();
        EngineHost host;
        try
        {
            host = new EngineHost(new HostOptions
            {
                DataDirectory = options.DataDirectory,
                LogToStandardError = true,
                LogToFile = true,
            }, DriftsteadApp.Create(content));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Driftstead cannot use its data folder {options.DataDirectory}: {e.Message}");
            return 2;
        }
        host.Platform.UrlOpener = OpenInBrowser;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(host.Screen.Width, host.Screen.Height, "Driftstead");
        Raylib.SetExitKey(KeyboardKey.Null);
        var audio = RaylibAudioBackend.TryOpen(host.Console);
        if (audio is not null) host.Audio.Backend = audio;
        int appliedFps = int.MinValue;

        SceneRenderer? scene = null;
        UiFont? font = null;
        UiRenderer? ui = null;
        int exitCode = 0;
        try
        {
            scene = new SceneRenderer(content.Root);
            font = new UiFont(content.Root);
            ui = new UiRenderer(content.Root, font);
            host.TextMeasurer = new RaylibTextMeasurer(font);
            try
            {
                host.Start();
                var sounds = host.ProjectContainer.Resolve<AudioSettings>();
                audio?.Preload(sounds.musics.Concat(sounds.sounds).Select(s => s.Clip));
            }
            catch (ContentException e)
            {
                host.Console.LogError(e.Message);
                return 3;
            }

            var work = new Stopwatch();
            var present = new Stopwatch();
            double workTotalMs = 0;
            int frame = 0;
            bool screenshotTaken = false;
            host.Draw = () =>
            {
                int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Convert3D.Color(scene.Background));
                scene.Draw(host, w, h, ui);
                ui.Draw(host, w, h);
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
            host.Shutdown();
            audio?.Dispose();
            ui?.Dispose();
            font?.Dispose();
            scene?.Dispose();
            Raylib.CloseWindow();
            host.Dispose();
        }
        return exitCode;
    }

    /// <summary>Opens an address with the desktop's opener, passing it as one argument and never through a shell.</summary>
    private static bool OpenInBrowser(Uri uri)
    {
        try
        {
            var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Application.LogWarning($"Could not open {uri}: {e.Message}");
            return false;
        }
    }
}
