using Engine.Audio;

namespace Game.App.Sounds;

/// <summary>
/// Every sound the game ships, synthesised here in code, by name. A clip made from the catalogue knows its length at
/// once and renders its samples only when a device first plays it, so headless runs never pay for synthesis.
/// </summary>
public static class SoundCatalog
{
    public const int SampleRate = 44100;

    /// <summary>The loudest sample of a one-shot effect, leaving headroom for several at once.</summary>
    public const float EffectPeak = 0.5f;

    /// <summary>The loudest sample of the music and ambience, which sit under the effects.</summary>
    public const float MusicPeak = 0.45f;

    private sealed record Recipe(double Seconds, bool Loop, Action<SoundBuffer> Compose);

    private static readonly IReadOnlyDictionary<string, Recipe> s_recipes = BuildRecipes();

    /// <summary>The names of every sound, in catalogue order.</summary>
    public static IEnumerable<string> Names => s_recipes.Keys;

    public static bool Contains(string? name) => name is not null && s_recipes.ContainsKey(name);

    /// <summary>A new clip of the named sound; its samples are rendered when first read.</summary>
    public static AudioClip Create(string name)
    {
        var recipe = Find(name);
        return new AudioClip(name, SoundBuffer.FramesFor(recipe.Seconds), SampleRate, () => Render(name), loop: recipe.Loop);
    }

    /// <summary>Renders the named sound: mono samples at <see cref="SampleRate"/>, the same every time.</summary>
    public static float[] Render(string name)
    {
        var recipe = Find(name);
        var buffer = new SoundBuffer(SoundBuffer.FramesFor(recipe.Seconds), recipe.Loop);
        recipe.Compose(buffer);
        if (recipe.Loop)
        {
            buffer.Normalize(MusicPeak);
        }
        else
        {
            buffer.RemoveRumble();
            buffer.Normalize(EffectPeak);
            buffer.FadeEnds();
        }
        return buffer.Data;
    }

    private static Recipe Find(string name) =>
        s_recipes.TryGetValue(name, out var recipe) ? recipe : throw new ArgumentException($"There is no sound named \"{name}\".", nameof(name));

    private static IReadOnlyDictionary<string, Recipe> BuildRecipes()
    {
        var r = new Dictionary<string, Recipe>(StringComparer.Ordinal);
        void Add(string name, double seconds, Action<SoundBuffer> compose) => r.Add(name, new Recipe(seconds, false, compose));

        Add("ui_click", 0.08, SoundEffects.ButtonClick);
        Add("coin_spent_1", 0.14, b => SoundEffects.CoinSpent(b, 91));
        Add("coin_spent_2", 0.14, b => SoundEffects.CoinSpent(b, 93));
        Add("coin_spent_3", 0.14, b => SoundEffects.CoinSpent(b, 95));
        Add("trader_enter", 0.7, SoundEffects.TraderEntered);
        Add("raft_unlock", 1.3, SoundEffects.RaftUnlocked);
        Add("coin_collect_1", 0.48, b => SoundEffects.CoinCollected(b, 83));
        Add("coin_collect_2", 0.48, b => SoundEffects.CoinCollected(b, 84));
        Add("coin_collect_3", 0.48, b => SoundEffects.CoinCollected(b, 82));
        Add("resource_collect_1", 0.22, b => SoundEffects.ResourceCollected(b, 523));
        Add("resource_collect_2", 0.22, b => SoundEffects.ResourceCollected(b, 587));
        Add("resource_collect_3", 0.22, b => SoundEffects.ResourceCollected(b, 659));
        Add("world_coin_1", 0.22, b => SoundEffects.WorldCurrencySpawned(b, 1.0));
        Add("world_coin_2", 0.22, b => SoundEffects.WorldCurrencySpawned(b, 1.12));
        Add("world_coin_3", 0.22, b => SoundEffects.WorldCurrencySpawned(b, 0.94));
        Add("world_resource_1", 0.2, b => SoundEffects.WorldResourceSpawned(b, 1.0));
        Add("world_resource_2", 0.2, b => SoundEffects.WorldResourceSpawned(b, 1.1));
        Add("world_resource_3", 0.2, b => SoundEffects.WorldResourceSpawned(b, 0.92));
        Add("farm_seed_throw_1", 0.42, b => SoundEffects.FarmSeedThrown(b, 201));
        Add("farm_seed_throw_2", 0.42, b => SoundEffects.FarmSeedThrown(b, 202));
        Add("farm_seed_throw_3", 0.42, b => SoundEffects.FarmSeedThrown(b, 203));
        Add("water_plop", 0.2, SoundEffects.WaterPlop);
        Add("farm_catch_1", 0.5, b => SoundEffects.FarmCaught(b, 211));
        Add("farm_catch_2", 0.5, b => SoundEffects.FarmCaught(b, 212));
        Add("farm_catch_3", 0.5, b => SoundEffects.FarmCaught(b, 213));
        Add("plant_seeded", 0.16, SoundEffects.PlantSeeded);
        Add("plant_watered", 0.65, SoundEffects.PlantWatered);
        Add("plant_harvest_1", 0.32, b => SoundEffects.PlantHarvested(b, 88));
        Add("plant_harvest_2", 0.32, b => SoundEffects.PlantHarvested(b, 90));
        Add("plant_harvest_3", 0.32, b => SoundEffects.PlantHarvested(b, 86));
        Add("orchard_shake_1", 0.55, b => SoundEffects.OrchardShaken(b, 221));
        Add("orchard_shake_2", 0.55, b => SoundEffects.OrchardShaken(b, 222));
        Add("orchard_shake_3", 0.55, b => SoundEffects.OrchardShaken(b, 223));
        Add("worker_unlock", 0.9, SoundEffects.WorkerUnlocked);
        Add("warehouse_enter", 0.4, SoundEffects.WarehouseEntered);
        Add("bonus_build", 1.4, SoundEffects.BonusBuildingBuilt);
        Add("shark_hit_1", 0.36, b => SoundEffects.SharkHit(b, 1.0));
        Add("shark_hit_2", 0.36, b => SoundEffects.SharkHit(b, 0.88));
        Add("shark_hit_3", 0.36, b => SoundEffects.SharkHit(b, 1.12));

        r.Add("sea_ambience", new Recipe(16, true, SoundEffects.SeaAmbience));
        r.Add("island_theme", new Recipe(IslandMusic.Seconds, true, IslandMusic.Compose));
        return r;
    }
}
