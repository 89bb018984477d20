/*
 * Checks how sequences place tweens, pauses and callbacks on one timeline, and how that timeline
 * behaves under loops, early completion and destroyed targets. Each test builds a sequence,
 * advances the fixture's engine by set amounts of time and compares values or logged callbacks.
 * Most use linear easing, so the expected value at a time can be worked out by hand. Building has
 * to be finished before the first run, because a started sequence refuses changes.
 */
using System.Numerics;
using Curbside.Platform.Tweening;

namespace Curbside.Platform.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no tweens or time carry over
    /// through this field.
    /// </summary>
    private readonly TweenFixture _f = new();

    [Fact]
    public void Append_join_interval_and_callback_lay_out_one_timeline()
    {
        var t = _f.Object().transform;
        var events = new List<string>();
        // Layout: the move runs from 0 to 1 with the scale joined from 0 to 0.5, the pause from 1
        // to 1.5, the callback sits at 1.5 and the move back runs from 1.5 to 2.5.
        var seq = _f.Engine.Tweens.Sequence()
            .Append(t.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .Join(t.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => events.Add($"callback at {_f.Engine.Time.time}"))
            .Append(t.TweenLocalMoveX(0f, 1f).SetEase(Ease.Linear).OnComplete(() => events.Add("back")))
            .OnComplete(() => events.Add("done"));
        Assert.Equal(2.5f, seq.Duration);
        Assert.Equal(1, _f.Engine.Tweens.ActiveCount); // the tweens inside no longer play on their own

        _f.Run(0.25f);
        Assert.Equal(new Vector2(0.25f, 0f), t.localPosition);
        Assert.Equal(1.5f, t.localScale.X, 4);
        // Time is now 1.25, inside the pause: both first tweens hold their end values and the
        // callback is still ahead.
        _f.Run(1f);
        Assert.Equal(1f, t.localPosition.X);
        Assert.Equal(2f, t.localScale.X);
        Assert.Empty(events);
        _f.Run(0.25f);
        Assert.Equal(new[] { "callback at 1.5" }, events);
        Assert.Equal(1f, t.localPosition.X); // the second move starts from where the first left it
        _f.Run(0.5f);
        Assert.Equal(0.5f, t.localPosition.X, 4);
        _f.Run(0.5f);
        // The last tween ends at the same moment as the sequence, and its own callback has to come
        // first.
        Assert.Equal(new[] { "callback at 1.5", "back", "done" }, events);
        Assert.Equal(0f, t.localPosition.X);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_nested_delays_count()
    {
        float a = 0f, b = 0f;
        // The delay counts as part of the inserted tween: b waits until 0.25 and runs to 0.75, so
        // at 0.5 it is half done. The later end, a's at 2, sets the duration.
        var seq = Tweens.Sequence()
            .Insert(1f, Tween.To(() => a, x => a = x, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0f, Tween.To(() => b, x => b = x, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f));
        Assert.Equal(2f, seq.Duration);
        _f.Run(0.5f);
        Assert.Equal(0f, a);
        Assert.Equal(0.5f, b, 4);
        _f.Run(1f);
        Assert.Equal(0.5f, a, 4);
        Assert.Equal(1f, b);
    }

    [Theory]
    // Fade to 1 over 1 s, then to 0.5 over 1 s, back and forth forever, from alpha 0.
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 0.75f)]
    [InlineData(2.5f, 0.75f)]   // second loop runs backwards: the second fade undoes itself first
    [InlineData(3.5f, 0.5f)]
    [InlineData(4.5f, 0.5f)]    // third loop forwards again
    [InlineData(5.5f, 0.75f)]
    public void Yoyo_sequence_plays_backwards_through_its_tweens(float at, float alpha)
    {
        var sprite = _f.Sprite();
        sprite.alpha = 0f;
        Tweens.Sequence()
            .Append(sprite.TweenFade(1f, 1f).SetEase(Ease.Linear))
            .Append(sprite.TweenFade(0.5f, 1f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo)
            .SetId("TaptextAnimation");
        // A loop lasts 2 seconds and odd ones run backwards. At 2.5 the timeline is 0.5 into the
        // way back, the same as forward time 1.5, where the second fade is halfway from 1 to 0.5:
        // 0.75.
        _f.Run(at);
        Assert.Equal(alpha, sprite.alpha, 4);
    }

    [Fact]
    public void Restart_loops_return_to_the_first_start_and_fire_callbacks_every_loop()
    {
        var sprite = _f.Sprite();
        var red = new Color(1, 0, 0);
        var white = Color.white;
        sprite.color = white;
        int ticks = 0, completes = 0;
        Tweens.Sequence()
            .Append(sprite.TweenColor(red, 0.25f).SetEase(Ease.Linear))
            .Append(sprite.TweenColor(new Color(0, 1, 0), 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => ticks++)
            .SetLoops(4, LoopType.Restart)
            .OnComplete(() => completes++);
        _f.Run(0.625f); // 0.125 into the second loop: halfway from white to red again
        // Halfway from white to red is (1, 0.5, 0.5). Had the loop started from the green the
        // first one ended on, the colour would be different.
        Assert.Equal(new Color(1f, 0.5f, 0.5f), sprite.color);
        Assert.Equal(1, ticks);
        // This brings the total to 2 seconds, exactly four loops of 0.5. The per-loop callback has
        // run four times, the completion callback once.
        _f.Run(1.375f);
        Assert.Equal(4, ticks);
        Assert.Equal(1, completes);
        Assert.Equal(new Color(0, 1, 0), sprite.color);
    }

    [Fact]
    public void Yoyo_callbacks_fire_each_time_they_are_passed_and_once_at_a_turning_point()
    {
        var log = new List<string>();
        Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("middle"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("end"))
            .SetLoops(3, LoopType.Yoyo);
        _f.Run(3f);
        // The turns at 1 and 2 seconds belong to two loops each, but "end" and "start" appear once
        // there, giving seven entries and not nine.
        Assert.Equal(new[] { "start", "middle", "end", "middle", "start", "middle", "end" }, log);
    }

    [Fact]
    public void Pulse_preceded_by_a_pause_runs_the_pause_both_ways()
    {
        var t = _f.Object().transform;
        t.SetUniformScale(1f);
        Tweens.Sequence()
            .Append(t.TweenScale(1.05f, 0.25f).SetEase(Ease.Linear))
            .Append(t.TweenScale(1f, 0.25f).SetEase(Ease.Linear))
            .PrependInterval(1.5f)
            .SetLoops(-1, LoopType.Yoyo)
            .SetId("RBAnimation");
        _f.Run(1.5f);
        Assert.Equal(1f, t.localScale.X);
        _f.Run(0.125f);
        Assert.Equal(1.025f, t.localScale.X, 4);
        // Total 2.125, which mirrors to forward time 1.875, the middle of the shrinking tween. The
        // next step mirrors to 1.375, inside the pause.
        _f.Run(0.375f + 0.125f); // 0.125 into the backward loop: inside the second tween again
        Assert.Equal(1.025f, t.localScale.X, 4);
        _f.Run(0.5f);            // now in the pause, which comes last on the way back
        Assert.Equal(1f, t.localScale.X, 4);
    }

    [Theory]
    [InlineData(1, 0.5f)]  // one forward pass ends at the second tween's end
    [InlineData(2, 0f)]    // an even yoyo count ends back at the start
    public void Completing_a_sequence_jumps_every_tween_to_its_final_place(int loops, float expected)
    {
        float v = 0f;
        int done = 0;
        Tweens.Sequence()
            .Append(Tween.To(() => v, x => v = x, 1f, 1f))
            .Append(Tween.To(() => v, x => v = x, 0.5f, 1f))
            .SetLoops(loops, LoopType.Yoyo)
            .SetId("seq")
            .OnComplete(() => done++);
        _f.Run(0.5f);
        // Killed halfway through the first tween, before the second has begun. Completion must
        // still work through both tweens and the loop count, and call OnComplete once, not once
        // per loop.
        Tweens.Kill("seq", complete: true);
        Assert.Equal(expected, v, 4);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_sequence_cannot_take_a_started_tween_or_change_after_starting()
    {
        var t = _f.Object().transform;
        var running = t.TweenScale(2f, 1f);
        // One short run is enough to start the tween, and from then on a sequence may not take it
        // over.
        _f.Run(0.0625f);
        var seq = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => seq.Append(running));
        seq.AppendInterval(1f);
        _f.Run(0.0625f);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }

    [Fact]
    public void Nested_tween_of_a_destroyed_object_ends_the_sequence_silently()
    {
        var a = _f.Object("a").transform;
        var b = _f.Object("b").transform;
        bool done = false;
        var seq = Tweens.Sequence()
            .Append(a.TweenScale(2f, 0.5f))
            .Append(b.TweenScale(2f, 0.5f))
            .OnComplete(() => done = true);
        _f.Run(0.25f);
        // b is destroyed while a's tween is still playing, before its own turn at 0.5. The
        // sequence then ends as inactive but not complete, so the completion callback stays
        // silent.
        _f.Engine.Destroy(b.gameObject);
        _f.Run(1f);
        Assert.False(seq.IsActive);
        Assert.False(seq.IsComplete);
        Assert.False(done);
    }
}
