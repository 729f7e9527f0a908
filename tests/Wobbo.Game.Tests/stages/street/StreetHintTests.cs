using Wobbo.Game.Stages.Street;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages.Street;

/// <summary>Each Street stage's first hint is the one the menu offers first, and once read it stays revealed for that stage.</summary>
public class StreetHintTests
{
    public static TheoryData<string, string> FirstHints => new()
    {
        { "A4", ScStageA4.hintSignal.english },
        { "A5", ScStageA5.hintHeights.english },
        { "A9", ScStageA9.hintFlashlight.english },
        { "A101", ScStageA3.hintHammer.english },
    };

    [Theory]
    [MemberData(nameof(FirstHints))]
    public void The_first_hint_read_is_still_revealed_after_a_restart(string stage, string hint)
    {
        var d = GameDriver.StartStage(stage);
        Assert.Equal(hint, d.LookAtHint());
        Assert.Equal("1", d.Stored["HintPermission" + stage]);

        var again = d.Restart().EnterStage(stage);
        again.OpenGameMenu();
        Assert.Equal(hint, again.ShownHint);
    }
}
