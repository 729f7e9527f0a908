/*
 * Checks the component table that WobboApp lists by hand against what reflection finds in the
 * engine and game assemblies.
 */
using Wobbo.Engine;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Scenes;

public class ComponentTableTests
{
    [Fact]
    public void The_game_knows_every_component_of_the_engine_and_the_game_without_scanning_for_them()
    {
        // A component missing from the table and one listed without existing both fail here.
        Assert.Equal(ComponentScan.Expected(typeof(Component).Assembly, typeof(WobboApp).Assembly), ComponentScan.Listed(WobboApp.Components()));
    }

    [Fact]
    public void Every_member_the_game_s_scenes_may_set_has_a_setter_written_at_build_time_that_does_what_reflection_does()
    {
        // An empty result means each setter agrees with reflection.
        Assert.Empty(MemberScan.Disagreements(WobboApp.Components()));
    }
}
