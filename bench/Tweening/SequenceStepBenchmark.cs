/*
 * Times one 1/60 s engine step over many repeating sequences. Setup starts them all in a fresh
 * world, and they keep running across calls, so successive steps meet different phases of the
 * cycle.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Tweening;

namespace Bench.Tweening;

/// <summary>One frame of 200 looping sequences, each a scale, two turns, a callback and a wait, on 200 objects.</summary>
[MemoryDiagnoser]
public class SequenceStepBenchmark
{
    private const int SequenceCount = 200;
    private BenchWorld _world = null!;
    private TweenEngine _engine = null!;
    private int _calls;

    [GlobalSetup]
    public void Setup()
    {
        _world = new BenchWorld();
        _engine = _world.World.Tweens;
        _engine.SetCapacity(3000, 200);
        // One delegate serves all the sequences, so creating callbacks adds nothing per object.
        Action count = () => _calls++;
        for (var i = 0; i < SequenceCount; i++)
        {
            var t = new SceneObject($"o{i}").Transform;
            // The four tweens last 0.3 + 0.05 + 0.1 + 0.1 = 0.55 s; the wait adds 0.05 to 0.14 s,
            // so cycles of 0.60 to 0.69 s drift apart instead of all calling back in one frame.
            Tweens.NewSequence()
                .Then(t.ScaleTo(1.1f, 0.3f).WithEase(Ease.Linear))
                .Then(t.LocalRotateTo(new Vector3(0f, 0f, -7f), 0.05f).WithEase(Ease.Linear))
                .Then(t.LocalRotateTo(new Vector3(0f, 0f, 7f), 0.1f).WithEase(Ease.Linear))
                .Then(t.ScaleTo(1f, 0.1f).WithEase(Ease.Linear))
                .Call(count)
                .Wait(0.05f + (i % 10 * 0.01f))
                .RepeatForever();
        }
    }

    [Benchmark]
    public int StepOneFrame()
    {
        _engine.Step(1f / 60f, 1f / 60f);
        return _calls;
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
