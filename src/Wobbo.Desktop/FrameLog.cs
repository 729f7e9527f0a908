using System.Diagnostics;
using System.Globalization;
using Wobbo.Desktop.Rendering;

namespace Wobbo.Desktop;

/// <summary>
/// One line a frame: the game time, the main thread's time from the frame's first update to the end of its
/// present, or of its updates where an unchanged picture was left on screen (and to the end of its updates),
/// what the art cost in it, the garbage collections so far, whether it was drawn, and the pictures drawn from a
/// stand-in size.
/// For measuring stage entry and idle pages in the real window.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    private readonly StreamWriter writer;
    private long started = -1;
    private long updated;

    public FrameLog(string path)
    {
        writer = new StreamWriter(path, append: false);
        writer.WriteLine("time_s\tframe_ms\tupdate_ms\trasterized_here\tuploaded\tupload_kb\tart_ms\tgc0\tgc2\tdrawn\tstand_ins");
    }

    /// <summary>Called at each update; the frame is timed from the first one before a draw.</summary>
    public void FrameStarts()
    {
        if (started < 0)
        {
            started = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Called at the end of each update, so the log can tell the game's own work from drawing.</summary>
    public void Updated() => updated = Stopwatch.GetTimestamp();

    public void FrameEnded(double gameTime, SpriteFrameStats art, bool drawn)
    {
        if (started < 0)
        {
            return;
        }
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var update = Stopwatch.GetElapsedTime(started, updated).TotalMilliseconds;
        started = -1;
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{gameTime:0.000}\t{ms:0.00}\t{update:0.00}\t{art.RasterizedOnMainThread}\t{art.Uploaded}\t{art.UploadedBytes / 1024}\t{art.ArtTime.TotalMilliseconds:0.00}\t{GC.CollectionCount(0)}\t{GC.CollectionCount(2)}\t{(drawn ? 1 : 0)}\t{art.StandIns}"));
    }

    public void Dispose() => writer.Dispose();
}
