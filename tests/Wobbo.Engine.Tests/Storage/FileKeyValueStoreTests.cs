namespace Wobbo.Engine.Tests.Storage;

public sealed class FileKeyValueStoreTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly List<string> warnings = [];

    public void Dispose() => dir.Dispose();

    private FileKeyValueStore Open() => new(dir.Path, warnings.Add);

    private string StorePath => Path.Combine(dir.Path, FileKeyValueStore.DefaultFileName);

    [Fact]
    public void Every_change_is_on_disk_at_once_and_the_next_run_reads_it_back_with_its_type()
    {
        var first = Open();
        first.SetInt("ClearedStageNum", 12);
        first.SetString("HintPermissionB7", "001");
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
        Assert.Equal(2, writes);

        store.SetString("IsSound", "1");
        store.SetInt("IsSound", 0);
        store.DeleteKey("s");
        Assert.Equal(5, writes);
    }

    [Fact]
    public void A_write_that_never_replaced_the_file_leaves_the_old_file_whole_and_no_temporary_file()
    {
        var store = Open();
        store.SetInt("ClearedStageNum", 3);
        var before = File.ReadAllBytes(StorePath);
        string? tempSeen = null;
        store.BeforeReplace = tmp =>
        {
            tempSeen = tmp;
            Assert.True(File.Exists(tmp));
            throw new IOException("disk pulled out");
        };

        store.SetInt("ClearedStageNum", 4);
        store.SetInt("experiencedNum", 2);

        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.NotNull(tempSeen);
        Assert.Equal([FileKeyValueStore.DefaultFileName], dir.FileNames());
        Assert.Equal(4, store.GetInt("ClearedStageNum"));
        var warning = Assert.Single(warnings);
        Assert.Contains(StorePath, warning);

        store.BeforeReplace = null;
        store.SetInt("anPhaseNum", 101);
        var reread = Open();
        Assert.Equal(4, reread.GetInt("ClearedStageNum"));
        Assert.Equal(2, reread.GetInt("experiencedNum"));
        Assert.Equal(101, reread.GetInt("anPhaseNum"));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored()
    {
        Open().SetInt("ClearedStageNum", 7);
        File.WriteAllText(StorePath + ".tmp", "{\"ClearedStageNum\": 8");

        var store = Open();

        Assert.Equal(7, store.GetInt("ClearedStageNum"));
        Assert.Equal([FileKeyValueStore.DefaultFileName], dir.FileNames());
        Assert.Empty(warnings);
    }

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
        Assert.Contains(aside, warning);
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("ClearedStageNum", 2);
        Assert.Equal(2, Open().GetInt("ClearedStageNum"));
    }

    [Fact]
    public void A_second_corrupt_file_never_overwrites_the_first_kept_one()
    {
        File.WriteAllText(StorePath, "first junk");
        Open();
        File.WriteAllText(StorePath, "second junk");
        Open();

        Assert.Equal("first junk", File.ReadAllText(Path.Combine(dir.Path, "progress.corrupt-1.json")));
        Assert.Equal("second junk", File.ReadAllText(Path.Combine(dir.Path, "progress.corrupt-2.json")));
        Assert.Equal(2, warnings.Count);
    }
}
