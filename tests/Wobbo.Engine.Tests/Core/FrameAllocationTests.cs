/*
 * Guards the frame loop against heap allocation. The test builds a scene with physics, sprites,
 * scripts and UI, starts routines and tweens on some props, and steps the runtime until it has
 * settled. It then compares the thread's allocation counter before and after another 120 frames,
 * and a single byte of difference fails it.
 */
using System.Collections;
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Engine.Tests.Core;

public class FrameAllocationTests
{
    private sealed class Spinner : Component, IUpdatable, IFixedUpdatable
    {
        public void Update() => GameObject.LocalRotation += 1f;
        public void FixedUpdate() => GameObject.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Moves its object on each resume and never ends, so it stays live through the measurement.
    /// Yielding null avoids boxing a value, which would itself count as an allocation.
    /// </summary>
    private static IEnumerator EveryFrame(GameObject o)
    {
        while (true)
        {
            o.LocalPosition += new Vector3(0.001f, 0, 0);
            yield return null;
        }
    }

    [Fact]
    public void A_busy_stage_sized_frame_allocates_nothing_once_settled()
    {
        var rt = new Runtime();
        rt.Scenes.Register("Main", s =>
        {
            var cam = s.CreateObject("camera");
            cam.AddComponent<Camera>();
            var floor = s.CreateObject("floor");
            floor.LocalPosition = new Vector3(0, -5, 0);
            floor.AddComponent<BoxCollider2D>().Size = new Vector2(20, 1);
            var box = s.CreateObject("stageBox");
            for (var i = 0; i < 300; i++)
            {
                var o = s.CreateObject("prop" + i, box);
                // Lays the props out in 15 rows of 20: prop 45 has column 5 and row 2, so it sits
                // at (-2.5, 0.6).
                o.LocalPosition = new Vector3(i % 20 * 0.5f - 5, i / 20 * 0.3f, 0);
                o.AddComponent<SpriteRenderer>().Sprite = "art/props/block";
                if (i % 3 == 0)
                {
                    o.AddComponent<Spinner>();
                }
            }
            var ball = s.CreateObject("ball");
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var button = s.CreateObject("button", canvas);
            button.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 120);
            button.AddComponent<Image>();
            button.AddComponent<Button>();
        });
        var main = rt.Scenes.LoadMain("Main");
        var stageBox = main.Find("stageBox")!;
        // Every tenth prop gets both, making 30 routines and 30 tweens. The 1000 second tween
        // outlasts the 520 frames, about 8.7 seconds, so no tween ends while bytes are counted.
        for (var i = 0; i < 300; i += 10)
        {
            var o = stageBox.Children[i];
            rt.Routines.Start(o, EveryFrame(o));
            o.TweenLocalScale(new Vector3(2, 2, 1), 1000f, Ease.InOutQuad);
        }
        rt.Input.SetPointer(new Vector2(540, 960), true);
        // One-time costs such as JIT work and growing buffers belong in these frames, before the
        // counter is first read.
        for (var i = 0; i < 400; i++)
        {
            rt.Step(1f / 60f);
        }

        // The counter covers the calling thread only, so work done on another thread would not
        // show here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            rt.Step(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
