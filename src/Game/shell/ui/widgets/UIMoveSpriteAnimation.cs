/*
 * Spawns copies of a template and runs one Flight routine for each, which owns its copy through
 * burst, flight and shrink and destroys it at the end. PlayAnimation takes the target's screen
 * point once and hands it to every routine. Construct has to come before the first play, because
 * Flight draws its burst distance from _random.
 */
using System.Collections;
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

namespace DvHelper;

/// <summary>
/// A coin burst: copies of a sprite spring out in a ring, then fly along a curve to a UI target and shrink away.
/// <see cref="OnMoneyTransitionComplete"/> fires once per play, when the last copy's burst ends.
/// </summary>
public sealed class UIMoveSpriteAnimation : Component
{
    public const float BURST_DURATION = 0.75f;
    public const float FLY_DURATION = 0.5f;
    public const float SHRINK_DURATION = 0.7f;

    /// <summary>
    /// Maps flight progress from 0 to 1 to the share of the path covered; the default is a
    /// straight, even move.
    /// </summary>
    internal Func<float, float> curve = t => t;
    internal Template? _templet;
    internal RectTransform? _targetRectTransform;
    internal RectTransform? _rectTransform;
    internal int _createCount = 4;
    internal bool _isLast;

    public Action? OnMoneyTransitionComplete;

    private RandomSource _random = null!;

    public void Construct(RandomSource random) => _random = random;

    public void PlayAnimation()
    {
        _isLast = false;
        if (_templet is null || _targetRectTransform is null || _rectTransform is null) return;
        var targetScreen = ScreenPoint(_targetRectTransform);
        // With no copies to spawn no routine runs, so the completion callback is not invoked
        // either.
        if (_createCount < 1) return;
        for (int i = 0; i < _createCount; i++)
        {
            // Spreads the copies evenly over the circle, in radians: four copies head for 0, 90,
            // 180 and 270 degrees.
            float angle = i * 360f / _createCount * MathF.PI / 180f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var copy = World.Instantiate(_templet, Transform, _rectTransform.Position, Quaternion.Identity);
            copy.Transform.LocalRotation = Quaternion.Identity;
            StartRoutine(Flight(copy, direction, targetScreen, i == _createCount - 1));
        }
    }

    private IEnumerator Flight(GameObject copy, Vector2 direction, Vector2 targetScreen, bool last)
    {
        var rect = copy.RectTransform!;
        copy.SetActive(true);
        int r = _random.Range(100, 200);
        var end = rect.AnchoredPosition + direction * r;

        float elapsed = 0f;
        while (elapsed < BURST_DURATION)
        {
            if (copy.IsDestroyed) yield break;
            // Covers a tenth of the remaining distance each frame, so the burst starts fast and
            // slows: 100 units away moves 10, then 9, then 8.1.
            rect.AnchoredPosition += (end - rect.AnchoredPosition) * 0.1f;
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (last && !_isLast)
        {
            OnMoneyTransitionComplete?.Invoke();
            _isLast = true;
        }

        var start = rect.AnchoredPosition;
        var camera = Camera.Main(World);
        // Converted only now, so the goal follows where _rectTransform and the camera stand after
        // the burst, while the screen point dates from the play call.
        RectTransformUtility.ScreenPointToLocalPointInRectangle(_rectTransform!, targetScreen, camera, out var goal);
        elapsed = 0f;
        while (elapsed < FLY_DURATION)
        {
            if (copy.IsDestroyed) yield break;
            // The clamp keeps a curve that overshoots from carrying the copy past the goal.
            float c = Math.Clamp(curve(elapsed / FLY_DURATION), 0f, 1f);
            rect.AnchoredPosition = start + (goal - start) * c;
            elapsed += Time.DeltaTime;
            yield return null;
        }

        // Every step starts a fresh quarter-phase shrink from the scale the copy has reached, so the copy closes on
        // nothing ever faster; each tween reads its start when it starts.
        elapsed = 0f;
        while (elapsed < SHRINK_DURATION)
        {
            if (copy.IsDestroyed) yield break;
            copy.Transform.DOScale(Vector3.Zero, SHRINK_DURATION * 0.25f);
            elapsed += Time.DeltaTime;
            yield return null;
        }
        if (copy.IsDestroyed) yield break;
        // Shrink tweens last 0.175 seconds, so recent ones are still running here and must end
        // before their transform goes.
        copy.Transform.DOKill();
        World.Destroy(copy);
    }

    private Vector2 ScreenPoint(RectTransform target)
    {
        var canvas = target.GameObject.GetComponentInParent<Canvas>(includeInactive: true);
        var world = target.Position;
        // On a screen-space canvas the world position already serves as screen coordinates;
        // otherwise the main camera projects it.
        if (canvas is null || canvas.RootCanvas.IsScreenSpace) return new Vector2(world.X, world.Y);
        var camera = Camera.Main(World);
        if (camera is null) return new Vector2(world.X, world.Y);
        var screen = RectTransformUtility.WorldToScreenPoint(camera, world);
        return new Vector2(screen.X, screen.Y);
    }
}
