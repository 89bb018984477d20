using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbside.Platform;
using Curbside.Platform.Graphics;

namespace Curbside.Bench;

/// <summary>
/// One frame of the platform with a small, quiet scene: a camera and a few dozen sprites, some of
/// them with a behaviour that updates every frame. No drawing (headless), so this is the cost of
/// the frame loop itself: starts, fixed steps, UI, updates, delayed calls, tweens, destroys.
/// </summary>
[MemoryDiagnoser]
public class IdleFrameBench
{
    private Engine _engine = null!;

    private sealed class Drift : Behaviour
    {
        public float Speed = 0.1f;
        protected override void Update() => transform.localEulerZ += Speed * Time.deltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(seed: 1);
        _engine.Screen.width = 1080;
        _engine.Screen.height = 1920;
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        var sprite = new Sprite("bench", new Vector2(1, 1), new Vector2(0.5f, 0.5f), new VectorDrawing(), 100);
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("Prop " + i);
            go.transform.localPosition = new Vector2(i % 5, i / 5);
            go.AddComponent<SpriteRenderer>().sprite = sprite;
            if (i % 4 == 0) go.AddComponent<Drift>();
        }
        for (int i = 0; i < 120; i++) _engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void IdleFrame() => _engine.Frame(1f / 60f);
}
