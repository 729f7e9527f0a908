/*
 * Checks the game's stored progress, sound setting, first-time flags, hints and analytics phases,
 * which live in the static classes Common and AnalyticManager. Run stands for one start of the
 * app: it binds a store and a fresh HeadlessDevice to Common and then loads the values. Tests that
 * need a second start on the same data use NextRunOnDisk, which reopens a file store in the test's
 * folder. Assertions look at the static values, at the raw keys in the store and at the events the
 * device collected.
 */
using Wobbo.Engine;
using Wobbo.Game.Frontend;

namespace Wobbo.Game.Tests.App;

public sealed class CommonTests : IDisposable
{
    /// <summary>
    /// A random name keeps test cases from finding each other's files. The folder may never come
    /// into being, which is why Dispose checks for it first.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wobbo-common-" + Guid.NewGuid().ToString("N"));
    private HeadlessDevice device = new();
    private IKeyValueStore store = new MemoryKeyValueStore();

    /// <summary>
    /// The test framework makes a new instance for each test case, so every case begins with a run
    /// on an empty memory store, even if it then starts another.
    /// </summary>
    public CommonTests() => Run(store);

    /// <summary>
    /// The store is closed before the folder is deleted, because an open store may still hold files
    /// in it.
    /// </summary>
    public void Dispose()
    {
        (store as IDisposable)?.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts the app on a store the way a run does: bind, then load.</summary>
    private void Run(IKeyValueStore s)
    {
        // The run before has quit and let the data folder go.
        (store as IDisposable)?.Dispose();
        store = s;
        // A new device per run means that Events holds only what was sent since this start.
        device = new HeadlessDevice();
        // Bind must come before SetInit, which reads its values from the store bound here.
        Common.Bind(new Runtime(new RuntimeOptions { Store = s, Device = device }), Links.LoadFrom(WobboApp.DefaultContentRoot));
        Common.SetInit();
    }

    /// <summary>
    /// The old store is closed here because the new one is built as an argument, before Run reaches
    /// its own Dispose. Run then disposes the old store a second time, so a store must bear that.
    /// </summary>
    private void NextRunOnDisk()
    {
        (store as IDisposable)?.Dispose();
        Run(new FileKeyValueStore(folder, kindOf: Common.StoredKindOf));
    }

    [Fact]
    public void A_first_run_starts_with_sound_on_and_nothing_done()
    {
        Assert.True(Common.isSound);
        Assert.Equal(1f, Common.seVolume);
        Assert.Equal(1f, Common.bgmVolume);
        Assert.Equal(0, Common.clearedStageNum);
        Assert.Equal(0, Common.experiencedNum);
        Assert.Equal(0, Common.anPhaseNum);
        Assert.False(Common.hasShown_gameMenu);
        Assert.False(Common.hasShown_item_fromItemBox);
        Assert.False(Common.hasPushed_review);
        // Loading the defaults must neither write keys nor send events, so a first start leaves
        // the store as empty as it was.
        Assert.Empty(store.Snapshot());
        Assert.Empty(device.Events);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Stored_flags_are_true_only_for_exactly_1(int stored, bool expected)
    {
        // A missing "IsSound" means on, as the first-run test shows, but a stored value other than
        // 1 means off. So the default applies only when the key is absent.
        Run(new MemoryKeyValueStore(new Dictionary<string, object>
        {
            ["IsSound"] = stored,
            ["HasShownGameMenu"] = stored,
            ["HasShownItemFromItemBox"] = stored,
            ["HasPushed_review"] = stored,
            ["ClearedStageNum"] = 57,
            ["experiencedNum"] = 3,
            ["anPhaseNum"] = 230,
        }));

        Assert.Equal(expected, Common.isSound);
        Assert.Equal(expected, Common.hasShown_gameMenu);
        Assert.Equal(expected, Common.hasShown_item_fromItemBox);
        Assert.Equal(expected, Common.hasPushed_review);
        Assert.Equal(57, Common.clearedStageNum);
        Assert.Equal(3, Common.experiencedNum);
        Assert.Equal(230, Common.anPhaseNum);
    }

    [Theory]
    [InlineData(int.MaxValue, 106, 99, 4)]
    [InlineData(-3, 0, -1, 0)]
    [InlineData(30, 30, 4, 4)]
    [InlineData(104, 104, 2, 2)]
    public void Stored_numbers_are_held_to_what_they_can_mean(int cleared, int clearedRead, int experienced, int experiencedRead)
    {
        // The cleared count is held to 0 to 106 and the tutorial step to 0 to 4. Values outside,
        // such as 99 for the step, are read as the nearest end, here 4.
        Run(new MemoryKeyValueStore(new Dictionary<string, object> { ["ClearedStageNum"] = cleared, ["experiencedNum"] = experienced }));

        Assert.Equal(clearedRead, Common.clearedStageNum);
        Assert.Equal(experiencedRead, Common.experiencedNum);
        // Reading alone writes nothing back.
        Assert.Equal(cleared, store.GetInt("ClearedStageNum"));
    }

    [Fact]
    public void Numbers_written_as_text_in_the_file_are_progress_not_zero_and_survive_the_next_write()
    {
        // The file is written by hand before any store exists, so the test has to create the
        // folder itself.
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, FileKeyValueStore.DefaultFileName), "{\"ClearedStageNum\":\"12\",\"experiencedNum\":\"4\"}");

        NextRunOnDisk();
        Assert.Equal(12, Common.clearedStageNum);
        Assert.Equal(4, Common.experiencedNum);
        // Any write will do here. It makes the store save its file again, and the next run shows
        // whether the two numbers came through that save.
        Common.SetIsSound(false);

        NextRunOnDisk();
        Assert.Equal(12, Common.clearedStageNum);
        Assert.Equal(4, Common.experiencedNum);
        Assert.False(Common.isSound);
    }

    [Fact]
    public void Clearing_stages_stores_the_number_given_and_one_key_per_stage_id()
    {
        Common.SetClearedStageNum(1);
        Common.SetHasClearedStageID("A1");
        // Marking the same stage twice must still leave one key with the value 1.
        Common.SetHasClearedStageID("A1");
        Assert.Equal(1, store.GetInt("ClearedStageNum"));
        Assert.Equal(1, store.GetInt("HasClearedStageIDA1"));

        // The count is stored as given, even when it jumps from 1 to 101. Comparing the whole
        // snapshot shows that no keys appear for the stages in between.
        Common.SetClearedStageNum(101);
        Common.SetHasClearedStageID("A101");
        Assert.Equal(101, Common.clearedStageNum);
        Assert.Equal(
            new Dictionary<string, object> { ["ClearedStageNum"] = 101, ["HasClearedStageIDA1"] = 1, ["HasClearedStageIDA101"] = 1 },
            store.Snapshot());
    }

    /// <summary>
    /// Of the steps 1, 3, 2, 3 only the first two rise. The 2 is ignored, and the second 3 is
    /// neither stored as new nor reported again.
    /// </summary>
    [Fact]
    public void The_tutorial_step_only_rises_and_each_new_step_is_reported_once()
    {
        Common.SetExperiencedNum(1);
        Common.SetExperiencedNum(3);
        Common.SetExperiencedNum(2);
        Common.SetExperiencedNum(3);

        Assert.Equal(3, Common.experiencedNum);
        Assert.Equal(3, store.GetInt("experiencedNum"));
        // Step 3 is phase A3, which is 100 + 3.
        Assert.Equal(103, Common.anPhaseNum);
        Assert.Equal(103, store.GetInt("anPhaseNum"));
        Assert.Equal(["A1", "A3"], device.Events.Select(e => e.Parameters!["phase_A"]));
        Assert.All(device.Events, e => Assert.Equal("phase", e.Name));
        Assert.All(device.Events, e => Assert.Single(e.Parameters!));
    }

    /// <summary>
    /// Step 1 would be phase 101, below the stored 301, so no event goes out and the phase stays.
    /// The step itself is kept apart from the phase and is still saved.
    /// </summary>
    [Fact]
    public void A_later_phase_already_reported_silences_the_tutorial_report_but_not_the_step()
    {
        Run(new MemoryKeyValueStore(new Dictionary<string, object> { ["anPhaseNum"] = 301 }));

        Common.SetExperiencedNum(1);

        Assert.Equal(1, store.GetInt("experiencedNum"));
        Assert.Equal(301, store.GetInt("anPhaseNum"));
        Assert.Empty(device.Events);
    }

    [Fact]
    public void Only_a_rising_phase_is_stored_and_sent()
    {
        // Starts at 205, which is B5. Sending B5 again is not a rise, B6 gives 206 and is sent,
        // and A4 is only 104 and is dropped.
        Run(new MemoryKeyValueStore(new Dictionary<string, object> { ["anPhaseNum"] = 205 }));

        AnalyticManager.SetEventPhase("B", 5);
        AnalyticManager.SetEventPhase("B", 6);
        AnalyticManager.SetEventPhase("A", 4);

        var e = Assert.Single(device.Events);
        Assert.Equal("phase", e.Name);
        Assert.Equal(new Dictionary<string, string> { ["phase_B"] = "B6" }, e.Parameters);
        Assert.Equal(206, store.GetInt("anPhaseNum"));
        Assert.Equal(206, Common.anPhaseNum);
    }

    [Theory]
    [InlineData("A", 4, 104)]
    [InlineData("B", 30, 230)]
    [InlineData("C", 1, 301)]
    [InlineData("D", 6, 406)]
    [InlineData("E", 7, 7)]
    [InlineData("a", 1, 1)]
    public void Phase_numbers_put_the_letter_in_the_hundreds(string letter, int n, int phase) =>
        Assert.Equal(phase, AnalyticManager.GetPhaseN(letter, n));

    [Fact]
    public void First_time_flags_are_stored_and_read_back_on_the_next_run()
    {
        NextRunOnDisk();
        Common.ShowGameMenu();
        Common.ShowItemFromItemBox();
        Common.PushedReview();
        // Three flags were set but there is a single event, so only the game menu is reported, and
        // without parameters.
        Assert.Equal(("show_gameMenu", (IReadOnlyDictionary<string, string>?)null), Assert.Single(device.Events));

        NextRunOnDisk();
        Assert.True(Common.hasShown_gameMenu);
        Assert.True(Common.hasShown_item_fromItemBox);
        Assert.True(Common.hasPushed_review);
        // Reading the flags back on a new start must not report the menu a second time.
        Assert.Empty(device.Events);
    }

    [Fact]
    public void Sound_turned_off_stays_off_on_the_next_run()
    {
        NextRunOnDisk();
        Common.SetIsSound(false);
        // The fallback of -1 tells a stored 0 apart from a missing key, which would otherwise both
        // read as 0.
        Assert.Equal(0, store.GetInt("IsSound", -1));

        NextRunOnDisk();
        Assert.False(Common.isSound);
        Common.SetIsSound(true);

        NextRunOnDisk();
        Assert.True(Common.isSound);
    }

    [Fact]
    public void Revealed_hints_are_kept_per_playing_stage_padded_up_to_the_revealed_one()
    {
        // The lambda reads this variable on each call, so changing it later moves the game to
        // another stage without setting the source again.
        var playing = "B7";
        Common.playingStageIdSource = () => playing;
        Assert.Equal("0", Common.hintPermission);

        // Starting from "0", revealing hint 2 pads the gap with "0" and gives "001". Hint 0 then
        // turns it into "101" and leaves the other characters alone.
        Common.hintPermission = Common.WithHintRevealed(Common.hintPermission, 2, true);
        Assert.Equal("001", store.GetString("HintPermissionB7"));
        Common.hintPermission = Common.WithHintRevealed(Common.hintPermission, 0, true);
        Assert.Equal("101", Common.hintPermission);
        // Index 3 lies past the end of "101" and counts as not revealed.
        Assert.Equal([true, false, true, false], Enumerable.Range(0, 4).Select(i => Common.IsHintRevealed(Common.hintPermission, i)));

        playing = "A3";
        Assert.Equal("0", Common.hintPermission);
        // Reading the hints of a stage without a key gives "0" but does not create the key.
        Assert.False(store.HasKey("HintPermissionA3"));
    }

    [Theory]
    [InlineData("", 1, true, "01")]
    [InlineData("1", 0, false, "0")]
    [InlineData("10x", 2, true, "101")]
    [InlineData("0110", 1, false, "0010")]
    public void Marking_a_hint_changes_only_that_character(string before, int hint, bool on, string after) =>
        Assert.Equal(after, Common.WithHintRevealed(before, hint, on));

    [Theory]
    [InlineData("1x1", 1, false)]
    [InlineData("1", 1, false)]
    [InlineData("01", 1, true)]
    [InlineData("1", -1, false)]
    public void A_hint_is_revealed_only_by_a_1_at_its_place(string permission, int hint, bool revealed) =>
        Assert.Equal(revealed, Common.IsHintRevealed(permission, hint));

    [Fact]
    public void Hint_permission_outside_a_stage_is_an_error()
    {
        // Reading with no source set must throw, and so must writing when the source answers null.
        // Otherwise hints could be saved under a key that belongs to no stage.
        Assert.Throws<InvalidOperationException>(() => Common.hintPermission);
        Common.playingStageIdSource = () => null;
        Assert.Throws<InvalidOperationException>(() => Common.hintPermission = "1");
    }
}
