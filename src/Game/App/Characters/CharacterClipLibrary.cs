using Engine.Animation;

namespace Game.App.Characters;

/// <summary>
/// Every clip set of the characters, one per tool. All sets share one locomotion mixer and one upper-body idle
/// mixer, so swapping tools never restarts the walk cycle. One library can serve every character and zone.
/// </summary>
public sealed class CharacterClipLibrary
{
    internal CharacterClipLibrary(BodyMask upperBodyMask, AnimationClip idle, AnimationClip walk, AnimationClip run,
        LinearMixerTransition movementMixer, LinearMixerTransition idleMixer, Func<string, AnimationClip, CharacterClipSet> set,
        IReadOnlyDictionary<string, AnimationClip> actions)
    {
        UpperBodyMask = upperBodyMask;
        Idle = idle;
        Walk = walk;
        Run = run;
        MovementMixer = movementMixer;
        IdleMixer = idleMixer;
        Default = set("Default", actions[CharacterClips.Work]);
        FishFarmFeed = set("FishFarmFeed", actions[CharacterClips.Feed]);
        FishFarmHarvest = set("FishFarmHarvest", actions[CharacterClips.Net]);
        PlantSeed = set("PlantSeed", actions[CharacterClips.Seed]);
        PlantWater = set("PlantWater", actions[CharacterClips.Water]);
        PlantHarvest = set("PlantHarvest", actions[CharacterClips.Reap]);
        ShakeTree = set("ShakeTree", actions[CharacterClips.Shake]);
        AttackShark = set("AttackShark", actions[CharacterClips.Strike]);
        All = new[] { Default, FishFarmFeed, FishFarmHarvest, PlantSeed, PlantWater, PlantHarvest, ShakeTree, AttackShark };
    }

    public BodyMask UpperBodyMask { get; }

    public AnimationClip Idle { get; }

    public AnimationClip Walk { get; }

    public AnimationClip Run { get; }

    /// <summary>Idle, walk and run on the base layer by speed.</summary>
    public LinearMixerTransition MovementMixer { get; }

    /// <summary>The same blend for the upper-body layer, so the arms swing with the legs between actions.</summary>
    public LinearMixerTransition IdleMixer { get; }

    /// <summary>No tool: a generic hand action.</summary>
    public CharacterClipSet Default { get; }

    /// <summary>Throws feed from a basket held in the left hand.</summary>
    public CharacterClipSet FishFarmFeed { get; }

    /// <summary>Scoops a fish out with a net.</summary>
    public CharacterClipSet FishFarmHarvest { get; }

    /// <summary>Sprinkles seeds from a basket.</summary>
    public CharacterClipSet PlantSeed { get; }

    /// <summary>Tips a watering can.</summary>
    public CharacterClipSet PlantWater { get; }

    /// <summary>Sweeps a scythe low across the bed.</summary>
    public CharacterClipSet PlantHarvest { get; }

    /// <summary>Grips a trunk with both hands and shakes it.</summary>
    public CharacterClipSet ShakeTree { get; }

    /// <summary>An overhead strike with a stick; the apex is the moment of impact.</summary>
    public CharacterClipSet AttackShark { get; }

    public IReadOnlyList<CharacterClipSet> All { get; }
}
