/*
 * Checks control over running tweens from outside: killing, pausing and resuming by id or target,
 * links to owners, unscaled time and errors in callbacks. Tests start tweens through the fixture's
 * engine, act on them through the static Tweens calls or the tween itself, then run further to see
 * which still move. Return values matter as well, since Kill, Pause and Play report how many
 * tweens they reached.
 */
using System.Numerics;
using Curbside.Platform.Tweening;

namespace Curbside.Platform.Tests.Tweening;

public class TweenControlTests
{
    private readonly TweenFixture _f = new();

    [Fact]
    public void Kill_pause_and_play_by_id_touch_only_tweens_with_that_id()
    {
        var a = _f.Object("a").transform;
        var b = _f.Object("b").transform;
        var c = _f.Object("c").transform;
        a.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetId("NoThanksButtonFade");
        b.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetId("RBAnimation");
        c.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear).SetId("RBAnimation");
        _f.Run(0.25f);

        Assert.Equal(2, Tweens.Pause("RBAnimation"));
        Assert.True(Tweens.IsTweening("RBAnimation"));
        // A paused tween still counts as existing; with alsoPlaying set it has to be moving as
        // well.
        Assert.False(Tweens.IsTweening("RBAnimation", alsoPlaying: true));
        _f.Run(0.25f);
        Assert.Equal(0.5f, a.localPosition.X, 4);
        // b stopped at 0.25 when it was paused, while a went on to 0.5, so the pause touched only
        // its own id.
        Assert.Equal(0.25f, b.localPosition.X, 4);

        Assert.Equal(2, Tweens.Play("RBAnimation"));
        Assert.Equal(1, Tweens.Kill("NoThanksButtonFade"));
        Assert.False(Tweens.IsTweening("NoThanksButtonFade"));
        _f.Run(0.25f);
        Assert.Equal(0.5f, a.localPosition.X, 4); // stays where it was killed
        Assert.Equal(0.5f, c.localPosition.X, 4);
        // An unknown id is not an error; the count is simply zero.
        Assert.Equal(0, Tweens.Kill("nothing by this name"));
    }

    [Fact]
    public void Killed_tween_never_completes_but_kill_with_complete_jumps_to_the_end()
    {
        var t = _f.Object().transform;
        int plain = 0, completed = 0;
        t.TweenScale(3f, 1f).SetId("a").OnComplete(() => plain++);
        _f.Run(0.25f);
        Tweens.Kill("a");
        // Long enough for the tween to have finished had it lived, so a late completion would be
        // counted.
        _f.Run(1f);
        Assert.Equal(0, plain);

        t.TweenScale(0.5f, 1f).SetDelay(5f).SetId("b").OnComplete(() => completed++);
        // No frame has run and the tween is still in its 5 second delay, yet completing it skips
        // the wait, sets the final scale and calls OnComplete.
        Tweens.Kill("b", complete: true);
        Assert.Equal(1, completed);
        Assert.Equal(new Vector2(0.5f), t.localScale);
    }

    [Fact]
    public void Paused_sequence_by_id_holds_and_resumes()
    {
        float v = 0f;
        // The id is on the sequence and not on the tween inside it, so pausing has to hold the
        // inner tween too: v stays at 0.25 for a whole second and then continues from there.
        Tweens.Sequence().Append(Tween.To(() => v, x => v = x, 1f, 1f).SetEase(Ease.Linear)).SetId("playLockAnimationSeq");
        _f.Run(0.25f);
        Tweens.Pause("playLockAnimationSeq");
        _f.Run(1f);
        Assert.Equal(0.25f, v, 4);
        Tweens.Play("playLockAnimationSeq");
        _f.Run(0.25f);
        Assert.Equal(0.5f, v, 4);
    }

    [Fact]
    public void Destroyed_target_ends_silently_without_completion_while_a_deactivated_one_keeps_running()
    {
        var gone = _f.Sprite("gone");
        var hidden = _f.Sprite("hidden");
        bool goneDone = false, hiddenDone = false;
        var goneTween = gone.TweenFade(0f, 0.5f).OnComplete(() => goneDone = true);
        hidden.TweenFade(0f, 0.5f).OnComplete(() => hiddenDone = true);
        _f.Run(0.125f);
        _f.Engine.Destroy(gone.gameObject);
        hidden.gameObject.SetActive(false);
        // Both fades would be over by now, at 0.625 of their 0.5 seconds. Only destruction ends a
        // tween early; an inactive object still reaches its end and reports it.
        _f.Run(0.5f);
        Assert.False(goneTween.IsActive);
        Assert.False(goneDone);
        Assert.True(hiddenDone);
        Assert.Equal(0f, hidden.alpha);
    }

    [Fact]
    public void A_timer_linked_to_an_owner_is_dropped_with_it()
    {
        var owner = _f.Object().transform;
        bool fired = false;
        // A plain delay has no target whose destruction could end it, so SetLink supplies the
        // owner to watch.
        Tween.Delay(0.5f, () => fired = true).SetLink(owner);
        _f.Engine.Destroy(owner.gameObject);
        _f.Run(1f);
        Assert.False(fired);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_game_is_paused()
    {
        _f.Engine.Time.timeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        Tween.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => unscaled, x => unscaled = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        // With a time scale of 0 only the unscaled tween advances. The scaled one is held, not
        // lost: it moves by 0.25 once the scale is back to 1.
        _f.Run(0.5f);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
        _f.Engine.Time.timeScale = 1f;
        _f.Run(0.25f);
        Assert.Equal(0.25f, scaled, 4);
    }

    [Fact]
    public void Completion_callbacks_may_kill_themselves_others_and_start_new_tweens()
    {
        var t = _f.Object().transform;
        var victim = _f.Object("victim").transform;
        var log = new List<string>();
        // Declared before it is assigned so that the lambda can capture it; by the time the
        // callback runs it holds the tween.
        Tween? self = null;
        self = Tween.Delay(0.25f, () =>
        {
            log.Add("first");
            self!.Kill();
            // The victim is due to finish in this same pass, so the kill must take effect at once
            // or its completion would still be logged.
            Tweens.Kill("victim");
            // Same id as the one running now: the new one must survive this pass.
            t.TweenScale(2f, 0.25f).SetId("chain").OnComplete(() => log.Add("second"));
        }).SetId("chain");
        victim.TweenScale(5f, 0.25f).SetId("victim").OnComplete(() => log.Add("victim"));
        _f.Run(0.25f);
        Assert.Equal(new[] { "first" }, log);
        Assert.True(Tweens.IsTweening("chain"));
        _f.Run(0.25f);
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.Equal(new Vector2(2f), t.localScale);
    }

    [Fact]
    public void Kill_by_target_ends_the_tweens_of_that_component_or_object()
    {
        var sprite = _f.Sprite();
        var t = sprite.transform;
        t.TweenScale(2f, 1f);
        t.TweenLocalMoveX(2f, 1f);
        sprite.TweenFade(0f, 1f);
        // Killing through a component reaches only the tweens aimed at that component: the scale
        // and the move, not the sprite's fade.
        Assert.Equal(2, t.KillTweens());
        Assert.True(_f.Engine.Tweens.IsTweeningTarget(sprite));
        // Killing through the object also reaches tweens aimed at its components, here the fade
        // that was left.
        Assert.Equal(1, sprite.gameObject.KillTweens());
        Assert.Equal(0, _f.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on_when_the_game_runs()
    {
        var lines = new List<string>();
        // With rethrowing off, an exception from a callback goes to the logger as a line and does
        // not leave the frame.
        _f.Engine.RethrowExceptions = false;
        _f.Engine.Logger = lines.Add;
        float v = 0f;
        Tween.Delay(0.125f, () => throw new InvalidOperationException("boom"));
        Tween.To(() => v, x => v = x, 1f, 0.5f);
        _f.Run(0.5f);
        Assert.Single(lines);
        Assert.Contains("boom", lines[0]);
        // The callback threw at 0.125, so reaching 1 shows that the other tween went on in the
        // frames that followed.
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Tweens_belong_to_the_engine_of_their_target()
    {
        var first = _f.Engine;
        var go = new GameObject("in first");
        var second = new Engine(9);
        // The second engine already exists when the tween is made, but the object was created
        // under the first. Only a frame of the first may advance it, and one such frame is enough
        // to finish it.
        var tween = go.transform.TweenScale(2f, 0.0625f);
        second.Frame(TweenFixture.Dt);
        Assert.True(tween.IsActive);
        first.Frame(TweenFixture.Dt);
        Assert.Equal(new Vector2(2f), go.transform.localScale);
    }
}
