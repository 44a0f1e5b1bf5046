/*
 * Pins the easing curves to known numbers: sample points for named eases, the ends 0 and 1 for
 * each enum value, the meaning of an unset ease and the effect of overshoot. These checks call
 * EaseFunctions.Evaluate directly with a time between 0 and 1. The last test runs two tweens in a
 * TweenHost instead, to show that the curves reach the tweened value.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// Rows hold ease, time and expected result; OutQuad at 0.25, for instance, is 1 - 0.75² =
    /// 0.4375. Back and elastic rows fall below 0 or rise above 1, so clamping the result would
    /// break them.
    /// </summary>
    public static TheoryData<Ease, float, float> Points => new()
    {
        { Ease.Linear, 0.25f, 0.25f },
        { Ease.InSine, 0.5f, 0.2928932f },
        { Ease.OutSine, 0.5f, 0.7071068f },
        { Ease.InOutSine, 0.25f, 0.1464466f },
        { Ease.InQuad, 0.25f, 0.0625f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.OutQuad, 0.25f, 0.4375f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.5f, 0.5f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.25f, 0.578125f },
        { Ease.InOutCubic, 0.25f, 0.0625f },
        { Ease.InQuart, 0.5f, 0.0625f },
        { Ease.OutQuart, 0.5f, 0.9375f },
        { Ease.InOutQuart, 0.25f, 0.03125f },
        { Ease.InQuint, 0.5f, 0.03125f },
        { Ease.OutQuint, 0.5f, 0.96875f },
        { Ease.InExpo, 0.5f, 0.03125f },
        { Ease.OutExpo, 0.5f, 0.96875f },
        { Ease.InCirc, 0.5f, 0.1339746f },
        { Ease.OutCirc, 0.25f, 0.6614378f },
        { Ease.InBack, 0.5f, -0.0876975f },
        { Ease.OutBack, 0.5f, 1.0876975f },
        { Ease.InOutBack, 0.25f, -0.0996818f },
        { Ease.InElastic, 0.5f, -0.015625f },
        { Ease.OutElastic, 0.5f, 1.015625f },
        { Ease.OutBounce, 0.25f, 0.47265625f },
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InBounce, 0.5f, 0.234375f },
        { Ease.InOutBounce, 0.25f, 0.1171875f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void ease_takes_its_textbook_value_at_sample_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum at run time brings a newly added ease under the end-point test without
        // a list to maintain.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    [Fact]
    public void unset_ease_is_out_quad()
    {
        // Compared without tolerance, so the unset ease has to give exactly the OutQuad result.
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutQuad, 0.3f), EaseFunctions.Evaluate(Ease.Unset, 0.3f));
    }

    [Fact]
    public void back_overshoot_can_be_given_and_zero_overshoot_is_cubic()
    {
        // Overshoot scales the part of the curve that swings past the end. At 0 only the cubic
        // remains, 1 - 0.5³ = 0.875.
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutCubic, 0.5f), EaseFunctions.Evaluate(Ease.OutBack, 0.5f, 0f, 0f), 5);
        Assert.NotEqual(EaseFunctions.Evaluate(Ease.OutBack, 0.5f), EaseFunctions.Evaluate(Ease.OutBack, 0.5f, 3f, 0f));
    }

    [Fact]
    public void a_tween_with_no_ease_set_follows_out_quad_and_a_custom_curve_replaces_it()
    {
        using var h = new TweenHost();
        float a = 0f, b = 0f;
        DOTween.To(() => a, v => a = v, 1f, 1f);
        DOTween.To(() => b, v => b = v, 1f, 1f).SetEase(t => t * t * t);
        // At half time the default OutQuad gives 1 - 0.5² = 0.75, while the custom cube gives 0.5³
        // = 0.125.
        h.Frames(30);
        Assert.Equal(0.75f, a, 3);
        Assert.Equal(0.125f, b, 3);
    }
}
