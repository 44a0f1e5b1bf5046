using System.Numerics;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Scenes;
using Game.App.Island;

namespace Game.App.Effects;

/// <summary>
/// The particle effects of the game scene. <see cref="Library"/> builds the scene's <see cref="ParticleEffects"/>
/// with every named one-shot effect; a new effect is a <see cref="ParticleEffectType"/> and one more
/// <see cref="Burst"/> added there. <see cref="RaftDestroyed"/> is the tile's own effect, played where it sits.
/// </summary>
public static class EffectTemplates
{
    public const string LibraryName = "Particle Effects";

    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    private static readonly Color Foam = new(0.93f, 0.98f, 1f, 0.85f);
    private static readonly Color Glint = Color.FromHex("#fff3b0");
    private static readonly Color Leaf = Color.FromHex("#6dbb4a");

    /// <summary>The scene object holding one world-space system per part of every named effect.</summary>
    public static GameObject Library()
    {
        var go = new GameObject(LibraryName);
        var effects = go.AddComponent<ParticleEffects>();
        effects.Add(ParticleEffectType.RaftRise, WoodChips(go.Transform, RaftTileTemplate.Half - 0.3f, 26));
        effects.Add(ParticleEffectType.RaftRise, Splash(go.Transform, RaftTileTemplate.Half * 1.08f, 40));
        effects.Add(ParticleEffectType.CurrencyLanding, Burst("Currency Landing", go.Transform, p =>
        {
            p.BurstCount = 9;
            p.MaxParticles = 160;
            p.Shape = ParticleShape.Cone;
            p.ShapeRadius = 0.15f;
            p.ConeAngle = 70f;
            p.StartSpeed = new FloatRange(1.2f, 2.4f);
            p.StartLifetime = new FloatRange(0.3f, 0.55f);
            p.StartSize = new FloatRange(0.12f, 0.22f);
            p.EndSizeScale = 0.1f;
            p.Gravity = Gravity * 0.4f;
            p.StartColor = Glint;
            p.EndColor = Glint.WithAlpha(0f);
        }));
        effects.Add(ParticleEffectType.WaterSplash, Splash(go.Transform, 0.35f, 14));
        effects.Add(ParticleEffectType.ProducerReady, Burst("Producer Ready", go.Transform, p =>
        {
            p.BurstCount = 16;
            p.MaxParticles = 96;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0.8f;
            p.StartSpeed = new FloatRange(0.3f, 0.9f);
            p.StartLifetime = new FloatRange(0.6f, 1.1f);
            p.StartSize = new FloatRange(0.14f, 0.26f);
            p.EndSizeScale = 0.2f;
            // Sparkles drift up over the crop rather than fall onto it.
            p.Gravity = -Gravity * 0.08f;
            p.StartColor = Glint;
            p.EndColor = Glint.WithAlpha(0f);
        }));
        effects.Add(ParticleEffectType.HarvestPop, Burst("Harvest Pop", go.Transform, p =>
        {
            p.BurstCount = 8;
            p.MaxParticles = 96;
            p.Shape = ParticleShape.Cone;
            p.ShapeRadius = 0.12f;
            p.ConeAngle = 45f;
            p.StartSpeed = new FloatRange(1.5f, 2.6f);
            p.StartLifetime = new FloatRange(0.35f, 0.6f);
            p.StartSize = new FloatRange(0.1f, 0.18f);
            p.EndSizeScale = 0.5f;
            p.Gravity = Gravity * 0.9f;
            p.StartColor = Leaf;
            p.EndColor = Leaf.WithAlpha(0f);
        }));
        return go;
    }

    /// <summary>Splinters and spray where a tile breaks up; a child of the tile, at its deck.</summary>
    public static ParticleSystem RaftDestroyed(Transform tile)
    {
        var system = WoodChips(tile, RaftTileTemplate.Half - 0.5f, 40);
        system.GameObject.Name = "Destroy Particle";
        system.PlayOnAwake = false;
        system.SimulationSpace = ParticleSpace.World;
        var splash = Splash(system.Transform, RaftTileTemplate.Half, 30);
        splash.PlayOnAwake = false;
        splash.SimulationSpace = ParticleSpace.World;
        return system;
    }

    /// <summary>A particle system on a new child object, set up by <paramref name="setUp"/>; the building block of every effect.</summary>
    public static ParticleSystem Burst(string name, Transform parent, Action<ParticleSystem> setUp)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var system = go.AddComponent<ParticleSystem>();
        system.Duration = 0.1f;
        setUp(system);
        return system;
    }

    private static ParticleSystem WoodChips(Transform parent, float radius, int count) => Burst("Wood Chips", parent, p =>
    {
        p.BurstCount = count;
        p.MaxParticles = count * 4;
        p.Shape = ParticleShape.Cone;
        p.ShapeRadius = radius;
        p.ConeAngle = 35f;
        p.StartSpeed = new FloatRange(3f, 5.5f);
        p.StartLifetime = new FloatRange(0.6f, 1f);
        p.StartSize = new FloatRange(0.2f, 0.36f);
        p.EndSizeScale = 0.7f;
        p.Gravity = Gravity * 1.2f;
        // Darker than the deck they fly over, so they read against it.
        p.StartColor = IslandPalette.Beam;
        p.EndColor = IslandPalette.Underside.WithAlpha(0f);
    });

    private static ParticleSystem Splash(Transform parent, float radius, int count) => Burst("Splash", parent, p =>
    {
        p.BurstCount = count;
        p.MaxParticles = count * 4;
        p.Shape = ParticleShape.Cone;
        p.ShapeRadius = radius;
        // Water thrown up around the rim of the raft, not through its deck.
        p.RadiusThickness = 0.12f;
        p.ConeAngle = 20f;
        p.StartSpeed = new FloatRange(1.5f, 3.2f);
        p.StartLifetime = new FloatRange(0.45f, 0.8f);
        p.StartSize = new FloatRange(0.35f, 0.7f);
        p.EndSizeScale = 1.6f;
        p.Gravity = Gravity * 0.6f;
        p.StartColor = Foam;
        p.EndColor = Foam.WithAlpha(0f);
    });
}
