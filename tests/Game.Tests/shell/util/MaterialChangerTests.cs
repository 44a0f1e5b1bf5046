/*
 * Tests the material changer, which swaps named parts of a template object, and the sky colour,
 * between a default and a changed set. Boat builds the template shared by the tests, afresh on
 * each call. A MaterialChangerValue maps the paths of the template's parts to their transforms
 * through UpdateTempletValues, and names by path and slot which material to swap. MaterialChanger
 * then goes through its values, and the tests read the result from the renderers and the main
 * camera.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.shell.util;

public class MaterialChangerTests
{
    /// <summary>A boat: Body with a Mesh (two slots) under it, a Sail with a renderer, and a Flag with none.</summary>
    private static GameObject Boat()
    {
        var root = new GameObject("Boat");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var mesh = new GameObject("Mesh");
        mesh.Transform.SetParent(body.Transform, false);
        // Both slots start empty, so a slot that was not meant to change can be recognised by its
        // null.
        mesh.AddComponent<MeshRenderer>().SharedMaterials = new Material?[2];
        var sail = new GameObject("Sail");
        sail.Transform.SetParent(root.Transform, false);
        sail.AddComponent<MeshRenderer>();
        var flag = new GameObject("Flag");
        flag.Transform.SetParent(root.Transform, false);
        return root;
    }

    /// <summary>
    /// Paths join their parts with the changer's own separator, while Find expects slashes, hence
    /// the replacement.
    /// </summary>
    private static MeshRenderer Part(GameObject root, string path) => root.Transform.Find(path.Replace(MaterialChangerValue.PathSeparator, "/"))!.GameObject.GetComponent<MeshRenderer>()!;

    [Fact]
    public void the_path_walk_names_every_part_depth_first_without_the_root()
    {
        var value = new MaterialChangerValue { Templet = Boat() };
        // Flag is listed although it has no renderer: the walk names parts by their place in the
        // tree alone. Without a template the list is empty, not an error.
        Assert.Equal(new[] { "Body", "Body -> Mesh", "Sail", "Flag" }, value.GetTempletNames());
        Assert.Empty(new MaterialChangerValue().GetTempletNames());
    }

    [Fact]
    public void a_later_part_on_the_same_path_replaces_the_earlier_one()
    {
        var root = Boat();
        // Siblings may share a name and so a path, and the dictionary has room for only one of
        // them.
        var twin = new GameObject("Sail");
        twin.Transform.SetParent(root.Transform, false);
        var value = new MaterialChangerValue { Templet = root };
        value.UpdateTempletValues();
        Assert.Same(twin.Transform, value.TempletValueDictionary["Sail"]);
    }

    [Fact]
    public void the_changed_and_default_sets_switch_the_shared_slots_of_the_template_and_the_sky()
    {
        using var bare = new BareHost();
        var camera = bare.World.CreateObject("Main Camera");
        // The sky colour ends up as the background of the main camera, so the test needs a camera
        // with this tag.
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        var boat = Boat();
        Material plain = new("Plain"), painted = new("Painted"), canvas = new("Canvas"), dyed = new("Dyed");
        var hull = new MaterialChangerValue { Templet = boat, Renderer = "Body -> Mesh", MaterialIndex = 1, DefaultMaterial = plain, ChangeMaterial = painted };
        var sail = new MaterialChangerValue { Templet = boat, Renderer = "Sail", DefaultMaterial = canvas, ChangeMaterial = dyed };
        // This fills the path dictionary, so it has to come after Templet is set; the tests do it
        // before the changer runs.
        hull.UpdateTempletValues();
        sail.UpdateTempletValues();
        var dusk = Color.FromHex("#f0a060");
        var noon = Color.FromHex("#a9dde3");
        var changer = new MaterialChanger { Values = { hull, sail }, ChangeSkybox = dusk, DefaultSkybox = noon };

        changer.ChangeMaterial(bare.World);
        // Only slot 1 was named, so slot 0 must stay null.
        Assert.Equal(new[] { null, painted }, Part(boat, "Body -> Mesh").SharedMaterials);
        Assert.Same(dyed, Part(boat, "Sail").SharedMaterial);
        Assert.Equal(dusk, Camera.Main(bare.World)!.Background);

        changer.DefaultMaterial(bare.World);
        Assert.Equal(new[] { null, plain }, Part(boat, "Body -> Mesh").SharedMaterials);
        Assert.Same(canvas, Part(boat, "Sail").SharedMaterial);
        Assert.Equal(noon, Camera.Main(bare.World)!.Background);
    }

    [Fact]
    public void entries_without_a_renderer_or_past_the_last_slot_are_left_alone_and_broken_ones_are_skipped_with_a_warning()
    {
        using var bare = new BareHost();
        var boat = Boat();
        var dyed = new Material("Dyed");
        MaterialChangerValue Entry(string path, int index)
        {
            var v = new MaterialChangerValue { Templet = boat, Renderer = path, MaterialIndex = index, ChangeMaterial = dyed };
            v.UpdateTempletValues();
            return v;
        }
        // Five cases: Flag has no renderer and slot 3 is past Sail's last, both passed over
        // silently. Mast does not exist and slot -1 is invalid, and each of these warns. The valid
        // entry comes last to show that the earlier ones do not stop the loop.
        var changer = new MaterialChanger
        {
            Values = { Entry("Flag", 0), Entry("Sail", 3), Entry("Mast", 0), Entry("Sail", -1), Entry("Body -> Mesh", 0) },
        };

        // No world is passed and no camera was created, so the parts must change without either.
        changer.ChangeMaterial();

        Assert.Null(Part(boat, "Sail").SharedMaterial);
        Assert.Same(dyed, Part(boat, "Body -> Mesh").SharedMaterials[0]);
        var warnings = bare.Logs.Where(l => l.Level == Engine.Platform.LogLevel.Warning).Select(l => l.Text).ToList();
        // An exact count, so a warning for Flag or for slot 3 would fail the test too.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"Mast\""));
        Assert.Contains(warnings, w => w.Contains("slot -1"));
    }
}
