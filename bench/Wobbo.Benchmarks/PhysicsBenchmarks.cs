/*
 * Measures one fixed physics step on a ground box, 40 loose boxes and a circle that is pushed
 * sideways. Setup builds the scene and runs it for 200 steps; Step then keeps advancing the same
 * world, so positions and speeds carry over between measured calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wobbo.Engine;

namespace Wobbo.Benchmarks;

/// <summary>One fixed physics step of a stage: ground, walls, a rolling hero and a pile of loose props.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private Runtime rt = null!;
    private Rigidbody2D hero = null!;

    [GlobalSetup]
    public void Setup()
    {
        rt = new Runtime();
        rt.Scenes.Register("Main", s =>
        {
            var ground = s.CreateObject("ground");
            ground.LocalPosition = new Vector3(0, -4, 0);
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(30, 1);
            for (var i = 0; i < 40; i++)
            {
                var b = s.CreateObject("block" + i);
                // Eight columns and five rows: i = 39 is column 7, row 4, which gives (3, -0.6).
                b.LocalPosition = new Vector3(-4 + i % 8, -3 + i / 8 * 0.6f, 0);
                b.AddComponent<Rigidbody2D>();
                b.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
            }
            var w = s.CreateObject("wobbo");
            w.LocalPosition = new Vector3(-6, -3, 0);
            w.AddComponent<Rigidbody2D>();
            w.AddComponent<CircleCollider2D>().Radius = 0.5f;
        });
        var main = rt.Scenes.LoadMain("Main");
        hero = main.Find("wobbo")!.RequireComponent<Rigidbody2D>();
        // Lets the dropped boxes fall and collide first, so the start-up phase is not measured.
        for (var i = 0; i < 200; i++)
        {
            rt.Step(Clock.FixedDeltaTime);
        }
    }

    [Benchmark]
    public void Step()
    {
        // Pushed before every step, so the hero is kept under load throughout the measurement.
        hero.AddForce(new Vector2(9, 0));
        rt.Step(Clock.FixedDeltaTime);
    }
}
