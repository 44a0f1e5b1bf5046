/*
 * Checks how the player's record is loaded, saved, cleared and written at shutdown. Tests on
 * ShellHost run the storage with the real services, often from a prepared data_storage.dat, so the
 * wallet's starting grant is part of what they see. Tests on BareHost create JsonStorage by hand
 * to control its timing: a Save during a frame waits for the frame's end, while Dispose writes at
 * once. Most results are read from the file, because memory alone would not show that a write took
 * place.
 */
namespace Game.Tests.shell.persistence;

public class JsonStorageTests
{
    /// <summary>
    /// Trimmed so that a line break at the end of the golden file does not count as a difference
    /// from the serialized text.
    /// </summary>
    private static string Golden => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "shell", "persistence", "golden", "default_data.json")).Trim();

    [Fact]
    public void the_default_record_matches_the_golden_file()
    {
        Assert.Equal(Golden, RecordJson.Serialize(new Data()));
    }

    [Fact]
    public void the_root_record_has_the_nineteen_keys_in_order()
    {
        // Field names are the keys in the save file. Renaming a field would make existing saves
        // lose that section, since an unknown key is dropped and an absent one falls back to its
        // default.
        var keys = typeof(Data).GetFields().Select(f => f.Name).ToArray();
        Assert.Equal(new[]
        {
            "accountLevel", "currency", "advertisement", "dailyRewards", "battlePass", "haptic", "audio", "level", "bundle",
            "upgrade", "dailyMissions", "costInteractables", "animalFarms", "gardenStorage", "orchardStorage",
            "warehouseStorage", "workerStorage", "bonusBuilding", "missions",
        }, keys);
    }

    [Fact]
    public void a_file_holding_only_braces_loads_as_a_complete_default_record()
    {
        using var game = new ShellHost(prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), "{}"));
        var storage = game.Resolve<IStorage>();
        // The expected record is not a bare default: start-up has already granted the first 20
        // coins and set the flag that stops a second grant.
        var expected = new Data();
        expected.currency.firstCurrencyGiven = true;
        expected.currency.Set(CurrencyType.Coin, 20f);
        Assert.Equal(RecordJson.Serialize(expected), RecordJson.Serialize(storage.Data));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void an_extra_top_level_key_is_ignored_and_the_next_save_drops_it()
    {
        using var game = new ShellHost(prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"),
            "{\"level\":{\"endlessLevelIndex\":4},\"legacy\":{\"x\":1}}"));
        var storage = game.Resolve<IStorage>();
        Assert.Equal(4, storage.Data.level.endlessLevelIndex);
        storage.Save();
        var text = File.ReadAllText(game.SavePath);
        Assert.DoesNotContain("legacy", text);
        Assert.Contains("\"endlessLevelIndex\":4", text);
    }

    /// <summary>
    /// The cases are an object cut off midway, text that is not JSON, and valid JSON whose root is
    /// an array. All three must be treated as damage.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":")]
    [InlineData("not json at all")]
    [InlineData("[]")]
    public void a_damaged_file_is_set_aside_reported_and_never_overwritten(string damaged)
    {
        using var game = new ShellHost(prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), damaged));
        var aside = Directory.GetFiles(game.DataDirectory, "data_storage.dat.bad-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
        Assert.Contains(game.Errors, e => e.Text.Contains("set aside"));
        Assert.Equal(1, game.Resolve<IStorage>().Data.level.endlessLevelIndex);
        // A later save goes to the normal path, so the copy set aside must still hold the damaged
        // text afterwards.
        game.Resolve<IStorage>().Save();
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
    }

    [Fact]
    public void a_null_file_reads_as_defaults_without_complaint()
    {
        // A bare null is valid JSON, so it counts as an empty record and not as damage: defaults
        // load and nothing is set aside.
        using var game = new ShellHost(prepareData: dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), "null"));
        Assert.Equal(1, game.Resolve<IStorage>().Data.level.endlessLevelIndex);
        Assert.Empty(Directory.GetFiles(game.DataDirectory, "*.bad-*"));
    }

    [Fact]
    public void saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var game = new ShellHost();
        var storage = game.Resolve<IStorage>();
        storage.Data.level.endlessLevelIndex = 3;
        // Saving twice makes the second write replace an existing file, not just create one.
        storage.Save();
        storage.Data.level.endlessLevelIndex = 5;
        storage.Save();
        Assert.Contains("\"endlessLevelIndex\":5", File.ReadAllText(game.SavePath));
        Assert.Empty(Directory.GetFiles(game.DataDirectory, "*.tmp"));
    }

    [Fact]
    public void clear_deletes_the_file_without_saving_and_the_next_save_writes_defaults()
    {
        using var game = new ShellHost();
        var storage = game.Resolve<IStorage>();
        storage.Data.level.endlessLevelIndex = 9;
        storage.Save();
        storage.Clear();
        Assert.False(File.Exists(game.SavePath));
        // Clear also resets the record in memory, from 9 back to the default 1; otherwise the next
        // save would bring the old progress back.
        Assert.Equal(1, storage.Data.level.endlessLevelIndex);
        storage.Save();
        // The text equals a bare default record, so clearing does not grant the starting coins
        // again by itself.
        Assert.Equal(RecordJson.Serialize(new Data()), File.ReadAllText(game.SavePath));
    }

    [Fact]
    public void saves_asked_for_during_a_frame_are_written_together_at_its_end()
    {
        using var host = new BareHost();
        var storage = new JsonStorage();
        // Puts a file on disk first, because the system below reads it in the middle of the frame.
        storage.Save();
        string? during = null;
        bool pendingDuring = false;
        bool once = true;
        // The system would run in each frame, so the flag limits it to one pass. It asks for two
        // saves with a change before each; the file must still be old while the frame runs and
        // hold both changes, 5 and 6, after it.
        host.Host.AddSystem(Engine.Hosting.FramePhase.PreUpdate, () =>
        {
            if (!once) return;
            once = false;
            storage.Data.level.endlessLevelIndex = 5;
            storage.Save();
            storage.Data.level.currentLevelIndex = 6;
            storage.Save();
            during = File.ReadAllText(JsonStorage.Path);
            pendingDuring = storage.SavePending;
        });

        host.Frames(1);

        Assert.True(pendingDuring);
        Assert.DoesNotContain("\"endlessLevelIndex\":5", during);
        var saved = File.ReadAllText(JsonStorage.Path);
        Assert.Contains("\"currentLevelIndex\":6", saved);
        Assert.Contains("\"endlessLevelIndex\":5", saved);
        Assert.False(storage.SavePending);
    }

    [Fact]
    public void the_teardown_save_is_written_at_once_and_a_save_waiting_in_its_frame_is_not_written_after_it()
    {
        using var host = new BareHost();
        var storage = new JsonStorage();
        bool once = true;
        host.Host.AddSystem(Engine.Hosting.FramePhase.PreUpdate, () =>
        {
            if (!once) return;
            once = false;
            storage.Data.level.endlessLevelIndex = 5;
            storage.Save();
            storage.Dispose();
            // Changed after Dispose has written 5. If the save still waiting in this frame ran at
            // its end, the file would show 9, and the second frame gives a late write time to
            // appear.
            storage.Data.level.endlessLevelIndex = 9;
        });

        host.Frames(2);

        Assert.Contains("\"endlessLevelIndex\":5", File.ReadAllText(JsonStorage.Path));
    }

    [Fact]
    public void the_storage_is_bound_under_its_interface_only()
    {
        using var game = new ShellHost();
        // Code can reach the storage through IStorage only, but it must also be known as
        // IDisposable, or the container would not dispose it and the last save would be lost.
        Assert.Null(game.Host.ProjectContainer.TryResolve<JsonStorage>());
        Assert.IsType<JsonStorage>(game.Resolve<IStorage>());
        Assert.Contains(game.Resolve<IStorage>(), game.Host.ProjectContainer.ResolveAll<IDisposable>());
    }

    [Fact]
    public void closing_the_app_saves_after_every_other_dispose_even_of_services_bound_earlier()
    {
        using var game = new ShellHost(first: new EarlyInstaller());
        game.Frames(2);
        // Shut down by hand so that the file can be read after the services are disposed but
        // before the using ends.
        game.Host.Shutdown();
        Assert.Contains("\"endlessLevelIndex\":42", File.ReadAllText(game.SavePath));
    }

    private sealed class EarlyInstaller : Engine.Injection.Installer
    {
        public override void InstallBindings(Engine.Injection.DiContainer container) => container.BindInterfacesAndSelfTo<ChangesOnDispose>();
    }

    /// <summary>Bound before the storage, so it disposes after it in reverse order; its change must still be saved.</summary>
    public sealed class ChangesOnDispose : IDisposable
    {
        private Engine.Injection.DiContainer _container = null!;

        public void Construct(Engine.Injection.DiContainer container) => _container = container;

        /// <summary>
        /// The storage is resolved only at this point, so the container must still answer while it
        /// is disposing its services.
        /// </summary>
        public void Dispose() => _container.Resolve<IStorage>().Data.level.endlessLevelIndex = 42;
    }
}
