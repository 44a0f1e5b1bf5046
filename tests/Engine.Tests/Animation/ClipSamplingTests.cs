/*
 * Checks clips and tracks as plain data, without an engine or a rig. A track is sampled with a
 * time, the clip length and a loop flag; the length matters when looping, since it sets how wide
 * the gap from the last key to the first is. The remaining tests cover what the clip builder does
 * with its input: it sorts events, converts their times to fractions of the length, and throws on
 * values that do not fit.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;

namespace Engine.Tests.Animation;

public class ClipSamplingTests
{
    [Theory]
    [InlineData(Interpolation.Linear, 0.25f, 2.5f)]
    [InlineData(Interpolation.Linear, 0.5f, 5f)]
    [InlineData(Interpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(Interpolation.Smooth, 0.5f, 5f)]
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    [InlineData(Interpolation.Step, 1f, 10f)]
    public void a_track_interpolates_between_keys_by_its_mode(Interpolation mode, float time, float expected)
    {
        // Between 0 and 10, Smooth at 0.25 gives 3 x 0.0625 - 2 x 0.015625 = 0.15625, so 1.5625.
        // Step keeps the earlier key until the next one's time is reached exactly.
        var track = AnimationTrack.Vector("Arm", AnimationProperty.Position, mode, new[] { 0f, 1f, 2f },
            new[] { Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(10f, 0f, 0f) });

        Assert.Equal(expected, track.SampleVector(time, 2f, loop: false).X, 4);
    }

    [Theory]
    [InlineData(-1f, 4f)]
    [InlineData(0.1f, 4f)]
    [InlineData(0.9f, 8f)]
    [InlineData(5f, 8f)]
    public void a_one_shot_holds_its_first_and_last_keys_outside_them(float time, float expected)
    {
        // The keys leave gaps inside the clip, so the times 0.1 and 0.9 test holding within its
        // length, while -1 and 5 test it beyond either end.
        var track = AnimationTrack.Vector("Arm", AnimationProperty.Position, Interpolation.Linear, new[] { 0.2f, 0.8f },
            new[] { new Vector3(4f, 0f, 0f), new Vector3(8f, 0f, 0f) });

        Assert.Equal(expected, track.SampleVector(time, 1f, loop: false).X, 4);
    }

    [Theory]
    [InlineData(0.9f, 7f)]   // a quarter of the way through the wrap segment, 0.8 s .. 1.2 s, from 8 back to 4
    [InlineData(0.1f, 5f)]   // three quarters through it, on the next cycle
    [InlineData(1.5f, 6f)]   // whole cycles wrap first: 1.5 s samples 0.5 s
    public void a_looping_track_wraps_from_its_last_key_to_its_first(float time, float expected)
    {
        // The wrap segment is 0.2 s after the last key plus 0.2 s before the first, 0.4 s in all.
        // Time 0.1 is 0.3 s into it: 8 - 4 x 0.75 = 5.
        var track = AnimationTrack.Vector("Arm", AnimationProperty.Position, Interpolation.Linear, new[] { 0.2f, 0.8f },
            new[] { new Vector3(4f, 0f, 0f), new Vector3(8f, 0f, 0f) });

        Assert.Equal(expected, track.SampleVector(time, 1f, loop: true).X, 4);
    }

    [Fact]
    public void rotations_interpolate_spherically_and_the_short_way_round()
    {
        var clip = new AnimationClip("Turn", 1f) { DefaultInterpolation = Interpolation.Linear }
            .Rotation("Head", (0f, new Vector3(0f, 170f, 0f)), (1f, new Vector3(0f, -170f, 0f)));
        var track = clip.FindTrack("Head", AnimationProperty.Rotation)!;

        var mid = track.SampleRotation(0.5f, 1f, loop: false);

        // 170 to -170 is 20 degrees through 180, not 340 degrees through 0.
        Assert.True(MathUtil.Angle(mid, MathUtil.Euler(0f, 180f, 0f)) < 0.1f);
    }

    [Fact]
    public void clip_events_are_stored_at_normalized_times_in_time_order()
    {
        // Added out of order on purpose. The times are given in seconds and divided by the length
        // of 2 s, so 1.8 becomes 0.9.
        var clip = new AnimationClip("Chop", 2f).Event("Finish", 1.8f).Event("Start", 0f).Event("Apex", 1f);

        Assert.Equal(new[] { "Start", "Apex", "Finish" }, Enumerable.Range(0, clip.Events.Count).Select(i => clip.Events[i].Name));
        Assert.Equal(0.5f, clip.Events.GetTime("Apex"), 5);
        Assert.Equal(0.9f, clip.Events.GetTime("Finish"), 5);
    }

    [Fact]
    public void malformed_clips_are_refused_when_built()
    {
        // `Assert.Throws` demands the exact exception type, so a key past the end must raise
        // `ArgumentException` itself, while a zero length or a late event must raise the derived
        // `ArgumentOutOfRangeException`.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Empty", 0f));
        Assert.Throws<ArgumentException>(() => new AnimationClip("Back", 1f).Position("Arm", (0.5f, Vector3.Zero), (0.2f, Vector3.One)));
        Assert.Throws<ArgumentException>(() => new AnimationClip("Long", 1f).Position("Arm", (0f, Vector3.Zero), (2f, Vector3.One)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("Late", 1f).Event("Apex", 1.5f));
    }
}
