/*
 * Enters the real game scene and compares the ring of an open build spot with the deck of a tile
 * that is already working. The deck's height is measured from its rendered meshes rather than
 * taken from a constant, so a change to the boards' thickness or the ring's height can fail the
 * test.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.App.Island;

public class BuildSpotLookTests
{
    [Fact]
    public void a_spot_ring_lies_in_the_scene_above_every_deck_board_while_its_labels_face_the_camera_on_top()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var tiles = game.Host.World.FindObjectsOfType<RaftTileController>(includeInactive: true);
        var start = tiles.First(t => t.State == RaftState.Working);
        var spot = tiles.First(t => t.State == RaftState.Locked && t.UnlockZone.GameObject.ActiveInHierarchy).UnlockZone;
        var canvases = spot.GameObject.GetComponentsInChildren<Canvas>(includeInactive: true);
        var ring = canvases.Single(c => c.Name == "Ring");
        var labels = canvases.Single(c => c.Name == "Labels");

        // Hidden by whoever stands in it, and never cut by the boards it lies over.
        Assert.True(ring.DepthTested);
        Assert.False(ring.Billboard);
        float deckTop = float.MinValue;
        foreach (var part in start._raftBase.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var m = part.Transform.LocalToWorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                // Bits of i select the eight corners of a unit cube, which the matrix places in
                // the world; the highest corner over all meshes is the deck top.
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                deckTop = MathF.Max(deckTop, Vector3.Transform(corner, m).Y);
            }
        }
        // The lower bound keeps the ring clear of the boards, and the upper one keeps it from
        // visibly floating.
        Assert.InRange(ring.Transform.Position.Y - deckTop, 0.01f, 0.1f);

        // Cost labels and the reach-level sign stay readable over the scene.
        Assert.True(labels.Billboard);
        Assert.False(labels.DepthTested);
        Assert.Empty(game.Errors);
    }
}
