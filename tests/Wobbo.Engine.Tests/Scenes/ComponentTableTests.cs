/*
 * Checks that the component tables written at build time match what ComponentScan expects from the
 * assemblies, with and without the test components, and that each maker returns its own type.
 */
using Wobbo.Testing;

namespace Wobbo.Engine.Tests.Scenes;

public class ComponentTableTests
{
    [Fact]
    public void The_tables_written_at_build_time_hold_every_component_a_scene_may_name_and_make_each()
    {
        var engineOnly = new ComponentRegistry();
        var withTests = new ComponentRegistry();
        ComponentTypes.AddTo(withTests);
        foreach (var (registry, assemblies) in new[]
        {
            (engineOnly, new[] { typeof(Component).Assembly }),
            (withTests, new[] { typeof(Component).Assembly, typeof(Probe).Assembly }),
        })
        {
            Assert.Equal(ComponentScan.Expected(assemblies), ComponentScan.Listed(registry));
        }
        Assert.Contains(typeof(ProbeHolder.NestedProbe).FullName!, ComponentScan.Listed(withTests));
        // Explodes is left out of the making, as its constructor throws.
        foreach (var type in withTests.Types.Where(t => t != typeof(Explodes)))
        {
            Assert.IsType(type, withTests.MakerOf(type)());
        }
    }
}
