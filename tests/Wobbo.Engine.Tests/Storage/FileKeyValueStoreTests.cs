/*
 * Checks that the key-value store keeps progress through failed writes, crashes, damaged files and
 * a second running copy. Each test case gets its own temporary folder, and the warnings of its
 * stores gather in one list. Open plays a restart by disposing the earlier stores first, while
 * OpenBeside adds a store next to those still running. Trouble is caused either by preparing what
 * lies at StorePath before a store opens, or through hooks such as BeforeReplace, which receives
 * the temporary file's path while the real file is still the old one.
 */
namespace Wobbo.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly List<string> warnings = [];
    /// <summary>
    /// Stores opened and not yet disposed. One left running keeps the folder in use, and the next
    /// store on it could not save.
    /// </summary>
    private readonly List<FileKeyValueStore> running = [];

    public void Dispose()
    {
        // Disposing a store may still write a pending change, so the folder has to outlive the
        // stores.
        Quit();
        dir.Dispose();
    }

    /// <summary>Starts the game on the folder again: the stores opened before have quit.</summary>
    private FileKeyValueStore Open()
    {
        // This frees the folder and gives pending changes their last chance to be written before
        // the new store reads the file.
        Quit();
        return OpenBeside();
    }

    /// <summary>Opens one more store on the folder while the others still run (a second window).</summary>
    private FileKeyValueStore OpenBeside()
    {
        var store = new FileKeyValueStore(dir.Path, warnings.Add, kindOf: KindOf);
        running.Add(store);
        return store;
    }

    private void Quit()
    {
        foreach (var s in running)
        {
            s.Dispose();
        }
        // Open and Dispose both come through here, so the list is emptied to keep a store from
        // being disposed twice.
        running.Clear();
    }

    /// <summary>
    /// Tells the store which type a key should have, or null when the key is not tied to one. This
    /// decides how odd values are read: "12" in quotes under ClearedStageNum is taken as 12, while
    /// the bare number 101 under HintPermissionB7 counts as bad.
    /// </summary>
    private static StoredKind? KindOf(string key) => key switch
    {
        "ClearedStageNum" or "experiencedNum" or "IsSound" => StoredKind.Int,
        _ when key.StartsWith("HintPermission", StringComparison.Ordinal) => StoredKind.String,
        _ => null,
    };

    private string StorePath => Path.Combine(dir.Path, FileKeyValueStore.DefaultFileName);

    [Fact]
    public void Every_change_is_on_disk_at_once_and_the_next_run_reads_it_back_with_its_type()
    {
        var first = Open();
        first.SetInt("ClearedStageNum", 12);
        first.SetString("HintPermissionB7", "001");
        // Letters outside ASCII, quotes and a line break all have to survive the escaping in the
        // file.
        first.SetString("name", "ウォボ \"quoted\"\n");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");

        var second = Open();
        Assert.Equal(12, second.GetInt("ClearedStageNum"));
        Assert.Equal("001", second.GetString("HintPermissionB7"));
        Assert.Equal("ウォボ \"quoted\"\n", second.GetString("name"));
        Assert.False(second.HasKey("gone"));
        // Types are kept: a string is not read as an int, nor an int as a string.
        Assert.Equal(-1, second.GetInt("HintPermissionB7", -1));
        Assert.Equal("none", second.GetString("ClearedStageNum", "none"));
        // The second store is still running here, so whatever marks the folder as in use must not
        // show up in this listing.
        Assert.Equal([FileKeyValueStore.DefaultFileName], dir.FileNames());
        Assert.Empty(warnings);
    }

    [Fact]
    public void Only_a_real_change_rewrites_the_file()
    {
        var store = Open();
        var writes = 0;
        store.BeforeReplace = _ => writes++;

        store.SetInt("IsSound", 1);
        store.SetInt("IsSound", 1);
        store.SetString("s", "x");
        store.SetString("s", "x");
        store.DeleteKey("absent");
        // The two writes are the first SetInt and the first SetString. Repeating a stored value or
        // deleting an absent key writes nothing.
        Assert.Equal(2, writes);

        store.SetString("IsSound", "1");
        store.SetInt("IsSound", 0);
        store.DeleteKey("s");
        // Three more writes: IsSound goes from the int 1 to the string "1", which counts because
        // the type differs, then to the int 0, and then "s" is removed.
        Assert.Equal(5, writes);
    }

    [Fact]
    public void A_write_that_never_replaced_the_file_leaves_the_old_file_whole_and_no_temporary_file()
    {
        var store = Open();
        store.SetInt("ClearedStageNum", 3);
        var before = File.ReadAllBytes(StorePath);
        string? tempSeen = null;
        // Throwing here plays a disk that fails after the temporary file was made but before it
        // took the place of the real one.
        store.BeforeReplace = tmp =>
        {
            tempSeen = tmp;
            Assert.True(File.Exists(tmp));
            throw new IOException("disk pulled out");
        };

        // Neither failed write throws to the caller. The new values stay in memory, so the game
        // can go on with them.
        store.SetInt("ClearedStageNum", 4);
        store.SetInt("experiencedNum", 2);

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.NotNull(tempSeen);
        Assert.Equal([FileKeyValueStore.DefaultFileName], dir.FileNames());
        Assert.Equal(4, store.GetInt("ClearedStageNum"));
        // Two writes failed, but they give one warning and one problem, so a full disk does not
        // flood the player with messages.
        var warning = Assert.Single(warnings);
        Assert.Contains(StorePath, warning);
        Assert.Equal(new StoreProblem(StoreProblemKind.NotSaved, StorePath), Assert.Single(store.Problems));

        store.BeforeReplace = null;
        // With the hook gone writes succeed again, and the two changes that failed must reach the
        // disk along with this one: 4, 2 and 101 all come back.
        store.SetInt("anPhaseNum", 101);
        var reread = Open();
        Assert.Equal(4, reread.GetInt("ClearedStageNum"));
        Assert.Equal(2, reread.GetInt("experiencedNum"));
        Assert.Equal(101, reread.GetInt("anPhaseNum"));
    }

    [Theory]
    [InlineData("retried while the game runs")]
    [InlineData("written when the game quits")]
    public void A_change_that_could_not_be_written_is_kept_pending_and_written_once_the_disk_takes_it(string when)
    {
        var store = Open();
        store.SetInt("ClearedStageNum", 3);
        var full = true;
        // The hook looks at the flag on each write, so clearing it later frees the disk without
        // touching the store.
        store.BeforeReplace = _ =>
        {
            if (full)
            {
                throw new IOException("No space left on device");
            }
        };

        store.SetInt("IsSound", 0);
        Assert.True(store.HasPendingWrite);
        // A retry that fails again returns false and adds no second warning.
        Assert.False(store.RetryPendingWrite());
        Assert.Contains("No space left on device", Assert.Single(warnings));

        full = false;
        // In the other case nothing retries by hand: Open below disposes the store, and that has
        // to write the pending change.
        if (when == "retried while the game runs")
        {
            Assert.True(store.RetryPendingWrite());
            Assert.False(store.HasPendingWrite);
        }
        var reread = Open();
        Assert.Equal(0, reread.GetInt("IsSound", 1));
        Assert.Equal(3, reread.GetInt("ClearedStageNum"));
        Assert.Single(warnings);
        Assert.Equal([FileKeyValueStore.DefaultFileName], dir.FileNames());
    }

    /// <summary>
    /// The first content is whole and reads 4. The second lacks its closing brace, so it counts as
    /// damaged and the key gives the default 0. Either way the 5 must then be written through the
    /// link.
    /// </summary>
    [Theory]
    [InlineData("{\"ClearedStageNum\": 4}", 4)]
    [InlineData("{\"ClearedStageNum\": 4", 0)]
    public void A_progress_file_that_links_elsewhere_is_written_where_it_points_and_stays_a_link(string content, int read)
    {
        using var synced = new TempFolder();
        var target = Path.Combine(synced.Path, "wobbo-progress.json");
        File.WriteAllText(target, content);
        File.CreateSymbolicLink(StorePath, target);

        var store = Open();
        Assert.Equal(read, store.GetInt("ClearedStageNum"));
        store.SetInt("ClearedStageNum", 5);

        // Renaming a new file over StorePath would turn the link into a plain file and leave the
        // target stale, so the write has to happen at the target.
        Assert.Equal(target, new FileInfo(StorePath).LinkTarget);
        Assert.Contains("\"ClearedStageNum\": 5", File.ReadAllText(target));
        Assert.Equal(["wobbo-progress.json"], synced.FileNames());
        Assert.Equal(5, Open().GetInt("ClearedStageNum"));
        // A damaged file is kept, as a copy of what the link led to.
        var aside = Path.Combine(dir.Path, "progress.corrupt-1.json");
        // The expected value also tells the cases apart: 0 means damaged, with a copy of the old
        // text and one warning, while 4 means no copy and no warning.
        Assert.Equal(read == 0 ? content : null, File.Exists(aside) ? File.ReadAllText(aside) : null);
        Assert.Equal(read == 0 ? 1 : 0, warnings.Count);
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored()
    {
        Open().SetInt("ClearedStageNum", 7);
        // A half-written newer value lies beside the good file. The 7 in the real file must win,
        // and the leftover must be gone once the store is open.
        File.WriteAllText(StorePath + ".tmp", "{\"ClearedStageNum\": 8");

        var store = Open();

        Assert.Equal(7, store.GetInt("ClearedStageNum"));
        Assert.Equal([FileKeyValueStore.DefaultFileName], dir.FileNames());
        Assert.Empty(warnings);
    }

    /// <summary>
    /// In none of these cases is a usable value left: the text is cut off, empty or not an object,
    /// or its one entry has a bad value. 99999999999, for instance, is above the int limit of
    /// 2147483647. A bad value among good ones is treated more gently, as a later test shows.
    /// </summary>
    [Theory]
    [InlineData("{\"ClearedStageNum\": 3")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ClearedStageNum\": 1.5}")]
    [InlineData("{\"IsSound\": true}")]
    [InlineData("{\"x\": {\"y\": 1}}")]
    [InlineData("{\"big\": 99999999999}")]
    public void A_corrupt_file_gives_defaults_one_warning_and_is_kept_aside(string content)
    {
        File.WriteAllText(StorePath, content);

        var store = Open();

        Assert.Empty(store.Snapshot());
        var warning = Assert.Single(warnings);
        Assert.Contains(StorePath, warning);
        var aside = Path.Combine(dir.Path, "progress.corrupt-1.json");
        // The warning names both the damaged file and the place where its content is kept, so the
        // player can find it.
        Assert.Contains(aside, warning);
        Assert.Equal(content, File.ReadAllText(aside));

        // Once the bad content is out of the way, the store can save as usual.
        store.SetInt("ClearedStageNum", 2);
        Assert.Equal(2, Open().GetInt("ClearedStageNum"));
    }

    [Fact]
    public void A_second_corrupt_file_never_overwrites_the_first_kept_one()
    {
        File.WriteAllText(StorePath, "first junk");
        Open();
        // The first open has already taken the name with 1, so this content must get the next free
        // number. Reusing the name would destroy the earlier copy.
        File.WriteAllText(StorePath, "second junk");
        Open();

        Assert.Equal("first junk", File.ReadAllText(Path.Combine(dir.Path, "progress.corrupt-1.json")));
        Assert.Equal("second junk", File.ReadAllText(Path.Combine(dir.Path, "progress.corrupt-2.json")));
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void A_second_store_on_the_folder_reads_the_progress_saves_nothing_and_leaves_the_first_ones_write_alone()
    {
        var first = Open();
        first.SetInt("ClearedStageNum", 5);
        FileKeyValueStore? second = null;
        // At this moment the 6 exists only in the temporary file, so the second store must read
        // the old 5.
        first.BeforeReplace = tmp =>
        {
            // The second window starts while the first is halfway through a write.
            second = OpenBeside();
            // Opening a store normally clears away a leftover temporary file, but this one belongs
            // to a running store. Removing it would break the write in progress.
            Assert.True(File.Exists(tmp));
        };
        first.SetInt("ClearedStageNum", 6);
        // Without this, the later write by the first store would open yet another one.
        first.BeforeReplace = null;

        Assert.NotNull(second);
        Assert.False(second.CanSave);
        Assert.Equal(new StoreProblem(StoreProblemKind.InUse, dir.Path), Assert.Single(second.Problems));
        Assert.Equal(5, second.GetInt("ClearedStageNum"));
        // These calls are accepted without an exception but must stay in memory: on disk, the 1
        // would wipe out the 6.
        second.SetInt("ClearedStageNum", 1);
        second.SetString("HintPermissionA1", "1");
        first.SetInt("experiencedNum", 4);

        // Both stores are disposed before this one opens, so the folder is free and saving works
        // again.
        var next = Open();
        Assert.True(next.CanSave);
        Assert.Empty(next.Problems);
        Assert.Equal(6, next.GetInt("ClearedStageNum"));
        Assert.Equal(4, next.GetInt("experiencedNum"));
        Assert.False(next.HasKey("HintPermissionA1"));
        Assert.Equal([FileKeyValueStore.DefaultFileName], dir.FileNames());
    }

    [Fact]
    public void A_second_store_on_a_folder_with_no_progress_yet_tells_only_that_the_folder_is_in_use()
    {
        Open();

        var second = OpenBeside();

        // A missing progress file is the normal state of a first run and must not be listed as a
        // second problem.
        Assert.Equal(new StoreProblem(StoreProblemKind.InUse, dir.Path), Assert.Single(second.Problems));
        // The list is shared by both stores, so this also shows that the first one opened without
        // a warning.
        Assert.Single(warnings);
        Assert.Empty(second.Snapshot());
    }

    /// <summary>
    /// In order: a byte order mark, comments, a trailing comma, quoted numbers under keys known to
    /// be ints, and whole numbers written as 12.0 and 4e0. A fraction such as 1.5 is not forgiven
    /// in this way.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF{\"ClearedStageNum\": 12, \"experiencedNum\": 4}")]
    [InlineData("{\"ClearedStageNum\": 12, // the record\n \"experiencedNum\": 4 /* tutorial */}")]
    [InlineData("{\"ClearedStageNum\": 12, \"experiencedNum\": 4,}")]
    [InlineData("{\"ClearedStageNum\": \"12\", \"experiencedNum\": \"4\"}")]
    [InlineData("{\"ClearedStageNum\": 12.0, \"experiencedNum\": 4e0}")]
    public void Small_slips_in_the_file_are_read_as_meant(string content)
    {
        File.WriteAllText(StorePath, content);

        var store = Open();

        Assert.Equal(12, store.GetInt("ClearedStageNum"));
        Assert.Equal(4, store.GetInt("experiencedNum"));
        Assert.Empty(warnings);
        // Reading such a file is not treated as damage, so there is no problem to list and no copy
        // is set aside.
        Assert.Empty(store.Problems);
        Assert.Equal([FileKeyValueStore.DefaultFileName], dir.FileNames());
    }

    /// <summary>
    /// Each case has a single bad value: an int out of range, a word or a true where an int
    /// belongs, a number where a string belongs, and an object under a key of no fixed type.
    /// </summary>
    [Theory]
    [InlineData("\"ClearedStageNum\": 99999999999", "ClearedStageNum")]
    [InlineData("\"ClearedStageNum\": \"twelve\"", "ClearedStageNum")]
    [InlineData("\"IsSound\": true", "IsSound")]
    [InlineData("\"HintPermissionB7\": 101", "HintPermissionB7")]
    [InlineData("\"someday\": {\"a\": 1}", "someday")]
    public void One_bad_value_is_skipped_the_rest_kept_and_the_original_copied_before_any_write(string bad, string badKey)
    {
        // The bad entry stands between two good ones, so reading has to carry on past it.
        var content = "{\"experiencedNum\": 3, " + bad + ", \"HintPermissionA4\": \"01\"}";
        File.WriteAllText(StorePath, content);
        var original = File.ReadAllBytes(StorePath);

        var store = Open();

        Assert.False(store.HasKey(badKey));
        Assert.Equal(3, store.GetInt("experiencedNum"));
        Assert.Equal("01", store.GetString("HintPermissionA4"));
        var copy = Path.Combine(dir.Path, "progress.corrupt-1.json");
        Assert.Equal(new StoreProblem(StoreProblemKind.SetAside, copy), Assert.Single(store.Problems));
        var warning = Assert.Single(warnings);
        Assert.Contains(badKey, warning);
        Assert.Contains(copy, warning);
        // Nothing has been set yet, so the copy must have been made while opening. It is compared
        // byte for byte.
        Assert.Equal(original, File.ReadAllBytes(copy));

        store.SetInt("ClearedStageNum", 2);
        var reread = Open();
        Assert.Equal(3, reread.GetInt("experiencedNum"));
        Assert.Equal(2, reread.GetInt("ClearedStageNum"));
        // After the rewrite the bad value survives only in this copy, so later saves and restarts
        // must leave it alone.
        Assert.Equal(original, File.ReadAllBytes(copy));
    }

    public static TheoryData<string> NotPlainFiles => ["fifo", "device", "huge", "folder"];

    [Theory]
    [MemberData(nameof(NotPlainFiles))]
    public async Task A_pipe_a_device_a_folder_or_an_oversized_file_is_not_read_but_set_aside(string what)
    {
        // Stays null except in the oversized case, where it is kept to compare with the file set
        // aside.
        byte[]? huge = null;
        switch (what)
        {
            case "fifo":
                // This case needs mkfifo and the next one /dev/zero, so on other systems both end
                // early.
                if (!OperatingSystem.IsLinux())
                {
                    return;
                }
                using (var mk = System.Diagnostics.Process.Start("mkfifo", StorePath))
                {
                    // The pipe has to exist before the store opens, otherwise the store would just
                    // find an empty folder.
                    mk.WaitForExit();
                }
                break;
            case "device":
                if (!OperatingSystem.IsLinux())
                {
                    return;
                }
                // Endless zeros: read as a file it would fill memory, or stall every start.
                File.CreateSymbolicLink(StorePath, "/dev/zero");
                break;
            case "huge":
                // One byte over the limit but still valid JSON, an opening and a closing brace
                // with spaces between, so size is the one reason to refuse it.
                huge = new byte[FileKeyValueStore.MaxFileBytes + 1];
                Array.Fill(huge, (byte)' ');
                huge[0] = (byte)'{';
                huge[^1] = (byte)'}';
                File.WriteAllBytes(StorePath, huge);
                break;
            case "folder":
                Directory.CreateDirectory(StorePath);
                break;
        }

        // A pipe nobody writes to would block this forever if it were opened.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Empty(store.Snapshot());
        var aside = Path.Combine(dir.Path, "progress.corrupt-1.json");
        Assert.Equal(new StoreProblem(StoreProblemKind.SetAside, aside), Assert.Single(store.Problems));
        // File.Exists is false for a folder, so the folder case needs the second check.
        Assert.True(File.Exists(aside) || Directory.Exists(aside));
        if (huge is not null)
        {
            Assert.Equal(huge, File.ReadAllBytes(aside));
        }
        // The name is free again after the move, so a normal file can be written there.
        store.SetInt("ClearedStageNum", 1);
        Assert.Equal(1, Open().GetInt("ClearedStageNum"));
    }

    [Fact]
    public void A_file_the_system_will_not_let_us_read_stays_where_it_is_and_nothing_is_saved()
    {
        File.WriteAllText(StorePath, "{\"ClearedStageNum\": 9}");
        var original = File.ReadAllBytes(StorePath);

        // The fifth argument takes part in reading the file, and throwing from it plays a refusal
        // by the system. The content may be perfectly good, so the store must neither move it nor
        // write over it, and gives up saving instead.
        using var store = new FileKeyValueStore(dir.Path, warnings.Add, FileKeyValueStore.DefaultFileName, KindOf,
            _ => throw new UnauthorizedAccessException("Access to the path is denied."));
        store.SetInt("ClearedStageNum", 1);

        Assert.False(store.CanSave);
        Assert.Equal(new StoreProblem(StoreProblemKind.Unreadable, StorePath), Assert.Single(store.Problems));
        Assert.Contains(StorePath, Assert.Single(warnings));
        Assert.Equal(original, File.ReadAllBytes(StorePath));
        // Neither a copy set aside nor a temporary file may appear.
        Assert.Equal([FileKeyValueStore.DefaultFileName], dir.FileNames());
    }

    [Fact]
    public void A_file_where_the_data_folder_should_be_means_nothing_is_saved_and_says_so()
    {
        var blocked = Path.Combine(dir.Path, "Wobbo");
        File.WriteAllText(blocked, "not a folder");

        // The folder cannot be made because a plain file has its name. The constructor must not
        // throw; it reports the folder's path and leaves the game running without saving.
        using var store = new FileKeyValueStore(blocked, warnings.Add, kindOf: KindOf);
        store.SetInt("ClearedStageNum", 1);

        Assert.False(store.CanSave);
        Assert.Equal(new StoreProblem(StoreProblemKind.NotSaved, blocked), Assert.Single(store.Problems));
        Assert.Equal("not a folder", File.ReadAllText(blocked));
    }

    [Fact]
    public void The_folder_is_flushed_after_it_is_made_and_after_each_rename_so_a_power_cut_keeps_the_write()
    {
        // This folder does not exist yet, so the store has to make it.
        var folder = Path.Combine(dir.Path, "fresh");
        var path = Path.Combine(folder, FileKeyValueStore.DefaultFileName);
        var flushed = new List<(string Folder, string? Content)>();
        // The last argument is called with each folder to flush. The callback also notes what the
        // progress file holds at that moment, which lets the test check the order of steps.
        using var store = new FileKeyValueStore(folder, warnings.Add, FileKeyValueStore.DefaultFileName, KindOf, null,
            f => flushed.Add((f, File.Exists(path) ? File.ReadAllText(path) : null)));
        // A new folder is an entry in its parent, so the parent is flushed, at a time when no
        // progress file exists.
        Assert.Equal([(dir.Path, (string?)null)], flushed);

        store.SetInt("ClearedStageNum", 3);

        Assert.Equal(2, flushed.Count);
        Assert.Equal(folder, flushed[1].Folder);
        // The new value is already in place during the flush. Flushing before the rename would
        // have noted null here, and a power cut could then lose the rename.
        Assert.Contains("\"ClearedStageNum\": 3", flushed[1].Content);
    }
}
