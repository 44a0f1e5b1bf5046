namespace Engine.Animation;

/// <summary>Plays one clip; its events start as a copy of the clip's.</summary>
public sealed class ClipTransition : AnimationTransition
{
    public ClipTransition(AnimationClip clip, float fadeDuration = 0.25f)
    {
        Clip = clip ?? throw new ArgumentNullException(nameof(clip));
        FadeDuration = fadeDuration;
        Events.CopyFrom(clip.Events);
    }

    public AnimationClip Clip { get; }

    public override string Name => Clip.Name;

    internal override AnimationState CreateState(AnimationLayer layer) => new ClipState(layer, this, Clip);
}
