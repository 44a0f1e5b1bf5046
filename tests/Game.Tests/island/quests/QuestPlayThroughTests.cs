/*
 * Plays the opening quests from a new game using movement alone. Each pass of the loop takes the
 * active quest, waits for the card to show it, checks the guiding arrow, walks to the quest's
 * marker and stays until another quest is active. The titles collected from the completion signal
 * are compared with the expected order at the end.
 */
using System.Numerics;
using Engine.Input;
using Engine.Injection;
using Engine.Scenes;

namespace Game.Tests.island.quests;

/// <summary>The authored quest line played by the real player, who only walks to where the active quest points.</summary>
public class QuestPlayThroughTests
{
    [Fact]
    public void a_new_player_who_walks_where_the_quest_points_completes_the_first_quests_in_order()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var quests = game.Resolve<QuestManager>();
        var completed = new List<string>();
        game.Resolve<SignalBus>().Subscribe<OnQuestCompletedSignal>(s => completed.Add(game.Resolve<QuestRepository>().Find(s.QuestId)!.title));
        var player = game.Host.World.FindObjectOfType<PlayerMovement>()!.Transform;
        var tracker = game.Host.World.FindObjectOfType<PlayerQuestTracker>()!;
        var card = game.Host.World.FindObjectOfType<QuestView>()!;
        var expected = new[] { "Look around", "Build a raft", "Feed the fish", "Catch fish", "Sell fish" };

        while (completed.Count < expected.Length)
        {
            var quest = quests.ActiveQuestData;
            Assert.NotNull(quest);
            // The card may lag behind the service, so it gets up to 120 steps to catch up.
            game.StepUntil(() => card.CurrentData == quest, 120, what: "the card to show \"" + quest!.title + "\"");
            var marker = quests.GetPointer(quest.Id)!;
            Assert.NotNull(marker);
            var place = marker.Transform.Position;
            // The arrow is checked only at a clear distance, half a unit beyond where it hides, so
            // a borderline position cannot fail the test.
            if (Vector3.Distance(player.Position, place) > QuestPointer.ArrowHideDistance + 0.5f)
            {
                // The arrow at the feet points at the quest's place.
                Assert.True(tracker.IsShown);
                // Height is dropped so that only the heading on the ground counts. A dot product
                // above 0.95 allows an error of about 18 degrees.
                var toward = Vector3.Normalize((place - player.Position) with { Y = 0f });
                Assert.True(Vector3.Dot(toward, Vector3.Transform(Vector3.UnitZ, tracker.Transform.Rotation)) > 0.95f);
            }
            // The walk ends early if the quest completes on the way, as its marker is then out of
            // date.
            game.WalkTo(place, within: 0.2f, stop: () => quests.ActiveQuestData != quest);
            // Allows up to 5400 steps of waiting at the marker.
            game.StepUntil(() => quests.ActiveQuestData != quest, 60 * 90, what: "the quest \"" + quest.title + "\" to complete");
        }
        Assert.Equal(expected, completed.Take(expected.Length));
        Assert.Equal("Build the crab raft", quests.ActiveQuestData!.title);
        Assert.Empty(game.Errors);
    }
}
