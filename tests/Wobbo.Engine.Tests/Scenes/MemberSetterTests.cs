/*
 * Checks the setters that write scene values into component members. MemberScan compares them with
 * reflection, a theory pins which members get a generated setter, and the last test sets values
 * through MemberSetter.Find and reads them back.
 */
using Wobbo.Testing;

namespace Wobbo.Engine.Tests.Scenes;

public class MemberSetterTests
{
    [Fact]
    public void Every_member_a_scene_may_set_has_a_setter_written_at_build_time_that_does_what_reflection_does()
    {
        var registry = new ComponentRegistry();
        ComponentTypes.AddTo(registry);
        Assert.Empty(MemberScan.Disagreements(registry));
    }

    /// <summary>
    /// SetterProbe hides the string field shadowed of its base with an int one, so the type int
    /// shows that the derived field was taken.
    /// </summary>
    [Theory]
    [InlineData(typeof(SetterProbe), "shadowed", typeof(int), true)]
    [InlineData(typeof(SetterProbe), "inherited", typeof(int), true)]
    [InlineData(typeof(SetterProbe), "event", typeof(int), true)]
    [InlineData(typeof(SetterProbe), "Spin", typeof(float), true)]
    [InlineData(typeof(Offset), "Dy", typeof(float), true)]
    [InlineData(typeof(SetterProbe), "Once", typeof(string), false)]
    [InlineData(typeof(ClosedHolder), "held", typeof(int), false)]
    public void A_member_binds_to_the_one_reflection_finds_and_only_generic_or_init_only_ones_stay_reflective(Type owner, string name, Type memberType, bool generated)
    {
        var registry = new ComponentRegistry();
        ComponentTypes.AddTo(registry);
        var setter = MemberSetter.Find(registry, owner, name, out _)!;
        Assert.Equal((memberType, generated), (setter.Type, setter.IsGenerated));
    }

    [Fact]
    public void Values_land_where_the_scene_names_them_whether_set_by_generated_code_or_by_reflection()
    {
        var registry = new ComponentRegistry();
        ComponentTypes.AddTo(registry);
        var probe = new SetterProbe();
        var holder = new ClosedHolder();
        // Kept as object so that both writes go into the same boxed struct; an Offset variable
        // would be copied at each boxing and stay unchanged.
        object where = new Offset();
        foreach (var (target, name, value) in new (object, string, object)[]
        {
            (probe, "shadowed", 4), (probe, "inherited", 5), (probe, "event", 6), (probe, "Spin", 1.5f), (probe, "Clamped", 40), (where, "dx", 2f), (where, "Dy", 3f),
            (probe, "Once", "once"), (holder, "held", 9),
        })
        {
            MemberSetter.Find(registry, target.GetType(), name, out _)!.Set(target, value);
        }
        // Values pass through the property setters: Spin doubles 1.5 to 3 and Clamped cuts 40 to
        // 10, while the hidden base field keeps its text.
        Assert.Equal((4, "base", 5, 6, 3f, 10), (probe.shadowed, ((SetterBase)probe).shadowed, probe.inherited, probe.@event, probe.Spin, probe.Clamped));
        Assert.Equal((2f, 3f), (((Offset)where).dx, ((Offset)where).Dy));
        Assert.Equal(("once", 9), (probe.Once, holder.held));
    }
}
