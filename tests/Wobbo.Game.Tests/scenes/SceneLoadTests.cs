/*
 * Checks that the authored scenes, templates, pictures and sounds fit together. Some tests scan
 * the JSON text with regexes and look up each name on disk; others start the game through
 * GameDriver, load scenes or templates into it and read the outcome from ScIndex.instance, so the
 * start has to come before that read. StageScenes supplies the stage names here and to
 * StageFrameTests. The last test builds a throwaway content folder to see an empty main scene
 * refused.
 */
using System.Text.RegularExpressions;
using Wobbo.Engine;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Scenes;

/// <summary>The authored scene data: it loads, it names only pictures and sounds that exist, and it is wired.</summary>
public sealed partial class SceneLoadTests
{
    private static readonly string Root = WobboApp.DefaultContentRoot;

    /// <summary>
    /// Leaves out paths with an "art" folder in them, so JSON lying beside the pictures is not
    /// scanned as scene data.
    /// </summary>
    private static IEnumerable<string> DataFiles(string pattern) =>
        Directory.EnumerateFiles(Root, pattern, SearchOption.AllDirectories).Where(f => !f.Contains(Path.DirectorySeparatorChar + "art" + Path.DirectorySeparatorChar));

    /// <summary>
    /// Forward slashes on every platform, so the result can be compared with template names such as
    /// "prefabs/stage/frame".
    /// </summary>
    private static string Relative(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    /// <summary>
    /// Group 1 is the name without its quotes: "art/x" in the JSON gives art/x, with no file
    /// extension.
    /// </summary>
    [GeneratedRegex(@"""(art/[^""]+)""")]
    private static partial Regex SpriteName();

    [GeneratedRegex(@"""(sounds/[^""]+)""")]
    private static partial Regex ClipName();

    /// <summary>
    /// One theory case per file, with the double extension cut off: "StageA2.scene.json" becomes
    /// "StageA2", the name LoadAdditive takes.
    /// </summary>
    public static TheoryData<string> StageScenes() =>
        [.. DataFiles("Stage*.scene.json").Select(f => Path.GetFileName(f)[..^".scene.json".Length])];

    [Fact]
    public void Every_template_builds_inside_the_running_main_scene()
    {
        var game = GameDriver.Start();
        var main = game.Runtime.Scenes.Loaded.Single();
        var source = new FileSceneSource(Root, Registry());
        // The frame template is left out because it builds only inside a stage scene. The check
        // for an empty list below keeps the loop from passing without building anything.
        var templates = DataFiles("*.prefab.json").Select(f => Relative(f)[..^".prefab.json".Length]).Where(StageFrame.BuildsAlone).ToList();
        Assert.NotEmpty(templates);
        var holder = main.CreateObject("template holder");
        // Switched off before the first template is built, so each one is built under an inactive
        // parent.
        holder.SetActive(false);
        foreach (var t in templates)
        {
            var built = source.Instantiate(t, main, holder);
            Assert.False(string.IsNullOrEmpty(built.Name), t);
        }
    }

    [Theory]
    [MemberData(nameof(StageScenes))]
    public void Stage_scene_loads_over_the_main_scene_and_runs(string scene)
    {
        var game = GameDriver.Start().Frames(2);
        game.Runtime.Scenes.LoadAdditive(scene);
        game.Seconds(1f);
        Assert.NotNull(ScIndex.instance!.scStage);
        // The scene's name after "Stage" must be the ID its stage object carries: "StageA2" must
        // hold "A2".
        Assert.Equal(scene["Stage".Length..], ScIndex.instance.scStage!.baseStageID);
    }

    [Fact]
    public void Every_named_picture_is_an_art_file()
    {
        var missing = new List<string>();
        foreach (var file in DataFiles("*.json"))
        {
            foreach (Match m in SpriteName().Matches(File.ReadAllText(file)))
            {
                // Names carry no extension and pictures are SVG, so art/x needs the file
                // art/x.svg. Misses are collected, so one failure lists them all.
                if (!File.Exists(Path.Combine(Root, m.Groups[1].Value + ".svg")))
                {
                    missing.Add($"{Relative(file)}: {m.Groups[1].Value}");
                }
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_named_clip_is_a_sound_file_and_every_key_is_listed_once()
    {
        var missing = new List<string>();
        foreach (var file in DataFiles("*.json"))
        {
            foreach (Match m in ClipName().Matches(File.ReadAllText(file)))
            {
                var clip = m.Groups[1].Value;
                // A clip may have any extension, hence the wildcard. A name in a folder that does
                // not exist makes GetFiles throw instead of being listed.
                if (Directory.GetFiles(Path.Combine(Root, Path.GetDirectoryName(clip)!), Path.GetFileName(clip) + ".*").Length == 0)
                {
                    missing.Add($"{Relative(file)}: {clip}");
                }
            }
        }
        Assert.Empty(missing);

        GameDriver.Start();
        var se = ScIndex.instance!.se;
        var keys = se.clips.Select(c => c.key).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // Every sound file is reachable by its own key.
        var files = Directory.GetFiles(Path.Combine(Root, "sounds")).Select(Path.GetFileNameWithoutExtension).ToHashSet();
        // This one belongs to the music player, so it is taken out of the comparison with the
        // effect keys and looked for in bgm below.
        files.Remove("bgm0");
        // Sorted equality works both ways: a file without a key fails, and so does a key without a
        // file.
        Assert.Equal(files.Order(), keys.Order());
        Assert.Contains(ScIndex.instance.bgm.clips, c => c.key == "bgm0");
    }

    [Fact]
    public void Every_authored_reference_of_the_main_scene_is_set()
    {
        var game = GameDriver.Start().Frames(2);
        var unset = AuthoredReferences.Unset(game.Runtime.Scenes.Main!);
        Assert.True(unset.Count == 0, string.Join('\n', unset));
        Assert.Equal(Define.maxitemBox, ScIndex.instance!.itemBoxBtns.Count);
        Assert.Equal(10, ScIndex.instance.stageNumSps.Count);
    }

    private static ComponentRegistry Registry() => WobboApp.Components();

    [Fact]
    public void A_main_scene_without_objects_is_refused_by_name_instead_of_running_blank()
    {
        // The GUID keeps concurrent runs apart. The content root is the inner "scenes" folder, so
        // the cleanup deletes its parent.
        var root = Path.Combine(Path.GetTempPath(), "wobbo-empty-main-" + Guid.NewGuid().ToString("N"), "scenes");
        // File.Copy creates no folders, so the target tree has to stand before the copy.
        Directory.CreateDirectory(Path.Combine(root, "settings"));
        try
        {
            File.Copy(Path.Combine(Root, Links.RelativePath), Path.Combine(root, Links.RelativePath));
            File.WriteAllText(Path.Combine(root, "Main.scene.json"), """{ "objects": [] }""");

            var e = Assert.Throws<SceneLoadException>(() => WobboApp.Create(new RuntimeOptions { ContentRoot = root }));

            Assert.Contains("the main scene 'Main' holds no objects", e.Message);
            Assert.Contains("Main.scene.json", e.Message);
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(root)!, recursive: true);
        }
    }
}
