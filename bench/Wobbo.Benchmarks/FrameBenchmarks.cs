/*
 * Measures what one Runtime.Step of a 60th of a second costs on a generated scene. Setup builds
 * the scene once, starts its sequences and tweens, steps past the start-up phase and checks the
 * load. Frame then advances that same runtime again and again, so state carries over from one
 * measured call to the next.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wobbo.Engine;

namespace Wobbo.Benchmarks;

/// <summary>One headless frame of a stage-sized scene: a few hundred objects, tweens and timed sequences running.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Runtime rt = null!;

    [Params(300)]
    public int Objects { get; set; }

    private sealed class Spinner : Component, IUpdatable
    {
        public void Update() => GameObject.LocalRotation += 1f;
    }

    /// <summary>
    /// Has no end, so the number of running sequences holds steady; each round waits 0.3 s, then
    /// keeps the larger scale until the next resume.
    /// </summary>
    private static IEnumerator Blink(GameObject o)
    {
        while (true)
        {
            yield return Wait.Seconds(0.3f);
            o.LocalScale = new Vector3(1.1f, 1.1f, 1f);
            yield return null;
            o.LocalScale = Vector3.One;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        rt = new Runtime();
        var n = Objects;
        rt.Scenes.Register("Main", s =>
        {
            var box = s.CreateObject("stageBox");
            for (var i = 0; i < n; i++)
            {
                var o = s.CreateObject("prop" + i, box);
                // Integer division lays the props out in rows of 20: i = 45 is column 5, row 2,
                // which gives (2.5, 1).
                o.LocalPosition = new Vector3(i % 20 * 0.5f, i / 20 * 0.5f, 0);
                o.AddComponent<SpriteRenderer>().Sprite = "art/props/block";
                if (i % 3 == 0)
                {
                    o.AddComponent<Spinner>();
                }
            }
        });
        var main = rt.Scenes.LoadMain("Main");
        var root = main.Roots[0];
        // With 300 objects this starts 60 sequences and the next loop 75 tweens, exactly the
        // minimums checked at the end, so losing even one fails the setup.
        for (var i = 0; i < root.Children.Count; i += 5)
        {
            rt.Routines.Start(root.Children[i], Blink(root.Children[i]));
        }
        for (var i = 0; i < root.Children.Count; i += 4)
        {
            // Long tweens, so they are all running while measured.
            root.Children[i].TweenLocalScale(new Vector3(1.5f, 1.5f, 1f), 10_000f, Ease.InOutQuad);
        }
        for (var i = 0; i < 120; i++)
        {
            rt.Step(1f / 60f);
        }
        // The figure means nothing unless the scene is really busy.
        if (rt.Tweens.Count < Objects / 4 || rt.Routines.Count < Objects / 5)
        {
            throw new InvalidOperationException($"Only {rt.Tweens.Count} tweens and {rt.Routines.Count} sequences are running.");
        }
    }

    [Benchmark]
    public void Frame() => rt.Step(1f / 60f);
}
