/*
 * Times one frame of a scene in which 200 waiting routines and 100 endless tweens run together.
 * Setup creates the waiters, starts the harness, adds the tweens and runs 600 frames before
 * anything is measured. OneFrame then keeps advancing that same engine, so each call continues
 * from the state the last one left.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Taffyloom.Platform;
using Taffyloom.Platform.Scenes;
using Taffyloom.Platform.Testing;
using Taffyloom.Platform.Tweening;
using Wispgate;

namespace Taffyloom.Benchmarks;

/// <summary>
/// One headless frame of a busy scene: 200 components whose Routines wait on cached waits of
/// every kind, and 100 looping
/// tweens. The steady state must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private Engine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        var harness = new HeadlessHarness(rethrowHookExceptions: false);
        for (var i = 0; i < 200; i++)
        {
            // Set before the harness starts, because Loop reads Variant to choose its wait and its
            // length.
            harness.Create($"waiter {i}").AddComponent<Waiter>().Variant = i;
        }

        harness.Start();
        _engine = harness.Engine;
        for (var i = 0; i < 100; i++)
        {
            var transform = harness.Create($"tweened {i}").Transform;
            // Gives 34 position, 33 rotation and 33 scale tweens. The position tweens last from
            // 0.5 to 0.9 seconds, so they do not all end a loop on the same frame.
            var tween = (i % 3) switch
            {
                0 => transform.TweenPosition(new Vector3(i, 1f, 0f), 0.5f + (i % 5 * 0.1f)),
                1 => transform.TweenLocalRotation(new Vector3(0f, 360f, 0f), 1f, RotationMode.Beyond360),
                _ => transform.TweenScale(new Vector3(2f), 0.75f),
            };
            tween.SetEase(Ease.InOutSine).SetLoops(-1);
        }

        // Warm up: every wait kind has come round and every cache is filled.
        for (var i = 0; i < 600; i++)
        {
            _engine.Frame(HeadlessHarness.FrameStep);
        }
    }

    [Benchmark]
    public void OneFrame() => _engine.Frame(HeadlessHarness.FrameStep);

    private sealed class Waiter : Component
    {
        public int Variant { get; set; }

        public int Resumes { get; private set; }

        protected override void Start() => StartRoutine(Loop());

        /// <summary>
        /// Leaves the count as it is; the override gives each waiter an Update hook as well as its
        /// routine.
        /// </summary>
        protected override void Update() => Resumes += 0;

        private IEnumerator Loop()
        {
            // Runs from 0.05 to 0.35 seconds in seven lengths, and only case 0 uses it. Variant 8,
            // for example, takes case 0 and waits 0.1 seconds.
            var seconds = 0.05f * ((Variant % 7) + 1);
            while (true)
            {
                switch (Variant % 4)
                {
                    case 0:
                        yield return CachedWait.ForSeconds(seconds);
                        break;
                    case 1:
                        yield return CachedWait.ForEndOfFrame;
                        break;
                    case 2:
                        yield return CachedWait.ForFixedUpdate;
                        break;
                    default:
                        yield return null;
                        break;
                }

                Resumes++;
            }
        }
    }
}
