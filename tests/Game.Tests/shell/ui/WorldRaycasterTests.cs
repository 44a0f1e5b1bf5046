/*
 * Checks how hits on a world-space canvas are ordered against those on a screen canvas. Both
 * canvases carry an image that lies under the centre of the screen, and the WorldRaycaster's
 * SortOrder decides which is hit first: 5 beats the screen canvas's 0, and -1 loses to it.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.shell.ui;

public class WorldRaycasterTests
{
    [Theory]
    [InlineData(5, "Prompt")]
    [InlineData(-1, "Cover")]
    public void a_world_canvas_ranks_against_the_screen_canvases_by_its_sort_order(int sortOrder, string topHit)
    {
        using var bare = new BareHost();
        var camera = bare.World.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();

        var screen = GameObject.CreateUI("Screen");
        screen.AddComponent<Canvas>().SortingOrder = 0;
        bare.World.Spawn(screen);
        AddImage(bare, screen, "Cover", new Vector2(2000f, 2000f));

        var prompt = GameObject.CreateUI("World");
        prompt.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        prompt.RectTransform!.SizeDelta = new Vector2(400f, 200f);
        // Shrinks the 400 x 200 canvas to 4 x 2 world units, so it sits at the origin in view of a
        // camera ten units away.
        prompt.Transform.LocalScale = new Vector3(0.01f);
        prompt.AddComponent<WorldRaycaster>().SortOrder = sortOrder;
        bare.World.Spawn(prompt);
        AddImage(bare, prompt, "Prompt", new Vector2(200f, 100f));
        bare.Frames(1);

        var hits = new List<RaycastResult>();
        bare.Host.EventSystem.RaycastAll(new Vector2(bare.Host.Screen.Width / 2f, bare.Host.Screen.Height / 2f), hits);

        Assert.Equal(topHit, hits[0].GameObject!.Name);
        // Sorting must not drop the lower hit, so both images are reported in either case.
        Assert.Equal(2, hits.Count);
    }

    private static void AddImage(BareHost bare, GameObject parent, string name, Vector2 size)
    {
        // The image is anchored and pivoted at its parent's centre, which puts it under the point
        // that is cast.
        var go = GameObject.CreateUI(name);
        go.RectTransform!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        bare.World.Spawn(go, parent.Transform);
        go.AddComponent<Image>();
    }
}
