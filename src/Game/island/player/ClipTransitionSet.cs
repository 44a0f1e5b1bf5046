using Engine.Animation;

/// <summary>
/// The clips of one tool: the upper-body action that carries the "Start", "Apex" and "Finish" events, an
/// upper-body idle clip, the locomotion blend of the base layer and the upper-body idle blend, both keyed by speed,
/// and the bones the upper-body layer drives while the set is active. Sets are shared between characters, so
/// nothing a character does may be written into them.
/// </summary>
public class ClipTransitionSet
{
    internal readonly BodyMask _upperBodyMask;
    public readonly ClipTransition upperBodyActionClip;
    public readonly ClipTransition upperBodyIdleClip;
    public readonly LinearMixerTransition movementMixer;
    public readonly LinearMixerTransition idleMixer;

    public ClipTransitionSet(BodyMask upperBodyMask, ClipTransition upperBodyActionClip, ClipTransition upperBodyIdleClip,
        LinearMixerTransition movementMixer, LinearMixerTransition idleMixer)
    {
        _upperBodyMask = upperBodyMask;
        this.upperBodyActionClip = upperBodyActionClip;
        this.upperBodyIdleClip = upperBodyIdleClip;
        this.movementMixer = movementMixer;
        this.idleMixer = idleMixer;
    }

    public BodyMask UpperBodyMask => _upperBodyMask;
}
