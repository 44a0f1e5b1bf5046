using DvHelper;
using System.Collections;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;
using Engine.Timing;

/// <summary>
/// One plant of a garden. It has a small zone per step (seed, water, harvest), of which only its current step's
/// is active; a character carrying the garden's current tool that stands in it advances the plant at once.
/// Its animator shows the bed empty, seeded or watered.
/// </summary>
public class PlantNode : Component
{
    public const string SeedTrigger = "Seed";
    public const string WaterTrigger = "Water";
    public const string EmptyTrigger = "Empty";

    /// <summary>Seconds after start before a restored plant takes the look of its saved step.</summary>
    public const float RestoreDelay = 1f;

    /// <summary>Raised with the plant and the character before the plant's step changes.</summary>
    public event Action<PlantNode, ActionController>? OnNodeStateExecuted;

    /// <summary>Raised after the plant's step has changed.</summary>
    public event Action? OnNodeStateChanged;

    internal PlantGarden _parentGarden = null!;
    internal int _index;
    internal Transform? _model;
    internal TriggerListener? _triggerListener;
    internal TriggerListener _seedTrigger = null!;
    internal TriggerListener _waterTrigger = null!;
    internal TriggerListener _harvestTrigger = null!;
    internal ParticleSpot? _harvestParticle;
    internal Transform? _crop;
    internal GameObject? _produce;
    internal Animator? _animator;
    internal GardenState _currentState;

    private HapticManager? _hapticManager;
    private Routine? _restore;

    public void Construct(HapticManager hapticManager) => _hapticManager = hapticManager;

    public int Index => _index;

    public GardenState State => _currentState;

    public PlantGarden Garden => _parentGarden;

    public void SetGarden(PlantGarden garden, int index)
    {
        _parentGarden = garden;
        _index = index;
    }

    protected override void Awake()
    {
        _seedTrigger.OnTriggerStaySignal += OnTriggerStayed;
        _waterTrigger.OnTriggerStaySignal += OnTriggerStayed;
        _harvestTrigger.OnTriggerStaySignal += OnTriggerStayed;
    }

    protected override void OnDestroy()
    {
        if (_seedTrigger is not null) _seedTrigger.OnTriggerStaySignal -= OnTriggerStayed;
        if (_waterTrigger is not null) _waterTrigger.OnTriggerStaySignal -= OnTriggerStayed;
        if (_harvestTrigger is not null) _harvestTrigger.OnTriggerStaySignal -= OnTriggerStayed;
    }

    /// <summary>Takes the plant's saved step, opens that step's zone, and shows the matching look a moment later.</summary>
    public void UpdateFromSave(PlantSave save)
    {
        _currentState = save.plantState;
        SetTriggers(_currentState);
        StopRoutine(_restore);
        _restore = StartRoutine(RestoreAnimation());
    }

    private IEnumerator RestoreAnimation()
    {
        yield return new WaitForSeconds(RestoreDelay);
        SetAnimatorTrigger(_currentState switch
        {
            GardenState.Harvestable => WaterTrigger,
            GardenState.Waterable => SeedTrigger,
            _ => EmptyTrigger,
        });
        _restore = null;
    }

    private void OnTriggerStayed(TriggerListener listener, Collider other)
    {
        if (_parentGarden is null || !_parentGarden.CanExecuteState(_currentState)) return;
        var controller = other.GetComponent<ActionController>();
        if (controller is null) return;
        ExecuteState(controller);
    }

    /// <summary>Advances the plant one step for the character, unless the garden will not let that character work it.</summary>
    public virtual void ExecuteState(ActionController controller)
    {
        if (!_parentGarden.CanWorkPlants(controller)) return;
        switch (_currentState)
        {
            case GardenState.Seedable:
                SetTriggers(GardenState.Waterable);
                OnSeeded(controller);
                break;
            case GardenState.Waterable:
                SetTriggers(GardenState.Harvestable);
                OnWatered(controller);
                break;
            default:
                SetTriggers(GardenState.Seedable);
                OnHarvested(controller);
                break;
        }
    }

    public virtual void OnSeeded(ActionController controller)
    {
        if (!controller.IsWorker) _hapticManager?.Vibrate(HapticType.Light);
        OnNodeStateExecuted?.Invoke(this, controller);
        _currentState = GardenState.Waterable;
        SetAnimatorTrigger(SeedTrigger);
        NodeStateChanged();
    }

    public virtual void OnWatered(ActionController controller)
    {
        if (!controller.IsWorker) _hapticManager?.Vibrate(HapticType.Light);
        OnNodeStateExecuted?.Invoke(this, controller);
        _currentState = GardenState.Harvestable;
        SetAnimatorTrigger(WaterTrigger);
        NodeStateChanged();
    }

    public virtual void OnHarvested(ActionController controller)
    {
        if (!controller.IsWorker) _hapticManager?.Vibrate(HapticType.Heavy);
        PlayHarvestBurst();
        SetAnimatorTrigger(EmptyTrigger);
        OnNodeStateExecuted?.Invoke(this, controller);
        _currentState = GardenState.Seedable;
        NodeStateChanged();
    }

    /// <summary>The smallest the crop shows while the garden grows.</summary>
    public const float SproutScale = 0.3f;

    /// <summary>Scales the crop by the garden's growth (0 to 1) and shows the produce once the garden is ripe.</summary>
    public void ShowGrowth(float growth, bool ripe)
    {
        if (_crop is not null) _crop.LocalScale = new System.Numerics.Vector3(SproutScale + (1f - SproutScale) * growth);
        _produce?.SetActive(ripe && _currentState == GardenState.Harvestable);
    }

    public virtual void NodeStateChanged() => OnNodeStateChanged?.Invoke();

    public virtual void OnPlayerStayed() { }

    private void PlayHarvestBurst() => _harvestParticle?.Play();

    private void SetTriggers(GardenState open)
    {
        _seedTrigger.GameObject.SetActive(open == GardenState.Seedable);
        _waterTrigger.GameObject.SetActive(open == GardenState.Waterable);
        _harvestTrigger.GameObject.SetActive(open == GardenState.Harvestable);
    }

    private void SetAnimatorTrigger(string name)
    {
        if (_animator is null) return;
        _animator.ResetAllAnimatorTriggers();
        _animator.SetTrigger(name);
    }
}
