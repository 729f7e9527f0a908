/*
 * Plays stage A4 in a headless game and checks both ways of finishing it, plus the note that
 * points at the menu. Each test starts its own driver through Enter, moves tires with Take and
 * Put, and reads the result from the car body's pose, the item box and the objects shown. The
 * stage clears only when a car tire is on the signal and both wheels are filled, in whichever
 * order that comes about.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages.Street;

/// <summary>Stage A4 as authored, played through the input: tires on and off the car's wheels, one onto the signal.</summary>
public class ScStageA4Tests
{
    /// <summary>
    /// With menuSeen the store starts with the flag that opening the menu would write, so the menu
    /// note stays away.
    /// </summary>
    private static GameDriver Enter(bool menuSeen = false) => GameDriver.StartStage("A4", new DriverOptions
    {
        StoreValues = menuSeen ? new Dictionary<string, object> { ["HasShownGameMenu"] = 1 } : null,
    });

    /// <summary>The body's pose: local height and turn.</summary>
    private static (float Y, float Turn) Pose(GameDriver d)
    {
        var body = d.Require("carBody");
        // Rounding lets the tuples be compared exactly, and turns above 180 become negative: 351
        // degrees reads as -9.
        return (MathF.Round(body.LocalPosition.Y, 3), MathF.Round(body.LocalEulerAngles.Z is > 180f and var z ? z - 360f : body.LocalEulerAngles.Z, 1));
    }

    private static GameDriver Put(GameDriver d, ItemType type, string target) => d.DragFromSlot(d.SlotOf(type), target).Seconds(0.3f);

    [Fact]
    public void A_car_tire_lights_the_signal_and_the_spare_levels_the_car_which_drives_away()
    {
        var d = Enter(menuSeen: true);
        Assert.Equal(ScStageA4.hintSignal.english, d.LookAtHint());

        d.Take("item_tire1_1_0");
        Assert.Equal((-0.17f, -9f), Pose(d));
        d.AssertShown("dropTire1_1");

        // The spare is no light: it stays in the box.
        d.Take("item_spare");
        Put(d, ItemType.Tire2, "dropSignal");
        Assert.Contains(ItemType.Tire2, d.ItemBox);
        d.AssertHidden("signalTire");

        Put(d, ItemType.Tire1, "dropSignal");
        d.AssertShown("signalTire");
        Assert.Equal(ScStageA4.hintSpare.english, d.LookAtHint());

        Put(d, ItemType.Tire2, "dropTire1_1");
        Assert.Equal((0f, 0f), Pose(d));
        // The last digit tells which tire sits on the wheel: 0 for the car's own, 1 for the spare.
        d.AssertShown("item_tire1_1_1");
        Assert.False(d.Stage.stageInteractable);

        d.Seconds(0.9f);
        Assert.Equal(1, d.Played("car"));
        Assert.Equal("art/props/car/eyes_go", d.Require("eyes").RequireComponent<SpriteRenderer>().Sprite);
        // Two readings half a second apart must differ, which shows the wheel turning.
        var spun = d.Require("item_tire1_1_1").LocalEulerAngles.Z;
        d.Seconds(0.5f);
        Assert.NotEqual(spun, d.Require("item_tire1_1_1").LocalEulerAngles.Z);
        d.Seconds(1f);
        d.AssertHidden("car");
        d.WaitForClearPage();
        d.AssertCleared("A4");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_body_follows_the_wheels_and_the_car_goes_only_when_level_with_the_light_on(bool spareOnRear)
    {
        var d = Enter(menuSeen: true);
        d.Take("item_tire1_1_0").Take("item_tire1_2_0");
        Assert.Equal((-0.37f, 0f), Pose(d));
        d.Take("item_spare");

        // The spare and one car tire back on: level, though the light is still off.
        Put(d, ItemType.Tire2, spareOnRear ? "dropTire1_2" : "dropTire1_1");
        // The pose depends on which wheel is still bare: without tire1_1 it is -0.17 and -9
        // degrees, without tire1_2 it is -0.15 and 8.
        Assert.Equal(spareOnRear ? (-0.17f, -9f) : (-0.15f, 8f), Pose(d));
        Put(d, ItemType.Tire1, spareOnRear ? "dropTire1_1" : "dropTire1_2");
        Assert.Equal((0f, 0f), Pose(d));
        // The second of waiting gives a premature clear time to show itself before the controls
        // are checked.
        d.Seconds(1f);
        Assert.True(d.Stage.stageInteractable);

        // A car tire onto a wheel that has one does nothing: its drop area is hidden.
        Put(d, ItemType.Tire1, spareOnRear ? "item_tire1_1_0" : "item_tire1_2_0");
        Assert.Contains(ItemType.Tire1, d.ItemBox);
        Put(d, ItemType.Tire1, "dropSignal");
        d.WaitForClearPage();
    }

    [Fact]
    public void The_menu_note_points_at_the_menu_until_the_menu_has_once_been_opened()
    {
        var d = Enter().Seconds(1f);
        d.AssertShown("tutorialNote1");
        Assert.Equal(DataWord.stageHintlNote.english, d.Require("tutorialNote1_tx").RequireComponent<Text>().Value);

        d.OpenGameMenu();
        d.AssertHidden("tutorialNote1");
        d.CloseGameMenu();
        Assert.Equal(1, d.Stored["HasShownGameMenu"]);

        // The wait is longer than the one second after which the note was up on the first visit.
        var again = d.Restart().EnterStage("A4").Seconds(2f);
        Assert.False(again.Shown("tutorialNote1"));
    }
}
