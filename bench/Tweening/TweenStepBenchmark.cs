/*
 * Times one 1/60 s engine step over a fixed set of endless tweens of mixed kinds. Setup starts
 * them once, and each call moves the same set on, so no tween is created while measuring.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Tweening;

namespace Bench.Tweening;

/// <summary>One frame of 3,000 running tweens (moves, scales, rotations and numbers) on 3,000 objects.</summary>
[MemoryDiagnoser]
public class TweenStepBenchmark
{
    private const int TweenCount = 3000;
    private BenchWorld _world = null!;
    private TweenEngine _engine = null!;
    private float _sink;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        _engine = _world.World.Tweens;
        _engine.SetCapacity(3000, 200);
        for (var i = 0; i < TweenCount; i++)
        {
            var t = new SceneObject($"o{i}").Transform;
            // Seven lengths from 0.5 to 1.1 s keep the tweens from turning round together. Seven
            // and four share no factor, so each kind below gets every length: i = 3 is a number
            // tween of 0.8 s.
            var cycle = 0.5f + ((i % 7) * 0.1f);
            // 3,000 / 4 gives 750 tweens of each kind.
            switch (i % 4)
            {
                case 0:
                    t.MoveTo(new Vector3(i, 1f, 0f), cycle).RepeatForever(LoopMode.Yoyo);
                    break;
                case 1:
                    t.ScaleTo(2f, cycle).WithEase(Ease.BackOut).RepeatForever(LoopMode.Yoyo);
                    break;
                case 2:
                    t.LocalRotateTo(new Vector3(0f, 0f, 30f), cycle).WithEase(Ease.SineInOut).RepeatForever(LoopMode.Yoyo);
                    break;
                default:
                    Tweens.Number(0f, 1f, cycle, v => _sink = v).WithEase(Ease.Linear).RepeatForever();
                    break;
            }
        }
    }

    [Benchmark]
    public float StepOneFrame()
    {
        _engine.Step(1f / 60f, 1f / 60f);
        return _sink;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
