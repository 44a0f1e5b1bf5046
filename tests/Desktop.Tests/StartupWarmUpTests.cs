/*
 * Rehearses the start-up once and compares the matching temporary folders before and after, so one
 * left behind fails the test.
 */
using Desktop;
using Game.Content;

namespace Desktop.Tests;

public class StartupWarmUpTests
{
    [Fact]
    public void the_rehearsal_reaches_the_game_scene_and_leaves_no_folder_behind()
    {
        static string[] Left() => Directory.GetDirectories(Path.GetTempPath(), "driftstead-warm-up-*");
        var before = Left();

        Assert.True(StartupWarmUp.Rehearse(ContentLibrary.DefaultRoot));

        Assert.Equal(before, Left());
    }
}
