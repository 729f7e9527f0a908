namespace Wobbo.Engine;

/// <summary>Told what a playhead passed over in one step: the events, in time order, and the ends of passes.</summary>
internal interface IPlayheadVisitor
{
    void OnEvent(int index);

    /// <summary>The end of a pass (every loop turn, or the one end of a clip that does not loop).</summary>
    void OnPassEnd(float overshoot);
}

internal static class Playhead
{
    /// <summary>Index of the last key time at or before <paramref name="t"/> (times ascending), −1 before the first.</summary>
    public static int LastKeyAtOrBefore(float[] times, float t)
    {
        if (times.Length == 0 || t < times[0])
        {
            return -1;
        }
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return lo;
    }

    /// <summary>A "previous time" that lies before the start, so that what sits at time 0 is passed by the first step.</summary>
    public const float BeforeStart = -1f;

    /// <summary>
    /// Reports each event whose time lies in (prev, cur] and each pass end crossed. Times are in seconds
    /// of the clip; <paramref name="cur"/> may run past the length by several passes when looping.
    /// Events of a pass come before its end; an event at the length belongs to the pass it ends, one at 0
    /// to the pass it starts, so each fires once per pass.
    /// </summary>
    public static void Walk<TVisitor>(ReadOnlySpan<float> eventTimes, float length, bool loop, float prev, float cur, ref TVisitor visitor)
        where TVisitor : struct, IPlayheadVisitor
    {
        if (cur <= prev)
        {
            return;
        }
        if (length <= 0f)
        {
            // A clip without length is over as soon as it is played.
            if (prev < 0f)
            {
                for (var i = 0; i < eventTimes.Length; i++)
                {
                    visitor.OnEvent(i);
                }
                visitor.OnPassEnd(cur);
            }
            return;
        }
        if (!loop)
        {
            for (var i = 0; i < eventTimes.Length; i++)
            {
                var e = eventTimes[i];
                if (e > prev && e <= cur && e <= length)
                {
                    visitor.OnEvent(i);
                }
            }
            if (prev < length && cur >= length)
            {
                visitor.OnPassEnd(cur - length);
            }
            return;
        }
        var first = prev < 0f ? 0 : (int)MathF.Floor(prev / length);
        var last = (int)MathF.Floor(cur / length);
        for (var k = first; k <= last; k++)
        {
            var start = k * length;
            for (var i = 0; i < eventTimes.Length; i++)
            {
                var u = start + eventTimes[i];
                if (u > prev && u <= cur)
                {
                    visitor.OnEvent(i);
                }
            }
            var end = start + length;
            if (end > prev && end <= cur)
            {
                visitor.OnPassEnd(cur - end);
            }
        }
    }

    /// <summary>Brings a looping playhead back into 0 ≤ t &lt; length and says how many passes it completed.</summary>
    public static float Wrap(float time, float length, out int passes)
    {
        if (length <= 0f || time < length)
        {
            passes = 0;
            return time;
        }
        passes = (int)MathF.Floor(time / length);
        var t = time - passes * length;
        return t < 0f ? 0f : t;
    }
}
