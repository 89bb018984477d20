/*
 * Checks what value a tween has written at a given moment: after delays, under eases and loop
 * types, and for each kind of target from transforms to colours and UI elements. Each test starts
 * tweens, advances the fixture's engine by whole frames and reads the target back. The times are
 * multiples of 1/16 s, so a check falls exactly on a frame and ends can be compared without
 * tolerance. A tween reads its start value when it begins to move, not when it is made, and
 * several expected numbers depend on that.
 */
using System.Numerics;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Platform.Tests.Tweening;

public class TweenTimingTests
{
    private readonly TweenFixture _f = new();

    [Fact]
    public void Waits_its_delay_then_moves_from_the_value_found_when_the_delay_ends()
    {
        var t = _f.Object().transform;
        t.localPosition = new Vector2(0, 0);
        t.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        _f.Run(0.25f);
        t.localPosition = new Vector2(2, 3); // moved by game code during the delay
        _f.Run(0.25f);
        Assert.Equal(2f, t.localPosition.X, 4);

        // Halfway from the 2 found at the end of the delay to 10 is 6; a start taken when the
        // tween was made would give 5.
        _f.Run(0.5f);
        Assert.Equal(6f, t.localPosition.X, 4);
        Assert.Equal(3f, t.localPosition.Y); // the y is not the tween's
        _f.Run(0.5f);
        Assert.Equal(10f, t.localPosition.X, 4);
    }

    [Fact]
    public void Default_ease_is_OutQuad()
    {
        var t = _f.Object().transform;
        t.SetUniformScale(0f);
        var tween = t.TweenScale(1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.Ease);
        _f.Run(0.5f);
        // OutQuad is 1 - (1 - t)^2, so half the time gives 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, t.localScale.X, 4);
        Assert.Equal(0.75f, t.localScale.Y, 4);
    }

    [Fact]
    public void OutBack_scale_pop_overshoots_then_settles_exactly()
    {
        var t = _f.Object().transform;
        t.SetUniformScale(0f);
        bool done = false;
        t.TweenScale(0.9f, 0.5f).SetEase(Ease.OutBack).OnComplete(() => done = true);
        // Five of the eight frames, 62.5% of the time, is late enough for OutBack to be past its
        // target.
        _f.Run(0.3125f);
        Assert.True(t.localScale.X > 0.9f);
        _f.Run(0.1875f);
        Assert.True(done);
        // The comparison has no tolerance: the last frame must leave the target value itself, not
        // the ease's rounded result.
        Assert.Equal(new Vector2(0.9f), t.localScale);
    }

    // A 1 s linear tween of a float from 0 to 1 looped 3 times.
    [Theory]
    [InlineData(LoopType.Restart, 0.5f, 0.5f)]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    [InlineData(LoopType.Restart, 2.75f, 0.75f)]
    [InlineData(LoopType.Restart, 3.5f, 1f)]
    [InlineData(LoopType.Yoyo, 0.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, 3.5f, 1f)] // an odd count ends at the far end
    [InlineData(LoopType.Incremental, 1.5f, 1.5f)]
    [InlineData(LoopType.Incremental, 3.5f, 3f)]
    public void Loop_types_place_the_value_at_set_times(LoopType type, float at, float expected)
    {
        // The tween reads its start from v through the getter. At 1.25 s one loop is done and the
        // next is a quarter through: Restart gives 0.25 and Yoyo, on its way back, 0.75.
        // Incremental starts each loop where the last one ended, so 1.5 s gives 1.5 and the end is
        // 3.
        float v = 0f;
        int completions = 0;
        _f.Engine.Tweens.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => completions++);
        _f.Run(at);
        Assert.Equal(expected, v, 4);
        Assert.Equal(at > 3f ? 1 : 0, completions);
    }

    [Fact]
    public void Yoyo_backwards_runs_the_ease_in_reverse()
    {
        float v = 0f;
        Tween.To(() => v, x => v = x, 1f, 1f).SetLoops(2, LoopType.Yoyo); // OutQuad
        // A quarter of the way back, the ease is read at 0.75 and gives 0.9375. Easing afresh from
        // the far end would give 1 - 0.4375 = 0.5625.
        _f.Run(1.25f);
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.75f), v, 4);
        _f.Run(1f);
        Assert.Equal(0f, v);
    }

    [Fact]
    public void Endless_yoyo_bobs_forever_and_never_completes()
    {
        var t = _f.Object().transform;
        t.localPosition = new Vector2(1f, 0f);
        bool completed = false;
        var bob = t.TweenLocalMoveX(1.3f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        float lo = float.MaxValue, hi = float.MinValue;
        // These 960 frames are 60 s, and at 0.5 s a loop that makes the 120 completed loops
        // checked below.
        for (int i = 0; i < 16 * 60; i++)
        {
            _f.Run(TweenFixture.Dt);
            lo = MathF.Min(lo, t.localPosition.X);
            hi = MathF.Max(hi, t.localPosition.X);
        }
        Assert.True(bob.IsActive);
        Assert.False(completed);
        Assert.Equal(120, bob.CompletedLoops);
        Assert.Equal(1f, lo, 4);
        Assert.Equal(1.3f, hi, 4);
    }

    [Fact]
    public void A_delay_tween_is_a_timer_that_fires_once_when_due()
    {
        var fired = new List<float>();
        Tween.Delay(0.5f, () => fired.Add(_f.Engine.Time.time));
        // Seven frames, one short of the eight that make 0.5 s.
        _f.Run(0.4375f);
        Assert.Empty(fired);
        _f.Run(1f);
        // The list holds the clock reading of each call, so one entry of 0.5 proves both the due
        // frame and that the later frames did not fire it again.
        Assert.Equal(new[] { 0.5f }, fired);
    }

    [Fact]
    public void A_tween_used_as_a_timer_completes_after_its_duration_even_with_nothing_to_change()
    {
        var t = _f.Object().transform;
        int calls = 0;
        // The scale is already 1, so start and end are equal; the tween must still last its 12
        // frames and not finish early.
        t.TweenScale(1f, 0.75f).OnComplete(() => calls++);
        _f.Run(0.6875f);
        Assert.Equal(0, calls);
        _f.Run(0.0625f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_zero_length_fade_sets_at_once_and_a_fade_started_with_it_runs_from_there()
    {
        var sprite = _f.Sprite();
        sprite.alpha = 0.2f;
        bool faded = false;
        sprite.TweenFade(1f, 0f);
        sprite.TweenFade(0f, 0.25f).SetEase(Ease.Linear).OnComplete(() => faded = true);
        _f.Run(0.125f);
        // The second fade found the alpha at 1 and is halfway to 0. Had it started from the 0.2
        // set above, this would read 0.1.
        Assert.Equal(0.5f, sprite.alpha, 4);
        _f.Run(0.125f);
        Assert.True(faded);
        Assert.Equal(0f, sprite.alpha);
    }

    [Fact]
    public void Colour_tween_blends_all_channels_and_fade_leaves_the_tint()
    {
        var sprite = _f.Sprite();
        sprite.color = new Color(1, 0, 0, 1);
        sprite.TweenColor(new Color(0, 0, 1, 0.5f), 1f).SetEase(Ease.Linear);
        _f.Run(0.5f);
        // Alpha is blended like the other channels: halfway from 1 to 0.5 is 0.75.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0.75f), sprite.color);

        var other = _f.Sprite();
        other.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        other.TweenFade(0f, 0.5f);
        _f.Run(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), other.color);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20 degrees, so halfway is 360, and the long way is -340, so
    /// halfway is 180.
    /// </summary>
    [Theory]
    [InlineData(0f, -90f, true, -45f)]
    [InlineData(350f, 10f, true, 360f)]   // the short way, through 360
    [InlineData(350f, 10f, false, 180f)]  // the long way when asked
    [InlineData(-90f, 0f, true, -45f)]
    public void Rotation_turns_the_short_way_unless_told_otherwise(float from, float to, bool shortest, float halfway)
    {
        var t = _f.Object().transform;
        t.localEulerZ = from;
        t.TweenLocalRotate(to, 1f, shortest).SetEase(Ease.Linear);
        _f.Run(0.5f);
        Assert.Equal(halfway, t.localEulerZ, 3);
        _f.Run(0.5f);
        // After the short way through 360 the angle ends as the 10 that was asked for, not as 370.
        Assert.Equal(to, t.localEulerZ, 3);
    }

    [Fact]
    public void World_moves_and_relative_moves_follow_the_parent()
    {
        var parent = _f.Object("parent").transform;
        parent.localPosition = new Vector2(10, 0);
        var child = _f.Object("child").transform;
        child.SetParent(parent, false);
        child.TweenMoveY(-1.25f, 0.5f);
        _f.Run(0.5f);
        // The child starts at local zero, so its world x of 10 comes from the parent alone, and
        // the move in y must leave it.
        Assert.Equal(new Vector2(10f, -1.25f), child.position);

        // SetRelative adds the given vector to the start: (0, -1.25) + (1, 1) = (1, -0.25).
        child.TweenLocalMove(new Vector2(1, 1), 0.5f).SetRelative();
        _f.Run(0.5f);
        Assert.Equal(new Vector2(1f, -0.25f), child.localPosition);
    }

    [Fact]
    public void Anchored_position_tween_moves_a_UI_element()
    {
        var go = new GameObject("button", ui: true);
        var rect = (RectTransform)go.transform;
        rect.anchoredPosition = new Vector2(-192, 40);
        rect.TweenAnchorPosX(92f, 0.25f).SetEase(Ease.OutBack);
        _f.Run(0.25f);
        Assert.Equal(new Vector2(92, 40), rect.anchoredPosition);
    }

    [Fact]
    public void Colour_targets_are_tweened_through_their_colour()
    {
        var label = new FakeLabel { color = Color.white.WithAlpha(0f) };
        label.TweenFade(1f, 1f).SetEase(Ease.Linear);
        _f.Run(0.25f);
        Assert.Equal(0.25f, label.color.a, 4);
        Assert.Equal(1f, label.color.r);
    }

    [Fact]
    public void UI_images_and_canvas_groups_fade()
    {
        var go = new GameObject("overlay", ui: true);
        var image = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        image.color = new Color(0.1f, 0.2f, 0.3f, 1f);
        image.TweenFade(0f, 0.25f).SetEase(Ease.Linear);
        group.TweenFade(0.5f, 0.5f).SetEase(Ease.Linear);
        _f.Run(0.25f);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0f), image.color);
        Assert.Equal(0.75f, group.alpha, 4);
        // KillTweens returns how many it stopped. The group's fade is only halfway and counts; the
        // image's fade is over and was on another component.
        Assert.Equal(1, group.KillTweens());
    }

    /// <summary>
    /// Has nothing but a colour, which shows that TweenFade needs no game object or renderer, only
    /// this interface.
    /// </summary>
    private sealed class FakeLabel : IColorTarget
    {
        public Color color { get; set; }
    }
}
