/*
 * Places one dot per step along the ladder and fills a slider down to the current step's dot. The
 * owner sets the three heights first and then calls CreateDot once, since dot positions and the
 * fill are computed from them and dots are only appended. After that, UpdateData is enough for
 * each change of step.
 */
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>The bar beside the ladder: one dot per step, filled down to the current step.</summary>
public sealed class BattlePassProgressBar : Component
{
    public const float FILL_DURATION = 0.3f;

    internal Template _dotTemplet = null!;
    internal Transform _dotTransform = null!;
    internal Slider _slider = null!;
    internal readonly List<BattlePassProgressBarDot> _createDots = new();
    private float _sliderTarget;

    public float StartHeight { get; set; }

    public float ItemHeight { get; set; }

    public float ContentHeight { get; set; }

    public IReadOnlyList<BattlePassProgressBarDot> Dots => _createDots;

    /// <summary>Where the fill is heading (the slider itself tweens there).</summary>
    public float TargetValue => _sliderTarget;

    public void CreateDot(int count, int currentIndex)
    {
        for (int i = 0; i < count; i++)
        {
            var dot = World.Instantiate(_dotTemplet, _dotTransform).GetComponent<BattlePassProgressBarDot>()!;
            dot.SetIndex(i);
            dot.SetPositionY(CalculateDotPositionY(i));
            _createDots.Add(dot);
        }
        UpdateData(currentIndex);
    }

    public void UpdateData(int currentIndex)
    {
        for (int i = 0; i < _createDots.Count; i++)
            _createDots[i].ChangeState(i < currentIndex ? BattlePassProgressBarDotType.Claimed : BattlePassProgressBarDotType.Default);
        // Finishes a running fill at its end value, so two tweens never write the slider together
        // and the new one starts from where the last was heading.
        DOTween.Kill(_slider, complete: true);
        _sliderTarget = CalculateSliderValue(currentIndex);
        DOTween.To(() => _slider.Value, v => _slider.Value = v, _sliderTarget, FILL_DURATION).SetEase(Ease.Linear).SetTarget(_slider);
    }

    public float CalculateDotPositionY(int index) => -(StartHeight + ItemHeight * (index + 1));

    /// <summary>
    /// With a start of 100, items of 200 and a content height of 900, index 1 gives 500/900, about
    /// 0.56, which matches its dot at -500. An empty content height gives a full bar instead of
    /// dividing by zero.
    /// </summary>
    public float CalculateSliderValue(int index) =>
        ContentHeight > 0f ? Math.Clamp(StartHeight / ContentHeight + ItemHeight / ContentHeight * (index + 1), 0f, 1f) : 1f;
}
