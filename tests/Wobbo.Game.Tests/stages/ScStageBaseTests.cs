using Wobbo.Engine;
using Wobbo.Game.Stage;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>What a stage attaches to the parts that outlive it comes off when it goes, and nothing that others put there since.</summary>
public sealed class ScStageBaseTests
{
    /// <summary>A second stage logic beside stage A1's, hooking what a stage may hook.</summary>
    private sealed class Probe : ScStageBase
    {
        public int undone;
        public readonly Action front = () => { };

        protected override void Start()
        {
            Hook(() => Index.whiteBaseFrontAction, a => Index.whiteBaseFrontAction = a, front);
            HookWobboContact(_ => { });
            WhenGone(() => undone++);
        }
    }

    [Fact]
    public void Leaving_a_stage_takes_off_its_hooks_runs_its_undos_once_and_keeps_what_replaced_them()
    {
        var d = GameDriver.StartStage("A1");
        var index = d.Index;
        var probe = new Probe();
        d.Stage.GameObject.AddComponent(probe);
        d.Frames();
        Assert.Same(probe.front, index.whiteBaseFrontAction);
        Assert.NotNull(index.itemPanel!.closedAction);

        // Another part takes over the scope's end callback while the stage plays.
        Action other = () => { };
        index.scopeBase!.endedScope = other;

        d.Back().Until(() => index.scStage is null && d.Page == PageType.Top, 5f, "the title page");

        Assert.Null(index.whiteBaseFrontAction);
        Assert.Null(index.itemPanel.closedAction);
        Assert.Same(other, index.scopeBase.endedScope);
        Assert.Equal(1, probe.undone);
    }
}
