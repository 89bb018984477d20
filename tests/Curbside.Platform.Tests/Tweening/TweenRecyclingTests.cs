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
        Assert.NotSame(second, b.TweenLocalMoveY(0f, 0.25f));
    }

    [Fact]
    public void Killed_recyclable_tweens_are_kept_but_plain_ones_and_those_inside_a_sequence_are_not()
    {
        var t = _f.Object().transform;
        t.TweenScale(2f, 1f).SetRecyclable().Kill();
        t.TweenScale(3f, 1f).Kill();
        var inside = t.TweenLocalMoveX(1f, 0.5f).SetRecyclable();
        Tweens.Sequence().Append(inside);
        _f.Run(1f);
        Assert.Equal(1, _f.Engine.Tweens.RecycledCount);
    }

    [Fact]
    public void Tweens_made_and_finished_again_and_again_allocate_nothing_once_warm()
    {
        var sprite = _f.Sprite();
        var t = sprite.transform;
        Action done = () => { };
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
        Assert.Equal(new Vector2(20f), t.localScale);
    }
}
