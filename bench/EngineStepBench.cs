/*
 * Builds a scene once in Setup, holds it in _host and then times single steps of it. Each timed
 * frame goes on from the state the last one left, as nothing is reset in between. The tweens loop
 * and the routines never return, so the load does not run out however many frames are measured.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// One frame step of a headless scene: 500 objects (half of them UI images, a quarter with a per-frame
/// component), 200 running tweens and 100 routines. Run: dotnet run -c Release --project bench -- --filter '*EngineStep*'
/// </summary>
[MemoryDiagnoser]
public class EngineStepBench
{
    private HeadlessHost _host;
    /// <summary>
    /// One shared instance, so the odd routines create no new wait object per turn that would show
    /// in the memory figures.
    /// </summary>
    private static readonly WaitSeconds Short = new(0.05f);

    private sealed class Spinner : Component
    {
        public float Speed = 30f;
        protected override void OnStep()
        {
            var e = Transform.LocalEulerAngles;
            e.Z += Speed * Time.DeltaTime;
            Transform.LocalEulerAngles = e;
        }
    }

    private static IEnumerator Ticker(int kind)
    {
        while (true)
        {
            if (kind % 2 == 0) yield return null;
            else yield return Short;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = SceneObject.CreateUI("canvas").AddComponent<Canvas>();
        var world = new SceneObject("world");
        var objects = new List<SceneObject>();
        for (int i = 0; i < 500; i++)
        {
            SceneObject o;
            if (i % 2 == 0)
            {
                o = SceneObject.CreateUI("ui" + i, canvas.Object);
                o.AddComponent<Image>();
            }
            else
            {
                o = new SceneObject("w" + i, world);
            }
            if (i % 4 == 1) o.AddComponent<Spinner>();
            objects.Add(o);
        }
        for (int i = 0; i < 200; i++)
        {
            // Index i * 2 is even, so the tweens move only UI objects, 0 to 398. Durations run
            // from 0.5 to 1.1 seconds.
            var t = objects[i * 2].Transform;
            t.TweenMoveLocal(new Vector3(i, 100, 0), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        var owner = objects[1].AddComponent<Spinner>();
        for (int i = 0; i < 100; i++)
        {
            // Parity decides twice: an even i gives a routine on owner that yields null, an odd i
            // one on Routines that yields Short.
            if (i % 2 == 0) owner.StartRoutine(Ticker(i));
            else Routines.Run(Ticker(i));
        }
        for (int i = 0; i < 120; i++) _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void StepOneFrame() => _host.Step(1f / 60f);
}
