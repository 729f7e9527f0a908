using Wobbo.Engine;
using Wobbo.Game.Stage;
using Wobbo.Game.Tests.Scenes;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>Every stage of the catalogue is built (its scene, its frame, its logic, every reference wired) or listed as not built yet.</summary>
public sealed class StageCatalogueTests
{
    /// <summary>Stages whose scenes are not built yet. Building a stage removes its line; the list only shrinks.</summary>
    private static readonly string[] NotBuiltYet =
    [
    ];

    private static IEnumerable<string> StageIds => Define.baseStageIds.Where(id => id.Length > 0);

    private static bool SceneFileExists(string id) =>
        File.Exists(Path.Combine(WobboApp.DefaultContentRoot, Define.GetSceneName(id) + ".scene.json"));

    /// <summary>The stages whose scenes are built.</summary>
    internal static IEnumerable<string> BuiltStageIds => StageIds.Except(NotBuiltYet);

    public static TheoryData<string> BuiltStages() => [.. BuiltStageIds];

    [Fact]
    public void Every_stage_is_built_or_listed_as_not_built_yet()
    {
        Assert.All(NotBuiltYet, id => Assert.Contains(id, StageIds));
        Assert.Equal(NotBuiltYet.Length, NotBuiltYet.Distinct().Count());
        var missing = StageIds.Except(NotBuiltYet).Where(id => !SceneFileExists(id));
        Assert.True(!missing.Any(), $"No scene file for {string.Join(", ", missing)}; build it or list it as not built yet.");
        var built = NotBuiltYet.Where(SceneFileExists);
        Assert.True(!built.Any(), $"{string.Join(", ", built)} now has a scene: take it off the not-built list.");
    }

    [Theory]
    [MemberData(nameof(BuiltStages))]
    public void A_built_stage_plays_in_from_its_ball_with_its_frame_and_logic_and_every_reference_set(string id)
    {
        var d = GameDriver.StartStage(id);

        var root = d.Stage.GameObject;
        Assert.Equal(Define.GetSceneName(id), root.Scene!.Name);
        var logic = Assert.Single(root.Components.OfType<ScStageBase>());
        Assert.Equal("ScStage" + id, logic.GetType().Name);
        var unset = AuthoredReferences.Unset(root.Scene);
        Assert.True(unset.Count == 0, string.Join("\n", unset));
    }
}
