/*
 * Drives stage A8 from collecting the parts to the car's departure, checking the car's state
 * through ScStageA8 and the scene. The pump has to be used first, since the parts are refused
 * until the body is blown up. After that two tires and the umbrella are needed, in whatever order,
 * and the last of them locks the controls and starts the drive-off. TakeEverything and Pump bring
 * the later tests to the pumped-up state, while the first test walks through the pumping itself to
 * watch each stage of it.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>
/// Stage A8 as authored, played through the input: the pump and the three hidden parts are taken where
/// they hide and dragged from the item box onto the car.
/// </summary>
public class ScStageA8Tests
{
    /// <summary>
    /// Leaves four filled slots: the pump, the umbrella held as Parasol, and two tires that are
    /// both held as Tire1 and so are interchangeable.
    /// </summary>
    private static GameDriver TakeEverything(GameDriver d)
    {
        foreach (var name in new[] { "item_tire_corner", "item_tire_plate", "item_carTop", "bicyclePump" })
        {
            d.Take(name);
        }
        return d;
    }

    /// <summary>
    /// Needs the pump in the box. The drop locks the controls at once, so waiting for them to come
    /// back spans the whole pumping and does not end straight away.
    /// </summary>
    private static GameDriver Pump(GameDriver d)
    {
        d.DragFromSlot(d.SlotOf(ItemType.BicyclePump), "dropCarBody");
        return d.Until(() => d.Stage.stageInteractable, 5f, "the pumping to end");
    }

    [Fact]
    public void Three_pump_strokes_blow_the_car_up_and_with_its_wheels_and_roof_it_drives_off()
    {
        var d = GameDriver.StartStage("A8");
        var a8 = d.Logic<ScStageA8>();
        var body = d.Require("body").RequireComponent<SpriteRenderer>();
        Assert.Equal(ScStageA8.hintPump.english, d.LookAtHint());
        Assert.Equal(1.78f, body.Size.X, 1e-4f);
        d.AssertHidden("itemTire1", "carTop", "btnBicyclePump2");

        // The hidden parts tell their hints as they are found, and wait in the box.
        TakeEverything(d);
        Assert.Equal(4, d.ItemBox.Count(t => t != ItemType.None));
        Assert.Equal(ScStageA8.hintPump.english, d.LookAtHint());
        // Before the car is pumped up its parts fit nowhere.
        d.DragFromSlot(d.SlotOf(ItemType.Tire1), "dropTire1");
        // A count of 2 shows the refused tire went back to the box beside its twin.
        Assert.Equal(2, d.ItemBox.Count(t => t == ItemType.Tire1));

        d.DragFromSlot(d.SlotOf(ItemType.BicyclePump), "dropCarBody");
        Assert.False(d.Stage.stageInteractable);
        d.AssertShown("btnBicyclePump2");
        // Filled on each poll, before the end of pumping is tested, so the final width is
        // included. Neighbouring samples are compared below: equal ones pass, which allows for
        // pauses, and a shrink of more than 0.0001 fails.
        var widths = new List<float>();
        d.Until(() =>
        {
            widths.Add(body.Size.X);
            return d.Stage.stageInteractable;
        }, 5f, "the pumping to end");
        Assert.Equal(3.58f, body.Size.X, 1e-3f);
        Assert.Equal(3, d.Audio.Requests.Count(r => r.Clip == "sounds/injecting_air"));
        // Three strokes: the body only ever grows, and holds still between strokes.
        Assert.True(widths.Zip(widths.Skip(1)).All(p => p.Second >= p.First - 1e-4f));
        d.AssertHidden("btnBicyclePump2");
        d.AssertShown("dropCarTop");
        Assert.Equal("art/street/a8_eyes_calm", d.Require("eyes").RequireComponent<SpriteRenderer>().Sprite);
        Assert.Equal(ScStageA8.hintYellow.english, d.LookAtHint());

        d.DragFromSlot(d.SlotOf(ItemType.Tire1), "dropTire1");
        // A single tire leaves the car tilted: one on dropTire1 gives R and a body angle of 8
        // degrees, and the second tire turns R into LR.
        Assert.Equal(ScStageA8.CarType.R, a8.carType);
        Assert.Equal(8f, d.Require("carBody").LocalEulerAngles.Z, 1e-4f);
        d.DragFromSlot(d.SlotOf(ItemType.Tire1), "dropTire2");
        Assert.Equal(ScStageA8.CarType.LR, a8.carType);
        Assert.True(d.Stage.stageInteractable);
        d.DragFromSlot(d.SlotOf(ItemType.Parasol), "dropCarTop");
        d.AssertShown("carTop");
        // The roof is the third and last part here, so this drop starts the drive-off and takes
        // the controls away.
        Assert.False(d.Stage.stageInteractable);

        d.Seconds(1.2f);
        Assert.Contains("sounds/car", d.SoundsPlayed);
        d.AssertShown("smokeCenter");
        d.WaitForClearPage();
        // The stored number does not follow the stage's name: A8 stores 9 and leads on to A10.
        Assert.Equal(9, d.Stored["ClearedStageNum"]);
        Assert.Equal(1, d.Stored["HasClearedStageIDA8"]);
        d.NextGoesTo("A10");

        var again = d.Restart().EnterStage("A8");
        again.OpenGameMenu();
        Assert.Equal(ScStageA8.hintPump.english, again.ShownHint);
    }

    /// <summary>
    /// Offsets in world units from the body's bottom middle, so 0, 0.6 is a little way up its
    /// centre line and 1.2, 1.6 is higher and to the right.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(-0.6f, 0.9f)]
    [InlineData(1.2f, 1.6f)]
    public void The_umbrella_let_go_over_the_pumped_up_body_or_just_above_it_becomes_the_roof(float x, float y)
    {
        var d = Pump(TakeEverything(GameDriver.StartStage("A8")));
        // A point on the body picture (its pivot is its bottom middle), where a player aims for the car itself.
        var at = d.Runtime.MainCamera!.WorldToScreen(d.Require("body").Position.XY() + new Vector2(x, y));
        // The umbrella's slot is looked up and not assumed, since it depends on the order in which
        // things were taken.
        var slot = d.ScreenPointOf(d.Index.itemBoxBtns[d.SlotOf(ItemType.Parasol)].GameObject.Name);
        // The dragged picture hangs above the finger, so the finger goes to the target plus
        // DropLift for the picture itself to land on the target.
        d.Press(slot).Move(at + d.DropLift, 12).Release().Seconds(0.3f);

        d.AssertShown("carTop");
        Assert.True(d.Logic<ScStageA8>().hasTop);
        // SlotOf gives -1 when no slot holds the item, so the umbrella has left the box.
        Assert.Equal(-1, d.SlotOf(ItemType.Parasol));
    }

    /// <summary>
    /// An umbrella let go on a wheel place still becomes the roof and leaves that place free. In
    /// the first row it keeps the type at None, the tire on dropTire2 makes it L, and the tire on
    /// dropTire1 completes the car.
    /// </summary>
    public static TheoryData<string, string[], ScStageA8.CarType[]> Fittings => new()
    {
        // what, drops in order (item@target), car types after each but the last
        { "umbrella on a wheel place, then both tires", ["Parasol@dropTire1", "Tire1@dropTire2", "Tire1@dropTire1"], [ScStageA8.CarType.None, ScStageA8.CarType.L] },
        { "roof first, then both tires", ["Parasol@dropCarTop", "Tire1@dropTire2", "Tire1@dropTire1"], [ScStageA8.CarType.None, ScStageA8.CarType.L] },
        { "umbrella on the other wheel place, front tire first", ["Parasol@dropTire2", "Tire1@dropTire1", "Tire1@dropTire2"], [ScStageA8.CarType.None, ScStageA8.CarType.R] },
    };

    [Theory]
    [MemberData(nameof(Fittings))]
    public void The_parts_go_on_in_any_order_and_the_last_one_starts_the_drive_off(string what, string[] drops, ScStageA8.CarType[] typesBefore)
    {
        var d = Pump(TakeEverything(GameDriver.StartStage("A8")));
        var a8 = d.Logic<ScStageA8>();
        for (var i = 0; i < drops.Length; i++)
        {
            // "Parasol@dropTire1" splits into ItemType.Parasol and the target "dropTire1"; the
            // left part must match an ItemType name exactly or Enum.Parse throws.
            var (type, target) = (Enum.Parse<ItemType>(drops[i].Split('@')[0]), drops[i].Split('@')[1]);
            d.DragFromSlot(d.SlotOf(type), target);
            // Tires are exempt because after the first is fitted the second still answers to
            // Tire1, so its slot says nothing about whether the drop was taken.
            Assert.True(d.SlotOf(type) < 0 || type == ItemType.Tire1, $"{what}: {drops[i]} was taken");
            // typesBefore is one shorter than drops; the last drop is judged after the loop, where
            // the controls must be locked instead of free.
            if (i < typesBefore.Length)
            {
                Assert.Equal(typesBefore[i], a8.carType);
                Assert.True(d.Stage.stageInteractable, $"{what}: still playing after {drops[i]}");
            }
        }
        Assert.True(a8.hasTop && a8.hasTire1 && a8.hasTire2);
        Assert.Equal(ScStageA8.CarType.LR, a8.carType);
        Assert.False(d.Stage.stageInteractable);
        d.WaitForClearPage();
        Assert.Equal(1, d.Stored["HasClearedStageIDA8"]);
    }
}
