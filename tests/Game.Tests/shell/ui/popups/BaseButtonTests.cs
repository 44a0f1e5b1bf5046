/*
 * Checks how a BaseButton turns pointer input into a pressed state, a click and the "ui_click"
 * sound. Start brings up the shell, swaps in a recording audio backend and puts one button on a
 * canvas of its own. The tests then drive the pointer, step two frames, and compare the listener's
 * count with the clips the backend recorded. The caller owns the returned game and has to dispose
 * it.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.shell.services.audio;

namespace Game.Tests.shell.ui.popups;

public class BaseButtonTests
{
    private static (ShellHost Game, BaseButton Button, RecordingAudioBackend Device) Start()
    {
        var game = new ShellHost();
        game.Seconds(2f);
        var device = new RecordingAudioBackend();
        // The shell has already run for two seconds here, so clips started earlier are not in the
        // recording.
        game.Host.Audio.Backend = device;
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        game.Host.World.Spawn(canvas);
        var template = new Template("button", () =>
        {
            var go = GameObject.CreateUI("Probe Button");
            // The button is centred and 150 high, so its edge lies 75 units from the middle, well
            // inside the 200 unit move of the drag test.
            go.RectTransform!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 150f));
            go.AddComponent<Image>();
            go.AddComponent<BaseButton>();
            return go;
        });
        var button = game.Host.World.Instantiate(template, canvas.Transform).GetComponent<BaseButton>()!;
        game.Frames(2);
        return (game, button, device);
    }

    private static int Clicks(RecordingAudioBackend device) => device.StartedClips.Count(n => n == "ui_click");

    [Fact]
    public void a_press_released_on_the_button_clicks_once_with_one_sound()
    {
        var (game, button, device) = Start();
        // A deconstructed tuple element cannot be declared with using, so this second name is what
        // disposes the game.
        using var _ = game;
        int clicked = 0;
        button.AddListener(() => clicked++);
        var at = Pointer.Centre(button.GameObject.RectTransform!);
        Pointer.Press(game.Host, at);
        Assert.True(button.IsDown);
        Pointer.Release(game.Host, at);
        Assert.False(button.IsDown);
        game.Frames(2);
        Assert.Equal(1, clicked);
        Assert.Equal(1, Clicks(device));
    }

    [Fact]
    public void a_press_dragged_off_and_released_elsewhere_is_silent()
    {
        var (game, button, device) = Start();
        using var _ = game;
        int clicked = 0;
        button.AddListener(() => clicked++);
        var at = Pointer.Centre(button.GameObject.RectTransform!);
        Pointer.Press(game.Host, at);
        Pointer.Move(game.Host, at + new Vector2(0f, 200f));
        Assert.False(button.IsDown);
        Pointer.Release(game.Host, at + new Vector2(0f, 200f));
        game.Frames(2);
        Assert.Equal(0, clicked);
        Assert.Equal(0, Clicks(device));
    }

    [Fact]
    public void a_non_interactable_button_still_sounds_but_does_not_click()
    {
        var (game, button, device) = Start();
        using var _ = game;
        int clicked = 0;
        button.AddListener(() => clicked++);
        // Interactable gates the click only: the tap below gives no listener call but still one
        // sound.
        button.Interactable = false;
        Pointer.Tap(game.Host, button);
        game.Frames(2);
        Assert.Equal(0, clicked);
        Assert.Equal(1, Clicks(device));
    }
}
