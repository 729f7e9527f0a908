/*
 * Checks how PadKeys turns a run of pad states into the keys of keyboard play. Each row of Cases
 * gives the frames and the expected keys as text; Keys feeds the frames in order to one reader,
 * which remembers between calls what was held, and joins the results for the theory to compare.
 */
using System.Numerics;

namespace Wobbo.Engine.Tests.Input;

public class PadKeysTests
{
    private static readonly PadState Idle = new();

    /// <summary>Feeds the states a frame (1/60 s) each and says which keys came at which frame (a repeat marked with *).</summary>
    private static string Keys(params PadState[] frames)
    {
        var reader = new PadKeys();
        var got = new List<(FocusKey, bool)>();
        var seen = new List<string>();
        for (var f = 0; f < frames.Length; f++)
        {
            got.Clear();
            reader.Read(frames[f], f / 60.0, got);
            seen.AddRange(got.Select(k => $"{f}:{k.Item1}{(k.Item2 ? "*" : "")}"));
        }
        return string.Join(" ", seen);
    }

    private static PadState[] Hold(PadState state, int frames) => Enumerable.Repeat(state, frames).ToArray();

    /// <summary>
    /// In the repeat row Right goes down at frame 1 and 0.4 s is 24 frames, yet the first repeat is
    /// expected at frame 26. The next counts from that frame: 0.12 s is 7.2 frames, so it lands on
    /// 34, and one more would need frame 42, past the hold's end at 40.
    /// </summary>
    public static TheoryData<string, PadState[], string> Cases() => new()
    {
        { "A, B and Start count once when they go down", [Idle, new(A: true), new(A: true), Idle, new(B: true), new(Start: true)], "1:Enter 4:Back 5:Menu" },
        { "a held d-pad repeats after 0.4 s, then every 0.12 s", [Idle, .. Hold(new(Right: true), 40)], "1:Right 26:Right* 34:Right*" },
        { "the stick leans its stronger way", [new(Stick: new Vector2(0.6f, -0.8f)), Idle, new(Stick: new Vector2(-0.9f, 0.3f))], "0:Up 2:Left" },
        { "a light lean is no direction", [new(Stick: new Vector2(0.3f, 0.4f)), new(Stick: new Vector2(0.49f, 0f))], "" },
        { "a new way is a new press at once", [new(Up: true), new(Up: true), new(Left: true)], "0:Up 2:Left" },
        { "unplugged, nothing stays held; plugged in again, a held button counts anew", [new(A: true), PadState.None, new(A: true), .. Hold(PadState.None, 30), new(Down: true)], "0:Enter 2:Enter 33:Down" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pad_states_become_the_keys_of_keyboard_play(string what, PadState[] frames, string keys) =>
        Assert.True(Keys(frames) == keys, $"{what}: got \"{Keys(frames)}\", wanted \"{keys}\"");
}
