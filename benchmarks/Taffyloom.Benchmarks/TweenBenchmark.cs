/*
 * Compares a frame step of a harness holding one idle object with that of a harness holding 100
 * objects, each with one endless tween. Setup advances both by ten frames first, so the measured
 * calls find them already running. The two share no objects, and each benchmark method steps only
 * its own harness.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Tweening;

namespace Taffyloom.Benchmarks;

/// <summary>
/// One headless frame with 100 looping tweens running, against the same frame with none:
/// the difference is the tweens' cost, and neither may allocate.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    private const int TweenCount = 100;

    private HeadlessHarness _idle = null!;
    private HeadlessHarness _tweening = null!;

    [GlobalSetup]
    public void Setup()
    {
        _idle = new HeadlessHarness();
        _idle.Create("idle");
        _idle.Step(10);

        _tweening = new HeadlessHarness();
        var objects = new Platform.Scenes.Transform[TweenCount];
        for (var i = 0; i < TweenCount; i++)
        {
            objects[i] = _tweening.Create($"candy {i}").Transform;
        }

        _tweening.Start();
        for (var i = 0; i < TweenCount; i++)
        {
            // Rotates through three kinds of tween by index. Position tweens grow longer with the
            // index, from 0.5 seconds at 0 to 1.49 at 99, so their loops drift apart and do not
            // restart together.
            var tween = (i % 3) switch
            {
                0 => objects[i].TweenPosition(new Vector3(i, 1, 0), 0.5f + (i * 0.01f)),
                1 => objects[i].TweenLocalRotation(new Vector3(0, 360, 0), 1f, RotationMode.Beyond360),
                _ => objects[i].TweenScale(new Vector3(2, 2, 2), 0.75f),
            };
            tween.SetLoops(-1).SetEase(Ease.InOutSine);
        }

        _tweening.Step(10);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutTweens() => _idle.Step();

    [Benchmark]
    public void FrameWith100LoopingTweens() => _tweening.Step();
}
