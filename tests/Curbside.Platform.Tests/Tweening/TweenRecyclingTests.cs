/*
 * Checks how tweens marked with SetRecyclable return to the engine's Tweens and are handed out
 * again. A marked tween goes back once it finishes, is killed or the sequence holding it ends, and
 * the next request can get the same object with its settings reset. xUnit builds the class anew
 * for each test, so each one has a fresh engine and RecycledCount starts from nothing. The tests
 * step that engine by hand and then read the counts, object identity or allocated bytes.
 */
using System.Numerics;
using Curbside.Platform.Tweening;

namespace Curbside.Platform.Tests.Tweening;

public class TweenRecyclingTests
{
    private readonly TweenFixture _f = new();

    [Fact]
    public void A_recyclable_tween_once_finished_is_made_again_as_new_with_nothing_of_its_last_use()
    {
        var a = _f.Object("a").transform;
        var b = _f.Object("b").transform;
        int firstDone = 0;
        var first = a.TweenLocalMoveX(2f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).SetId("first")
            .SetLoops(2, LoopType.Yoyo).OnComplete(() => firstDone++).SetRecyclable();
        // The delay and both loops take 0.25 + 2 x 0.5 = 1.25 s, so this run passes the end with
        // four frames to spare.
        _f.Run(1.5f);
        Assert.Equal(1, firstDone);
        Assert.Equal(1, _f.Engine.Tweens.RecycledCount);

        var second = b.TweenLocalMoveY(4f, 1f);
        Assert.Same(first, second);
        Assert.True(second.IsActive && !second.IsComplete && !second.HasStarted);
        Assert.Equal((0f, 1, (string?)null, Ease.OutQuad), (second.StartDelay, second.Loops, second.Id, second.Ease));
        _f.Run(1f);
        Assert.Equal(4f, b.localPosition.Y, 4);
        Assert.Equal(0f, a.localPosition.X, 4); // the yoyo ended back at the start; nothing moves it now
        Assert.Equal(1, firstDone);

        // Made without the setting, the tween is not kept after this use.
        Assert.Equal(0, _f.Engine.Tweens.RecycledCount);
        // The mark belongs to one use only: the second use never set it, so the object was dropped
        // and a new one has to be made.
        Assert.NotSame(second, b.TweenLocalMoveY(0f, 0.25f));
    }

    [Fact]
    public void Killed_recyclable_tweens_are_kept_plain_ones_are_not_and_those_on_a_sequence_wait_for_it_to_end()
    {
        var t = _f.Object().transform;
        t.TweenScale(2f, 1f).SetRecyclable().Kill();
        t.TweenScale(3f, 1f).Kill();
        var inside = t.TweenLocalMoveX(1f, 0.5f).SetRecyclable();
        Tweens.Sequence().Append(inside);
        _f.Run(0.25f);
        // Only the killed, marked tween is back; the one on the sequence is still halfway. The
        // count also shows that a killed tween waits for a frame, or the plain scale tween would
        // have taken it.
        Assert.Equal(1, _f.Engine.Tweens.RecycledCount);
        _f.Run(0.5f);
        Assert.Equal(2, _f.Engine.Tweens.RecycledCount);
        Assert.Equal(1f, t.localPosition.X, 4);
    }

    [Fact]
    public void A_sequence_ended_in_the_frame_it_was_made_neither_plays_its_tweens_nor_hands_them_out_twice()
    {
        var a = _f.Object("a").transform;
        var b = _f.Object("b").transform;
        // Made before the sequence, so it is listed after the tween laid on it.
        var sequence = Tweens.Sequence();
        sequence.Append(a.TweenLocalMoveX(5f, 0.5f).SetRecyclable()).SetId("gone");
        Tweens.Kill("gone");
        _f.Run(0.0625f);
        // One tween must come back once, although both its own end and that of its sequence could
        // return it. A double entry would give the next two requests the same object.
        Assert.Equal(1, _f.Engine.Tweens.RecycledCount);

        var first = b.TweenLocalMoveX(1f, 0.25f).SetEase(Ease.Linear).SetRecyclable();
        var second = b.TweenLocalMoveY(1f, 0.25f).SetRecyclable();
        Assert.NotSame(first, second);
        Assert.Equal(2, _f.Engine.Tweens.ActiveCount);
        _f.Run(0.125f);
        Assert.Equal(0.5f, b.localPosition.X, 4);
        _f.Run(0.5f);
        Assert.Equal(0f, a.localPosition.X);
        Assert.Equal(new Vector2(1f, 1f), b.localPosition);
    }

    [Fact]
    public void Tweens_made_and_finished_again_and_again_allocate_nothing_once_warm()
    {
        var sprite = _f.Sprite();
        var t = sprite.transform;
        Action done = () => { };
        // Each round runs 0.5 s, longer than the 0.3125 s of the delayed fade, so both tweens are
        // back before the next round asks for them.
        for (int i = 0; i < 3; i++)
        {
            t.TweenScale(i + 1f, 0.25f).SetEase(Ease.OutBack).SetRecyclable();
            sprite.TweenFade(0.5f, 0.25f).SetDelay(0.0625f).OnComplete(done).SetRecyclable();
            _f.Run(0.5f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            t.TweenScale(i + 1f, 0.25f).SetEase(Ease.OutBack).SetRecyclable();
            sprite.TweenFade(0.5f, 0.25f).SetDelay(0.0625f).OnComplete(done).SetRecyclable();
            _f.Run(0.5f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last round has i = 19 and so scales to 20, which proves the reused tweens still did
        // their work.
        Assert.Equal(new Vector2(20f), t.localScale);
    }
}
