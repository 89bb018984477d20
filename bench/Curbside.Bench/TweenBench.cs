using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbside.Platform;
using Curbside.Platform.Graphics;
using Curbside.Platform.Tweening;
using Curbside.Platform.UI;

namespace Curbside.Bench;

/// <summary>
/// A tween-heavy frame: 500 tweens running at once (endless bobbing moves, out-back scale pulses,
/// fades of sprites, anchored moves of UI elements, rotations and two-step pulse sequences), as a
/// busy garage or HUD screen would have. Target: under 0.5 ms a frame and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class TweenBench
{
    private const float Dt = 1f / 60f;
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(1);
        var parent = new GameObject("parent").transform;
        parent.localPosition = new Vector2(3f, -2f);
        int made = 0;
        for (int i = 0; i < 125; i++, made++)
        {
            var t = new GameObject($"marker {i}").transform;
            t.SetParent(parent, false);
            t.localPosition = new Vector2(i * 0.1f, 0f);
            t.TweenLocalMoveY(0.3f, 0.5f + i * 0.001f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 100; i++, made++)
            new GameObject($"pop {i}").transform.TweenScale(1.1f, 0.4f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        for (int i = 0; i < 100; i++, made++)
        {
            var r = new GameObject($"sprite {i}").AddComponent<SpriteRenderer>();
            r.TweenFade(0.2f, 0.75f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 75; i++, made++)
        {
            var rect = (RectTransform)new GameObject($"button {i}", ui: true).transform;
            rect.TweenAnchorPos(new Vector2(92f, i), 1.5f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 50; i++, made++)
            new GameObject($"wheel {i}").transform.TweenRotate(360f, 1f, shortestPath: false).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        for (int i = 0; i < 25; i++, made += 2)
        {
            var t = new GameObject($"pulse {i}").transform;
            _engine.Tweens.Sequence()
                .Append(t.TweenScale(1.05f, 0.25f).SetEase(Ease.OutBack))
                .Append(t.TweenScale(1f, 0.25f))
                .PrependInterval(0.5f)
                .SetLoops(-1, LoopType.Yoyo)
                .SetId("RBAnimation");
        }
        if (made != 500) throw new InvalidOperationException($"made {made} tweens");
        for (int i = 0; i < 120; i++) _engine.Frame(Dt); // warm: every tween started, sequences past their pause
    }

    /// <summary>The tween pass alone, as the frame runs it after Update.</summary>
    [Benchmark]
    public void TweenPass500() => _engine.Tweens.Update(Dt, Dt);

    /// <summary>A whole headless frame of the engine with the same 500 tweens.</summary>
    [Benchmark]
    public void Frame500Tweens() => _engine.Frame(Dt);
}
