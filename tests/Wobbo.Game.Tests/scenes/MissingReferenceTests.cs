/*
 * Tests that a faulty scene file is refused with a message naming the field at fault.
 * EditedContent builds a content folder with one altered scene, and GameDriver starts the game on
 * it. A faulty stage scene fails when the stage is entered, and the first test also checks that
 * the game is back on the title page; a faulty main scene fails the start itself.
 */
using System.Text.RegularExpressions;
using Wobbo.Engine;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Scenes;

/// <summary>A reference a scene leaves empty, or play state it sets, fails its load with the field named, and the game carries on.</summary>
public sealed class MissingReferenceTests
{
    /// <summary>
    /// The part of the message shared by both missing-reference tests; the field and its owner come
    /// before it.
    /// </summary>
    private const string Advice = "is not set; set it in the scene, or mark the field [OptionalReference] if the part works without it";

    /// <summary>A copy of the build's authored data in which one scene file has one edit.</summary>
    private sealed class EditedContent : IDisposable
    {
        /// <summary>
        /// A fresh name per instance keeps tests that run at the same time out of each other's
        /// folders.
        /// </summary>
        private readonly string top = Path.Combine(Path.GetTempPath(), "wobbo-edited-" + Guid.NewGuid().ToString("N"));

        /// <summary>
        /// Both arguments go to Regex.Replace: cut is a pattern whose matches are all replaced, and
        /// put is a replacement pattern in which a dollar sign has a special meaning. Left empty,
        /// put deletes what was matched.
        /// </summary>
        public EditedContent(string scene, string cut, string put = "")
        {
            Root = Path.Combine(top, "scenes");
            Directory.CreateDirectory(Root);
            var file = scene + FileSceneSource.SceneExtension;
            // Everything else is the build's own, linked rather than copied.
            foreach (var entry in Directory.EnumerateFileSystemEntries(WobboApp.DefaultContentRoot))
            {
                if (Path.GetFileName(entry) != file)
                {
                    File.CreateSymbolicLink(Path.Combine(Root, Path.GetFileName(entry)), entry);
                }
            }
            var text = File.ReadAllText(Path.Combine(WobboApp.DefaultContentRoot, file));
            var edited = Regex.Replace(text, cut, put);
            // Stops the test if the pattern matched nothing; the scene would then be intact and
            // the failure below would mislead.
            Assert.NotEqual(text, edited);
            File.WriteAllText(Path.Combine(Root, file), edited);
        }

        public string Root { get; }

        /// <summary>
        /// Deleting recursively removes the links themselves and leaves the build's files they
        /// point to.
        /// </summary>
        public void Dispose() => Directory.Delete(top, recursive: true);
    }

    /// <summary>
    /// Each pattern takes one comma along with the entry, before or after it, so the scene stays
    /// valid JSON and fails for the missing reference instead of a syntax error.
    /// </summary>
    [Theory]
    [InlineData("A5", @",\s*""brosC"": ""@stageBox/brosC""", "reference 'brosC' of ScStageA5 on 'stage'")]
    [InlineData("B3", @"""boardMain"": ""@stageBox/boardMain"",", "reference 'boardMain' of ScStageB3 on 'stage'")]
    [InlineData("C5", @",\s*""birdDot"": ""@stageBox/bird/birdDot""", "reference 'birdDot' of ScStageC5 on 'stage'")]
    public void A_stage_missing_a_reference_fails_its_load_with_the_field_named_and_the_player_is_back_on_the_title_with_a_note(
        string id, string cut, string named)
    {
        using var content = new EditedContent(Define.GetSceneName(id), cut);
        var d = GameDriver.Start(new DriverOptions
        {
            ContentRoot = content.Root,
            StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = GameDriver.ClearedToOpen(Define.GetStageNum(id)) },
        });

        // The exception reaches the test, but the driver stays usable, and the checks below go on
        // with the same game.
        var e = Assert.Throws<InvalidOperationException>(() => d.EnterStage(id));

        Assert.Contains($"{Define.GetSceneName(id)} could not be loaded: {named} {Advice} (scenes/{Define.GetSceneName(id)}.scene.json)", e.Message);
        d.Until(() => d.Page == PageType.Top && d.Index.noticeBanner!.Showing == DataWord.noticeStageFailed.data, 5f, "the title page with its note");
        Assert.Null(d.Index.scStage);
        // A flag left set would mean the game still believes it is changing scenes after the
        // failed load.
        Assert.False(d.Index.isSceneMoving);
    }

    [Theory]
    [InlineData("C5", "ScStageC5", "hasShowEagle", "true")]
    [InlineData("A4", "ScStageA4", "tire1N", "2")]
    public void A_stage_scene_that_sets_play_state_is_refused_with_the_field_named(string id, string logic, string field, string value)
    {
        var scene = Define.GetSceneName(id);
        // Puts the field right behind the component's type. For A4, "type": "ScStageA4", is
        // followed by "tire1N": 2, and the value is inserted as raw JSON, so a string would need
        // its own quotes.
        using var content = new EditedContent(scene, $@"""type"": ""{logic}"",", $@"""type"": ""{logic}"", ""{field}"": {value},");
        var d = GameDriver.Start(new DriverOptions
        {
            ContentRoot = content.Root,
            StoreValues = new Dictionary<string, object> { ["experiencedNum"] = 4, ["ClearedStageNum"] = GameDriver.ClearedToOpen(Define.GetStageNum(id)) },
        });

        var e = Assert.Throws<InvalidOperationException>(() => d.EnterStage(id));

        Assert.Contains($"field '{field}' of {logic} on 'stage' is play state, filled in while playing; a scene cannot set it (scenes/{scene}.scene.json)", e.Message);
    }

    [Fact]
    public void A_main_scene_missing_a_reference_stops_the_start_with_the_field_named()
    {
        using var content = new EditedContent(WobboApp.MainSceneName, @"""messagePanel"": ""@/FrontCanvas/SafeArea/messagePanel"",");

        // No driver comes back here, as the main scene loads during the start.
        var e = Assert.Throws<SceneLoadException>(() => GameDriver.Start(new DriverOptions { ContentRoot = content.Root }));

        // Compared in full, since this message has no stage prefix around it as in the first test.
        Assert.Equal($"reference 'messagePanel' of ScIndex on 'ScIndex' {Advice} (scenes/Main.scene.json)", e.Message);
    }
}
