/*
 * Checks the attribution settings loader and the persistent singleton base class against a running
 * host. The settings tests feed JSON through the host's content dictionary and compare the result
 * with the defaults. The singleton tests use Probe, an empty subclass, and follow its one instance
 * through scene loads and duplicates.
 */
using Engine.Scenes;
using Game.Content;

namespace Game.Tests.shell.services.integrations;

public class PublisherModuleTests
{
    public sealed class Probe : QWPersistentSingleton<Probe> { }

    [Fact]
    public void without_its_resource_the_attribution_settings_hold_the_module_defaults()
    {
        using var game = new GameHost();
        var settings = QWAdjustSettings.Load(game.Content);
        Assert.Equal(QWAdjustLogLevel.Info, settings.logLevel);
        Assert.True(settings.sendInBackground);
        Assert.True(settings.setLaunchDeferredDeeplink);
        Assert.Equal(new[] { 5, 10, 15, 20, 25 }, settings.RewardedViewMilestones);
        Assert.Equal(string.Empty, settings.appToken);
    }

    [Fact]
    public void the_attribution_settings_are_read_from_their_resource_and_checked()
    {
        using var game = new GameHost(content: new Dictionary<string, string>
        {
            ["Resources/Trelmo/QWAdjustSettings.json"] = "{\"logLevel\":5,\"nbRV1\":3}",
            ["Resources/Trelmo/Broken.json"] = "{\"nbRV2\":4}",
        });
        // The resource gives only two fields, so the other four milestones keep their defaults: 5,
        // 10, 15, 20, 25 becomes 3, 10, 15, 20, 25.
        var settings = QWAdjustSettings.Load(game.Content);
        Assert.Equal(QWAdjustLogLevel.Error, settings.logLevel);
        Assert.Equal(new[] { 3, 10, 15, 20, 25 }, settings.RewardedViewMilestones);
        // A second milestone of 4 lies below the first one's default of 5, and the load must throw
        // with the field's name in the message.
        var e = Assert.Throws<ContentException>(() => QWAdjustSettings.Load(game.Content, "Trelmo/Broken"));
        Assert.Contains("nbRV2", e.Message);
    }

    [Fact]
    public void the_persistent_singleton_keeps_one_instance_across_scene_loads()
    {
        using var game = new GameHost();
        var made = Probe.Instance;
        Assert.Same(made, Probe.Instance);
        Assert.Same(game.Host.World.PersistentScene, made.GameObject.Scene);
        game.EnterGameScene();
        Assert.False(made.IsDestroyed);
        Assert.Same(made, Probe.Instance);
    }

    [Fact]
    public void the_persistent_singleton_adopts_one_found_in_the_scenes_and_destroys_the_duplicates()
    {
        using var host = new BareHost();
        var first = host.World.CreateObject("First").AddComponent<Probe>();
        var second = host.World.CreateObject("Second").AddComponent<Probe>();
        Assert.Same(first, Probe.Instance);
        // The duplicate is checked for destruction only after a frame has run.
        host.Frames(1);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(host.World.PersistentScene, first.GameObject.Scene);
    }
}
