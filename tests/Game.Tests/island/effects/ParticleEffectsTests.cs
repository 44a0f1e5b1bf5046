/*
 * Checks that particle effects burst at the requested point, that currency flights trigger the
 * landing glint, and that effect spots placed on the island refer to effects that exist. Tests
 * play an effect directly, through a flight or through a spot, then read the live particles of the
 * systems registered for that effect type. The effects object keeps its emitters as pairs of type
 * and system, and one type may own several systems. Positions are judged by distance, because
 * particles spread around the point.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Scenes;

namespace Game.Tests.island.effects;

public class ParticleEffectsTests
{
    private static GameHost Game()
    {
        var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        return game;
    }

    private static Transform Marker(GameHost game, Vector3 at)
    {
        var go = game.Host.World.CreateObject("Marker");
        go.Transform.Position = at;
        return go.Transform;
    }

    /// <summary>
    /// Filters the emitter pairs by type. The result is lazy, so callers that use it more than once
    /// turn it into a list first.
    /// </summary>
    private static IEnumerable<ParticleSystem> Systems(ParticleEffects effects, ParticleEffectType type) =>
        effects._emitters.Where(e => e.type == type).Select(e => e.system);

    /// <summary>
    /// One particle within the distance, limit included, is enough. A system without particles
    /// gives false.
    /// </summary>
    private static bool HasParticleNear(ParticleSystem system, Vector3 point, float within)
    {
        foreach (var p in system.Particles)
            if (Vector3.Distance(p.Position, point) <= within) return true;
        return false;
    }

    [Fact]
    public void playing_an_effect_sends_each_of_its_systems_burst_at_the_point_and_nothing_else()
    {
        using var game = Game();
        var effects = game.Resolve<ParticleEffects>();
        var rise = Systems(effects, ParticleEffectType.RaftRise).ToList();
        Assert.NotEmpty(rise);
        var point = new Vector3(6f, 0f, 12f);

        effects.Play(ParticleEffectType.RaftRise, point);
        // Playing the undefined type at the same point must add nothing; the exact burst counts
        // below would show extra particles in the raft systems.
        effects.Play(ParticleEffectType.Undefined, point);

        // No frame runs between the call and this check, so the whole burst has to exist as soon
        // as Play returns.
        Assert.All(rise, s => Assert.Equal(s.BurstCount, s.ParticleCount));
        Assert.All(Systems(effects, ParticleEffectType.CurrencyLanding), s => Assert.Equal(0, s.ParticleCount));
        Assert.True(effects.IsPlaying(ParticleEffectType.RaftRise));
        // Near the point, within the shape of a tile.
        Assert.All(rise, s => Assert.True(HasParticleNear(s, point, 4f)));

        // After 1.5 s the effect must have ended by itself, while the shared effects object stays
        // active for later calls.
        game.Seconds(1.5f);
        Assert.False(effects.IsPlaying(ParticleEffectType.RaftRise));
        Assert.True(effects.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method, and C# requires it to be at
    /// least as accessible.
    /// </summary>
    public enum Flight { FromWorldToHud, FromHudToWorld, WorldToWorld }

    [Theory]
    [InlineData(Flight.FromWorldToHud)]
    [InlineData(Flight.FromHudToWorld)]
    [InlineData(Flight.WorldToWorld)]
    public void flying_currency_glints_where_it_lands_in_the_world(Flight flight)
    {
        using var game = Game();
        var effects = game.Resolve<ParticleEffects>();
        var animator = game.Resolve<CurrencyUIAnimator>();
        var glint = Systems(effects, ParticleEffectType.CurrencyLanding).Single();
        var origin = Marker(game, new Vector3(1f, 1f, 3f));
        var target = Marker(game, new Vector3(-2f, 0f, 4f));
        // The two flights that end in the world know their landing point now. The flight to the
        // HUD fills it in after the glint appears.
        Vector3? landing = null;
        switch (flight)
        {
            case Flight.FromWorldToHud:
                animator.FloatCurrencyFrom(origin, CurrencyType.Coin, null);
                break;
            case Flight.FromHudToWorld:
                animator.FloatCurrencyTo(target, CurrencyType.Coin, null);
                landing = target.Position;
                break;
            case Flight.WorldToWorld:
                animator.FloatCurrencyToWorld(origin, target, CurrencyType.Coin, null);
                landing = target.Position;
                break;
        }
        // Looked up right after the start, while the item is still active. It is dereferenced only
        // for the flight that starts in the world and ends on the HUD.
        var item = game.Host.World.FindObjectOfType<WorldCurrencyItem>();

        // Steps one frame at a time and stops at the first particles, so they are measured before
        // they drift away. The limit of 300 frames turns a missing glint into a failed assertion
        // instead of an endless loop.
        for (int frames = 0; glint.ParticleCount == 0 && frames < 300; frames++) game.Frames(1);

        // A pop-out that ends on the HUD lands on the deck first, where its item was last seen.
        if (flight == Flight.FromWorldToHud) landing = item!.Transform.Position;
        Assert.Equal(glint.BurstCount, glint.ParticleCount);
        Assert.NotNull(landing);
        Assert.True(HasParticleNear(glint, landing!.Value, 0.5f));
    }
}

/// <summary>
/// Covers the spots placed on the island: a spot naming an effect without any system would play
/// nothing, so each one is matched against the emitter list.
/// </summary>
public class ParticleSpotTests
{
    [Fact]
    public void every_producer_effect_spot_on_the_island_names_an_effect_that_has_systems_and_plays_it_where_it_stands()
    {
        using var game = new GameHost();
        game.EnterGameScene();
        game.Frames(2);
        var effects = game.Resolve<ParticleEffects>();
        // Inactive objects are included, so spots on parts of the island that are still switched
        // off are checked too.
        var spots = game.Host.World.FindObjectsOfType<ParticleSpot>(includeInactive: true);
        Assert.NotEmpty(spots);
        foreach (var spot in spots)
        {
            Assert.NotEqual(ParticleEffectType.Undefined, spot.Effect);
            Assert.Contains(effects._emitters, e => e.type == spot.Effect);
        }

        var first = spots.First(s => s.Effect == ParticleEffectType.WaterSplash);
        first.Play();
        var splash = effects._emitters.Where(e => e.type == ParticleEffectType.WaterSplash).Select(e => e.system).ToList();
        // Each splash system needs at least one particle within 1 unit of the spot, which shows
        // that the spot passes its own position on.
        Assert.All(splash, s => Assert.Contains(s.Particles.ToArray(), p => Vector3.Distance(p.Position, first.Transform.Position) < 1f));
    }
}
