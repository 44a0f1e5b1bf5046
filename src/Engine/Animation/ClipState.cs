/*
 * Feeds one clip into the pose: Bind stores the clip's track-to-bone map, and Accumulate samples
 * the clip through that map at the given weight.
 */
namespace Engine.Animation;

/// <summary>A layer's playback of one clip.</summary>
public sealed class ClipState : AnimationState
{
    /// <summary>
    /// Empty until Bind fills it, so an Accumulate before that loops over no tracks and adds
    /// nothing.
    /// </summary>
    private int[] _bones = Array.Empty<int>();

    internal ClipState(AnimationLayer layer, object key, AnimationClip clip) : base(layer, key, key as AnimationTransition)
    {
        Clip = clip;
    }

    public AnimationClip Clip { get; }

    public override string Name => Clip.Name;

    public override float Length => Clip.Length;

    public override bool IsLooping => Clip.IsLooping;

    internal override void Bind(PoseBuffer pose) => _bones = pose.Map(Clip);

    internal override void Accumulate(PoseBuffer pose, float weight, bool[] included) =>
        pose.AddClip(Clip, _bones, Clip.SampleTime(NormalizedTimeExact), weight, included);
}
