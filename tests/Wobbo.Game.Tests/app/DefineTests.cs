/*
 * Checks the static lookups in Define (stage numbers, ids, scene names, worlds, colours, links)
 * and the parsing of Links. Lookups that depend on the device read it through the static Common,
 * so those tests call Bind first and then read Define; the pure mappings need no binding. The
 * mappings are checked on hand-picked pairs and then as round trips over baseStageIds. The last
 * tests feed broken JSON to Links.Parse and check that the error message tells a reader where to
 * look.
 */
using Wobbo.Engine;

namespace Wobbo.Game.Tests.App;

public class DefineTests
{
    /// <summary>
    /// Every field has a different address, so a test that gets the wrong platform or language
    /// variant fails instead of matching by chance.
    /// </summary>
    private static readonly Links TestLinks = new()
    {
        appUrl_and = "https://t.example/and",
        appUrl_and_ja = "https://t.example/and-ja",
        appUrl_ios = "https://t.example/ios",
        appUrl_ios_ja = "https://t.example/ios-ja",
        developerPage_and = "https://t.example/dev-and",
        developerPage_ios = "https://t.example/dev-ios",
        privacyPolicy_en = "https://t.example/pp-en",
        privacyPolicy_ja = "https://t.example/pp-ja",
    };

    /// <summary>
    /// Common is static and keeps the last runtime bound to it, so each call replaces the device
    /// and links that Define reads from then on. Without a platform argument the device is a
    /// Desktop one.
    /// </summary>
    private static HeadlessDevice Bind(string language, DevicePlatform platform = DevicePlatform.Desktop)
    {
        var device = new HeadlessDevice { LanguageTag = language, Platform = platform };
        Common.Bind(new Runtime(new RuntimeOptions { Device = device }), TestLinks);
        return device;
    }

    /// <summary>
    /// Play order can't be worked out from the id: A5 is stage 2 and B2 is stage 11. Extras are
    /// numbered from 101, and their order also mixes the worlds, with C103 at 105 coming before
    /// B102 at 106.
    /// </summary>
    [Theory]
    [InlineData("A1", 1)]
    [InlineData("A5", 2)]
    [InlineData("A10", 10)]
    [InlineData("B2", 11)]
    [InlineData("C10", 30)]
    [InlineData("A101", 101)]
    [InlineData("C103", 105)]
    [InlineData("B102", 106)]
    public void Stage_ids_map_to_their_place_in_play(string id, int number) => Assert.Equal(number, Define.GetStageNum(id));

    /// <summary>
    /// The match is on the whole id and is case-sensitive, so "a1" and "StageA1" are not found and
    /// give -1. Index 0 is refused as well, because playable stages begin at index 1.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("A11", -1)]
    [InlineData("a1", -1)]
    [InlineData("StageA1", -1)]
    public void An_id_missing_from_the_catalogue_fails_with_the_index_found(string id, int index)
    {
        var e = Assert.Throws<InvalidOperationException>(() => Define.GetStageNum(id));
        // The message ends with the index that was found, which tells an id that is absent (-1)
        // from one that hit the reserved entry (0).
        Assert.Equal("Define.baseStageIds にシーンIDが登録されていません: " + index, e.Message);
    }

    [Fact]
    public void Number_and_id_mappings_agree_over_the_whole_catalogue()
    {
        // 37 entries are one reserved entry at index 0, 30 main stages and 6 extras. Adding a
        // stage means changing this count and the ranges at the end of the test.
        Assert.Equal(37, Define.baseStageIds.Length);
        var numbers = new List<int>();
        for (var i = 1; i < Define.baseStageIds.Length; i++)
        {
            var id = Define.baseStageIds[i];
            var n = Define.GetStageNum(id);
            numbers.Add(n);
            Assert.Equal(i, Define.GetStageIndex(n));
            Assert.Equal(id, Define.GetStageId(n));
            // The scene name must lead back to the same id, because the id is recovered from the
            // name alone.
            Assert.Equal(id, Define.GetStageIdFromSceneName(Define.GetSceneName(id)));
        }
        // Collecting the numbers in catalogue order also proves there is no gap or duplicate:
        // indexes 1 to 30 give 1 to 30, and indexes 31 to 36 give 101 to 106.
        Assert.Equal([.. Enumerable.Range(1, 30), .. Enumerable.Range(101, 6)], numbers);
    }

    [Fact]
    public void Extra_stage_104_is_forest_stage_b101()
    {
        // Extra n sits at index n - 101 + 31, so 104 gives 34. The catalogue entry there is B101,
        // whose letter B makes the world Forest.
        Assert.Equal(34, Define.GetStageIndex(104));
        Assert.Equal("B101", Define.GetStageId(104));
        Assert.Equal(BackGroundType.Forest, Define.GetWorld(Define.GetStageId(104)));
        Assert.Equal("StageB101", Define.GetSceneName("B101"));
    }

    /// <summary>
    /// Only the letter decides, so an extra such as B102 shares the world of main stage B10
    /// although their numbers are far apart.
    /// </summary>
    [Theory]
    [InlineData("A5", BackGroundType.Street)]
    [InlineData("A101", BackGroundType.Street)]
    [InlineData("B10", BackGroundType.Forest)]
    [InlineData("B102", BackGroundType.Forest)]
    [InlineData("C102", BackGroundType.Cave)]
    public void The_world_is_the_first_letter_of_the_id(string id, BackGroundType world) => Assert.Equal(world, Define.GetWorld(id));

    /// <summary>
    /// The letter must be an upper-case A, B or C. An empty id has no first letter to read, yet it
    /// must end in the same exception type as an unknown one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("D1")]
    [InlineData("a1")]
    public void An_id_of_no_world_names_itself(string id)
    {
        var e = Assert.Throws<InvalidOperationException>(() => Define.GetWorld(id));
        // The quotes keep the id visible in the message even when it is empty.
        Assert.Contains($"'{id}'", e.Message);
    }

    /// <summary>
    /// A name is accepted only when it leads to a stage, as "StageC101" does to C101. For other
    /// scenes the method throws and names the scene, so a caller can't use it to ask whether a
    /// scene is a stage.
    /// </summary>
    [Fact]
    public void A_scene_not_named_after_a_stage_gives_no_id()
    {
        Assert.Equal("C101", Define.GetStageIdFromSceneName("StageC101"));
        Assert.Contains("Ending", Assert.Throws<InvalidOperationException>(() => Define.GetStageIdFromSceneName("Ending")).Message);
    }

    /// <summary>
    /// An extra is named after its number less 100, so 103 becomes "Extra3". Stage 30 is the last
    /// stage and 106 the last extra; the two flags never hold for the same number here.
    /// </summary>
    [Theory]
    [InlineData(1, "1", false, false, false)]
    [InlineData(14, "14", false, false, false)]
    [InlineData(30, "30", true, false, false)]
    [InlineData(101, "Extra1", false, true, false)]
    [InlineData(103, "Extra3", false, true, false)]
    [InlineData(105, "Extra5", false, true, false)]
    [InlineData(106, "Extra6", false, true, true)]
    public void Stage_names_and_flags_follow_the_number(int n, string name, bool last, bool extra, bool extraLast)
    {
        // The name is built from a word looked up by device language, so the device is bound again
        // for each language to show that the result stays the same.
        foreach (var lang in new[] { "en", "ja", "zh-TW", "es", "ko" })
        {
            Bind(lang);
            Assert.Equal(name, Define.GetStageName(n));
        }
        Assert.Equal(last, Define.IsLastStage(n));
        Assert.Equal(extra, Define.IsExtraStage(n));
        Assert.Equal(extraLast, Define.IsExtraLastStage(n));
    }

    /// <summary>
    /// The arrays are indexed by the BackGroundType value, so their order must follow the enum. The
    /// components are bytes divided by 255: 0.5921569 is 151 / 255 and 0.9019608 is 230 / 255.
    /// </summary>
    [Fact]
    public void World_colours_are_the_opaque_8_bit_values()
    {
        Assert.Equal(new Color(0.5921569f, 0.9019608f, 1f, 1f), Define.backColors[(int)BackGroundType.Street]);
        Assert.Equal(new Color(205 / 255f, 1f, 113 / 255f, 1f), Define.backColors[(int)BackGroundType.Forest]);
        Assert.Equal(new Color(175 / 255f, 232 / 255f, 100 / 255f, 1f), Define.backColors_mistake[(int)BackGroundType.Forest]);
        Assert.Equal(new Color(179 / 255f, 116 / 255f, 32 / 255f, 1f), Define.backColors_mistake[(int)BackGroundType.Cave]);
    }

    /// <summary>
    /// There are two pictures for five text languages, so Chinese and unknown languages alike get
    /// the English one. A region suffix makes no difference: "ja-JP" counts as Japanese.
    /// </summary>
    [Theory]
    [InlineData("ja", "snsimg_gameclear_jp.png")]
    [InlineData("ja-JP", "snsimg_gameclear_jp.png")]
    [InlineData("zh-TW", "snsimg_gameclear_en.png")]
    [InlineData("zh-CN", "snsimg_gameclear_en.png")]
    [InlineData("en", "snsimg_gameclear_en.png")]
    [InlineData("fr", "snsimg_gameclear_en.png")]
    public void The_game_clear_picture_is_japanese_only_for_japanese(string lang, string file)
    {
        Bind(lang);
        Assert.Equal(file, Define.snsGameClearFile);
    }

    /// <summary>
    /// Platform and language act separately: the app link depends on both, the developer page on
    /// the platform only and the privacy policy on the language only. Desktop has no links of its
    /// own and uses the iOS ones.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, "ja-JP", "https://t.example/and-ja", "https://t.example/dev-and", "https://t.example/pp-ja")]
    [InlineData(DevicePlatform.Android, "en", "https://t.example/and", "https://t.example/dev-and", "https://t.example/pp-en")]
    [InlineData(DevicePlatform.IPhone, "ko", "https://t.example/ios", "https://t.example/dev-ios", "https://t.example/pp-en")]
    [InlineData(DevicePlatform.Desktop, "ja", "https://t.example/ios-ja", "https://t.example/dev-ios", "https://t.example/pp-ja")]
    public void Links_follow_the_device_platform_and_language(DevicePlatform platform, string lang, string app, string dev, string privacy)
    {
        Bind(lang, platform);
        Assert.Equal(app, Define.appUrl);
        Assert.Equal(dev, Define.developerPageUrl);
        Assert.Equal(privacy, Define.privacyPolicyUrl);
    }

    [Fact]
    public void The_shipped_links_file_is_complete()
    {
        // Loading is most of the check, since parsing throws on a missing field; the assertion
        // then looks at one address from the result.
        var links = Links.LoadFrom(WobboApp.DefaultContentRoot);
        Assert.StartsWith("https://", links.appUrl_ios_ja, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases fail at three successive stages: JSON syntax, the kind of the root value, and the
    /// fields. An empty object is reported by its first missing field, appUrl_and.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "one JSON object")]
    [InlineData("{}", "no field \"appUrl_and\"")]
    public void A_broken_links_file_names_the_file_and_what_is_wrong(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => Links.Parse(json, "settings/links.json"));
        Assert.Contains("settings/links.json", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Theory]
    [InlineData("\"javascript:alert(1)\"")]
    [InlineData("\"/privacy\"")]
    [InlineData("42")]
    public void A_link_that_is_not_a_web_address_names_its_field(string value)
    {
        string[] fields = ["appUrl_and", "appUrl_and_ja", "appUrl_ios", "appUrl_ios_ja", "developerPage_and", "developerPage_ios", "privacyPolicy_en", "privacyPolicy_ja"];
        var good = "{" + string.Join(",", fields.Select(f => $"\"{f}\": \"https://t.example/{f}\"")) + "}";
        // The unchanged text must parse first, so that the failure below can only come from the
        // one replaced value.
        Assert.Equal("https://t.example/privacyPolicy_ja", Links.Parse(good, "links.json").privacyPolicy_ja);

        // The search text includes the quotes, so the whole JSON value is swapped and 42 arrives
        // as a number, not a string. The key has no address in it and is left alone, which lets
        // the message name it.
        var bad = good.Replace("\"https://t.example/privacyPolicy_ja\"", value, StringComparison.Ordinal);
        var e = Assert.Throws<InvalidDataException>(() => Links.Parse(bad, "links.json"));
        Assert.Contains("\"privacyPolicy_ja\"", e.Message);
    }
}
