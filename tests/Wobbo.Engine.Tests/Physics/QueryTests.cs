/*
 * Tests the physics world's spatial queries: point and circle overlaps, single and listed
 * raycasts, and the picking that decides which object a touch lands on. Each test builds its own
 * PhysicsFixture, several through Row, then queries it and compares names, distances or null.
 * Picking and rays rank overlapping colliders differently, which the theory built on Draw pins by
 * asking both at one point. The last tests cover colliders that are switched off, scaled, concave
 * or given bad data.
 */
using System.Numerics;
using Wobbo.Engine;

namespace Wobbo.Engine.Tests.Physics;

public class QueryTests
{
    // A solid block on layer 3 at x 0..2 and a trigger area on layer 4 at x 3..5, both 2 high.
    private static PhysicsFixture Row()
    {
        var f = new PhysicsFixture();
        f.Box("block", new Vector2(1, 0), new Vector2(2, 2), layer: 3);
        f.Box("area", new Vector2(4, 0), new Vector2(2, 2), trigger: true, layer: 4);
        return f;
    }

    /// <summary>
    /// A mask has one bit per layer: 1 &lt;&lt; 3 lets in the block alone, -1 both. The x of 2.5
    /// falls in the gap between the two. With hitTriggers false the area is missed even when its
    /// own layer is asked for.
    /// </summary>
    [Theory]
    [InlineData(1f, -1, true, "block")]
    [InlineData(1f, 1 << 3, true, "block")]
    [InlineData(1f, 1 << 4, true, null)]
    [InlineData(4f, -1, true, "area")]
    [InlineData(4f, 1 << 4, false, null)]
    [InlineData(4f, 1 << 3, true, null)]
    [InlineData(2.5f, -1, true, null)]
    public void Point_and_circle_overlaps_respect_layer_masks_and_triggers(float x, int mask, bool hitTriggers, string? expected)
    {
        var f = Row();
        f.World.QueriesHitTriggers = hitTriggers;

        Assert.Equal(expected, f.World.OverlapPoint(new Vector2(x, 0.5f), mask)?.GameObject.Name);
        // Both tops are at y 1, so a circle of radius 0.3 touches from y 1.2 (down to 0.9) and
        // misses from y 1.4 (down to 1.1).
        Assert.Equal(expected, f.World.OverlapCircle(new Vector2(x, 1.2f), 0.3f, mask)?.GameObject.Name);
        Assert.Null(f.World.OverlapCircle(new Vector2(x, 1.4f), 0.3f, mask));
    }

    [Fact]
    public void Circle_overlap_fills_a_list_with_each_collider_once()
    {
        var f = Row();
        var found = new List<Collider2D>();

        Assert.Equal(2, f.World.OverlapCircle(new Vector2(2.5f, 0), 0.6f, PhysicsWorld.AllLayers, found));
        Assert.Equal(["area", "block"], found.Select(c => c.GameObject.Name).Order());
        // The same list goes in again still holding two entries, so the call must empty it even
        // when it finds nothing.
        Assert.Equal(0, f.World.OverlapCircle(new Vector2(2.5f, 5), 0.6f, PhysicsWorld.AllLayers, found));
        Assert.Empty(found);
    }

    [Fact]
    public void Ray_reports_the_first_collider_with_point_normal_and_distance()
    {
        var f = Row();

        var hit = f.World.Raycast(new Vector2(-3, 0.5f), Vector2.UnitX, 10f, PhysicsWorld.AllLayers);
        Assert.True(hit.Hit);
        Assert.Equal("block", hit.GameObject?.Name);
        // From x -3 the block's left face at x 0 is 3 away, and its normal points back along the
        // ray.
        Assert.Equal(0f, hit.Point.X, 0.02f);
        Assert.Equal(-1f, hit.Normal.X, 1e-3f);
        Assert.Equal(3f, hit.Distance, 0.02f);

        Assert.Equal("area", f.World.Raycast(new Vector2(-3, 0.5f), new Vector2(2, 0), 10f, 1 << 4).GameObject?.Name);
        Assert.False(f.World.Raycast(new Vector2(-3, 0.5f), Vector2.UnitX, 2.5f, PhysicsWorld.AllLayers).Hit);
        Assert.False(f.World.Raycast(new Vector2(-3, 3f), Vector2.UnitX, 10f, PhysicsWorld.AllLayers).Hit);
        f.World.QueriesHitTriggers = false;
        Assert.False(f.World.Raycast(new Vector2(-3, 0.5f), Vector2.UnitX, 10f, 1 << 4).Hit);
    }

    [Fact]
    public void Ray_starting_inside_a_collider_hits_it_at_once_even_without_a_direction()
    {
        var f = Row();

        // With no direction the ray is a test of its start: the hit has distance 0 and its point
        // is the origin itself. The same ray from the gap at x 2.5 finds nothing.
        var hit = f.World.Raycast(new Vector2(4, 0), Vector2.Zero, 10f, PhysicsWorld.AllLayers);
        Assert.Equal("area", hit.GameObject?.Name);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(new Vector2(4, 0), hit.Point);
        Assert.False(f.World.Raycast(new Vector2(2.5f, 0), Vector2.Zero, 10f, PhysicsWorld.AllLayers).Hit);
    }

    [Fact]
    public void RaycastAll_lists_every_collider_along_the_ray_nearest_first()
    {
        var f = Row();
        f.Box("far", new Vector2(8, 0), new Vector2(1, 1));
        var hits = new List<RaycastHit2D>();

        // The faces met are at x 0, 3 and 7.5, the last being 8 less half of the width 1; from x
        // -1 that makes 1, 4 and 8.5.
        Assert.Equal(3, f.World.RaycastAll(new Vector2(-1, 0), Vector2.UnitX, 20f, PhysicsWorld.AllLayers, hits));
        Assert.Equal(["block", "area", "far"], hits.Select(h => h.GameObject!.Name));
        Assert.Equal([1f, 4f, 8.5f], hits.Select(h => MathF.Round(h.Distance, 1)));

        // Starting inside the area, the ray counts it at distance 0, leaves out the block behind
        // the start, and replaces the three earlier hits in the list.
        Assert.Equal(2, f.World.RaycastAll(new Vector2(4, 0), Vector2.UnitX, 20f, PhysicsWorld.AllLayers, hits));
        Assert.Equal(("area", 0f), (hits[0].GameObject!.Name, hits[0].Distance));
    }

    [Fact]
    public void Default_ray_layers_skip_the_ignore_raycast_layer()
    {
        var f = new PhysicsFixture();
        f.Box("hidden", Vector2.Zero, Vector2.One, layer: PhysicsWorld.IgnoreRaycastLayer);

        // Called without a mask, both queries use defaults that leave this layer out; an explicit
        // AllLayers finds the box.
        Assert.False(f.World.Raycast(new Vector2(-2, 0), Vector2.UnitX).Hit);
        Assert.Null(f.World.OverlapPoint(Vector2.Zero));
        Assert.NotNull(f.World.OverlapPoint(Vector2.Zero, PhysicsWorld.AllLayers));
    }

    [Fact]
    public void Picking_takes_the_collider_nearest_the_viewer_then_the_last_in_tree_order()
    {
        var f = new PhysicsFixture();
        var back = f.Box("back", Vector2.Zero, new Vector2(4, 4));
        var group = f.Main.CreateObject("group");
        var first = f.Box("first", Vector2.Zero, Vector2.One, group, trigger: true);
        f.Box("second", new Vector2(0.2f, 0), Vector2.One, group);
        var front = f.Box("front", new Vector2(1.5f, 0), Vector2.One);
        front.LocalPosition = front.LocalPosition with { Z = -1 };

        // At x 0 three boxes overlap at one depth, and second comes last in the tree. It starts at
        // x -0.3, so at x -0.4 first wins over back. Front wins at x 1.4 through its Z of -1, as a
        // lower Z is nearer the viewer.
        Assert.Equal("second", f.World.PickObject(Vector2.Zero)?.Name);
        Assert.Equal("first", f.World.PickObject(new Vector2(-0.4f, 0))?.Name);
        Assert.Equal("front", f.World.PickObject(new Vector2(1.4f, 0))?.Name);
        Assert.Equal("back", f.World.PickObject(new Vector2(-1.5f, 1.5f))?.Name);
        Assert.Null(f.World.PickObject(new Vector2(3, 3)));

        first.SetSiblingIndex(1);
        Assert.Equal("first", f.World.PickObject(Vector2.Zero)?.Name);
        back.LocalPosition = new Vector3(0, 0, -2);
        Assert.Equal("back", f.World.PickObject(Vector2.Zero)?.Name);
        // Touches find trigger areas whatever the query setting.
        f.World.QueriesHitTriggers = false;
        // Back now lies nearest at Z -2 and would take the touch, so it is switched off to leave
        // the trigger box on top.
        back.SetActive(false);
        Assert.Equal("first", f.World.PickObject(new Vector2(-0.4f, 0))?.Name);
        Assert.Null(f.World.PickObject(new Vector2(-0.4f, 0), 1 << 5));
    }

    // Two overlapping boxes, "first" before "second" in the tree, each drawing what its words say: "s12" a
    // picture of sorting order 12, "t9" a label of order 9, "off" a picture switched off, "-" nothing itself,
    // "a7" nothing itself but its collider touched at order 7. A touch follows the drawing: sorting order
    // first, then depth, then tree order. A ray from the camera meets the nearer one first, whatever is drawn.
    [Theory]
    [InlineData("-", 0f, "-", 0f, "second", "second")]
    [InlineData("s12", 0f, "s14", 0f, "second", "second")]
    [InlineData("s14", 0f, "s12", 0f, "first", "second")]
    [InlineData("s14", 0f, "s12", -1f, "first", "second")]
    [InlineData("s12", -1f, "s14", 0f, "second", "first")]
    [InlineData("s5", -1f, "s5", 0f, "first", "first")]
    [InlineData("s5", 0f, "s5", 0f, "second", "second")]
    [InlineData("s1", 0f, "-", -5f, "first", "second")]
    [InlineData("s-1", 0f, "-", 0f, "second", "second")]
    [InlineData("-", -1f, "s0", 0f, "first", "first")]
    [InlineData("a11", -0.5f, "s10", 0f, "first", "first")]
    [InlineData("a-19", 0f, "s-18", 0f, "second", "second")]
    [InlineData("s-18", 0f, "a-19", 0f, "first", "second")]
    [InlineData("s14", 0f, "off", -1f, "first", "second")]
    [InlineData("s3 t9", 0f, "s8", 0f, "first", "second")]
    [InlineData("t3", 0f, "s8", 0f, "second", "second")]
    public void A_touch_takes_what_is_drawn_on_top_and_a_ray_what_is_nearest(
        string firstDraws, float firstZ, string secondDraws, float secondZ, string touched, string rayHit)
    {
        var f = new PhysicsFixture();
        Draw(f.Box("first", Vector2.Zero, Vector2.One), firstDraws, firstZ);
        Draw(f.Box("second", new Vector2(0.2f, 0), Vector2.One), secondDraws, secondZ);

        // A collider whose object draws nothing ranks as order 0: s1 beats it even from behind,
        // s-1 loses to it. With several drawings the highest counts, so s3 t9 beats s8.
        Assert.Equal(touched, f.World.PickObject(new Vector2(0.1f, 0))?.Name);
        // The zero-length ray starts in both boxes, so the lower Z wins; at equal Z the later one
        // in the tree does.
        Assert.Equal(rayHit, f.World.Raycast(new Vector2(0.1f, 0), Vector2.Zero, 0f).Collider?.GameObject.Name);
    }

    [Fact]
    public void A_child_drawn_over_the_object_above_its_holder_takes_the_tap()
    {
        var f = new PhysicsFixture();
        var lower = Draw(f.Box("lowerBlock", Vector2.Zero, Vector2.One), "s12", 0f);
        var item = Draw(f.Box("item", new Vector2(0, 0.8f), Vector2.One, lower, trigger: true), "s14", 0f);
        Draw(f.Box("upperBlock", new Vector2(0, 0.9f), Vector2.One, trigger: true), "s12", 0f);

        // At y 0.7 the touch is above lowerBlock, which ends at 0.5, and inside item (0.3..1.3)
        // and upperBlock (0.4..1.4). Order 14 wins over 12; once item drops to 12, depth is equal
        // too and the later upperBlock takes the tap.
        Assert.Equal("item", f.World.PickObject(new Vector2(0, 0.7f))?.Name);
        item.RequireComponent<SpriteRenderer>().SortingOrder = 12;
        Assert.Equal("upperBlock", f.World.PickObject(new Vector2(0, 0.7f))?.Name);
    }

    /// <summary>
    /// Sets the depth, carries out each space-separated word on the object and returns it, so that
    /// it can wrap the call that makes the box. An "a" word needs a Collider2D already there.
    /// </summary>
    private static GameObject Draw(GameObject o, string draws, float z)
    {
        o.LocalPosition = o.LocalPosition with { Z = z };
        foreach (var word in draws.Split(' '))
        {
            // Compared as a whole word before first letters are read, since the rest of it is no
            // number to parse. Its order of 99 would win the touch if a switched-off picture
            // counted.
            if (word == "off")
            {
                o.AddComponent(new SpriteRenderer { Sprite = "art/x", SortingOrder = 99, Enabled = false });
            }
            else if (word[0] == 'a')
            {
                o.RequireComponent<Collider2D>().SortingOrder = int.Parse(word[1..], System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (word != "-")
            {
                var order = int.Parse(word[1..], System.Globalization.CultureInfo.InvariantCulture);
                o.AddComponent(word[0] == 't' ? new TextMesh { Value = "A", SortingOrder = order } : new SpriteRenderer { Sprite = "art/x", SortingOrder = order });
            }
        }
        return o;
    }

    [Fact]
    public void Disabled_or_hidden_colliders_are_not_found_until_switched_back_on()
    {
        var f = new PhysicsFixture();
        var o = f.Box("box", Vector2.Zero, Vector2.One);
        var c = o.RequireComponent<Collider2D>();

        c.Enabled = false;
        Assert.Null(f.World.OverlapPoint(Vector2.Zero));
        Assert.False(f.World.Raycast(new Vector2(-2, 0), Vector2.UnitX).Hit);
        Assert.False(c.IsInSimulation);

        c.Enabled = true;
        Assert.True(c.IsInSimulation);
        Assert.Equal(c, f.World.OverlapPoint(Vector2.Zero));

        o.SetActive(false);
        Assert.Null(f.World.PickObject(Vector2.Zero));
        o.SetActive(true);
        Assert.Equal(o, f.World.PickObject(Vector2.Zero));

        o.Destroy();
        f.Steps();
        Assert.Null(f.World.PickObject(Vector2.Zero));
    }

    /// <summary>
    /// Each shape reaches 0.5 from its centre at scale 1, so a probe at 0.6 misses, while scale 2
    /// stretches it to 1 and 0.9 hits. A negative scale mirrors the shape and keeps it solid; a
    /// zero scale leaves nothing to hit and raises no error.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.6f, false)]
    [InlineData(2f, 2f, 0.9f, true)]
    [InlineData(-2f, 2f, 0.9f, true)]
    [InlineData(2f, 0.5f, 0.9f, true)]
    [InlineData(0f, 0f, 0.1f, false)]
    public void Colliders_scale_with_their_object(float sx, float sy, float probeX, bool hit)
    {
        var f = new PhysicsFixture();
        Collider2D[] shapes =
        [
            new BoxCollider2D { Size = Vector2.One },
            new PolygonCollider2D { Points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)] },
            new CircleCollider2D { Radius = 0.5f },
        ];
        for (var i = 0; i < shapes.Length; i++)
        {
            // The scale sits on a parent, so the shapes must take it over from above. The holders
            // stand 5 apart in y, which lets each probe meet one shape only.
            var holder = f.Main.CreateObject("holder" + i);
            holder.LocalPosition = new Vector3(0, i * 5, 0);
            holder.LocalScale = new Vector3(sx, sy, 1);
            f.Main.CreateObject("shape" + i, holder).AddComponent(shapes[i]);
        }

        // The triangle's probe sits at local height -0.45, where the half width is 0.475: at scale
        // 2 that is 0.95 against a probe at 0.81, at scale 1 it is 0.475 against 0.54.
        Assert.Equal(hit, f.World.OverlapPoint(new Vector2(probeX, 0)) is not null);
        // Just above the triangle's base, where its width is nearly whole.
        Assert.Equal(hit, f.World.OverlapPoint(new Vector2(probeX * 0.9f, 5 - 0.45f * MathF.Abs(sy))) is not null);
        Assert.Equal(hit, f.World.OverlapPoint(new Vector2(probeX, 10)) is not null);
    }

    [Fact]
    public void Concave_polygon_is_solid_where_drawn_and_open_in_its_notch()
    {
        var f = new PhysicsFixture();
        var o = f.Main.CreateObject("u");
        // A U shape: two posts joined at the bottom, given clockwise.
        o.AddComponent(new PolygonCollider2D { Points = [new(-1.5f, 2), new(-0.5f, 2), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 2), new(1.5f, 2), new(1.5f, 0), new(-1.5f, 0)] });

        // Both posts and the base are solid. The last point lies in the notch, x -0.5..0.5 above y
        // 0.5, which a convex hull of the same points would cover.
        Assert.NotNull(f.World.OverlapPoint(new Vector2(-1, 1.5f)));
        Assert.NotNull(f.World.OverlapPoint(new Vector2(1, 1.5f)));
        Assert.NotNull(f.World.OverlapPoint(new Vector2(0, 0.25f)));
        Assert.Null(f.World.OverlapPoint(new Vector2(0, 1.5f)));
    }

    /// <summary>
    /// Colliders check their data as they are added, so AddComponent itself throws and the message
    /// carries the object's path. The flat points (0,0), (1,1) and (2,2) are enough in number but
    /// lie on one line; the box fails for one side of 0.
    /// </summary>
    [Theory]
    [InlineData("points", "Points needs at least 3 points")]
    [InlineData("flat", "Points enclose no area")]
    [InlineData("box", "Size must be above 0")]
    [InlineData("circle", "Radius must be above 0")]
    public void Broken_collider_data_names_the_object_and_field(string kind, string message)
    {
        var f = new PhysicsFixture();
        var parent = f.Main.CreateObject("stage");
        var o = f.Main.CreateObject("bad", parent);
        Component c = kind switch
        {
            "points" => new PolygonCollider2D { Points = [Vector2.Zero, Vector2.One] },
            "flat" => new PolygonCollider2D { Points = [Vector2.Zero, Vector2.One, new(2, 2)] },
            "box" => new BoxCollider2D { Size = new Vector2(1, 0) },
            _ => new CircleCollider2D { Radius = -1 },
        };

        var e = Assert.Throws<InvalidOperationException>(() => o.AddComponent(c));
        Assert.Contains("'stage/bad'", e.Message);
        Assert.Contains(message, e.Message);
    }
}
