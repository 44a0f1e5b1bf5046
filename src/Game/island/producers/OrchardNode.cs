using System.Numerics;
using Engine.Scenes;

/// <summary>
/// One fruit of a tree. Once dropped it regrows on its own timer, its model growing from nothing to full size;
/// the progress is written into its record every frame of regrowth, so a restart resumes where it stopped.
/// Regrowth waits while someone shakes the tree and it still has a ripe fruit to give.
/// </summary>
public sealed class OrchardNode : Component
{
    /// <summary>
    /// The least regrowth a dropped fruit counts as having: a record above 0 reads as regrowing, so the drop
    /// itself reaches the save file, and a regrowth time of 0 or less is taken as this.
    /// </summary>
    public const float SmallestTime = 1e-4f;

    internal Transform _model = null!;
    internal Orchard _orchard = null!;
    internal float _cooldown;
    internal int _index;
    internal float _elapsedTime;
    internal bool _isCooldown;
    internal OrchardNodeSave? _save;

    public bool Ready => !_isCooldown;

    public int Index => _index;

    public float Elapsed => _elapsedTime;

    /// <summary>Seconds this fruit takes to regrow; never below <see cref="SmallestTime"/>.</summary>
    public float Cooldown => _cooldown > SmallestTime ? _cooldown : SmallestTime;

    public Transform Model => _model;

    public void SetOrchard(Orchard orchard, int index, float cooldown)
    {
        _orchard = orchard;
        _index = index;
        _cooldown = cooldown;
    }

    /// <summary>Takes the fruit's record and shows what it says: ripe at 0, otherwise regrowing from that point.</summary>
    public void SetSave(OrchardNodeSave save)
    {
        _save = save;
        UpdateFromSave();
    }

    public void UpdateFromSave()
    {
        if (_save is null) return;
        _elapsedTime = _save.elapsed > 0f ? _save.elapsed : 0f;
        _isCooldown = _elapsedTime > 0f;
        ShowGrowth();
    }

    /// <summary>The fruit is taken: it starts regrowing from where its timer stands.</summary>
    public void Collect() => StartCooldown();

    public void StartCooldown()
    {
        _isCooldown = true;
        _model.LocalScale = Vector3.Zero;
        // Written at the drop rather than at the first unpaused frame, so a save made while regrowth waits
        // still knows the fruit is gone.
        if (_elapsedTime < SmallestTime) _elapsedTime = SmallestTime;
        if (_save is not null) _save.elapsed = _elapsedTime;
    }

    public void EndCooldown()
    {
        _isCooldown = false;
        _elapsedTime = 0f;
        if (_save is not null) _save.elapsed = 0f;
        _model.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        if (_orchard is not null && _orchard.IsInteracting && _orchard.ReadyFruits > 0) return;
        if (!_isCooldown) return;
        _elapsedTime += Time.DeltaTime;
        if (_save is not null) _save.elapsed = _elapsedTime;
        ShowGrowth();
        if (_elapsedTime < Cooldown) return;
        EndCooldown();
        _orchard?.OnFruitRipened(this);
    }

    private void ShowGrowth()
    {
        if (!_isCooldown)
        {
            _model.LocalScale = Vector3.One;
            return;
        }
        float ratio = _elapsedTime / Cooldown;
        _model.LocalScale = new Vector3(ratio > 1f ? 1f : ratio);
    }
}
