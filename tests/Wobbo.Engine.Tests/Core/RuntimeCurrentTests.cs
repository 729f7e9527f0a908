/*
 * Covers which runtime Runtime.Current returns and how far that choice reaches. Making, stepping
 * or advancing a runtime selects it for the present flow of control, while attachments stay with
 * the runtime they were asked from.
 */
namespace Wobbo.Engine.Tests.Core;

public sealed class RuntimeCurrentTests
{
    private sealed class Note
    {
        public string Text { get; set; } = "";
    }

    [Fact]
    public void The_current_runtime_is_the_one_made_or_stepped_last_and_each_keeps_its_own_attachments()
    {
        var a = new Runtime();
        Assert.Same(a, Runtime.Current);
        var b = new Runtime();
        Assert.Same(b, Runtime.Current);

        a.Step(1f / 60f);
        Assert.Same(a, Runtime.Current);
        // Nothing registers a Note beforehand: the first request makes it, and later requests on
        // the same runtime return that instance.
        a.Attachment<Note>().Text = "a";
        b.Attachment<Note>().Text = "b";
        Assert.Same(a.Attachment<Note>(), a.Attachment<Note>());
        Assert.Equal(("a", "b"), (a.Attachment<Note>().Text, b.Attachment<Note>().Text));

        b.Advance(0.1f);
        Assert.Same(b, Runtime.Current);
    }

    [Fact]
    public void Another_flow_of_control_does_not_see_this_one_s_runtime()
    {
        var here = new Runtime();
        // Starts as non-null, so the later null check also proves that the thread ran and wrote
        // its result.
        Runtime? seen = here;
        var other = new Thread(() => seen = Runtime.Current);
        // A fresh thread that does not inherit this flow's context starts with no runtime.
        using (ExecutionContext.SuppressFlow())
        {
            other.Start();
        }
        other.Join();
        Assert.Null(seen);
        Assert.Same(here, Runtime.Current);
    }
}
