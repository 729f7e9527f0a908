using Wobbo.Engine;
using Wobbo.Game.Props;
using Wobbo.Testing;

namespace Wobbo.Game.Tests.Stages;

/// <summary>Playing the wrestler-dropping stages through their on-screen buttons.</summary>
public static class WrestlerSteering
{
    /// <summary>One wrestler's steering: shape changes, then column steps (negative is left), then the fast drop.</summary>
    public readonly record struct Move(int Changes, int Side);

    public static FallingController2 Wrestler(GameDriver d, int n) => d.Require("wrestler" + n).RequireComponent<FallingController2>();

    public static string Counter(GameDriver d) => d.Require("wrestlerTx").RequireComponent<Text>().Value;

    /// <summary>Steers the wrestler as a player would and waits for it to land.</summary>
    public static void Steer(GameDriver d, FallingController2 w, Move move)
    {
        d.Until(() => w.GameObject.ActiveSelf, 5f, $"{w.GameObject.Name} to start falling");
        for (var i = 0; i < move.Changes; i++)
        {
            d.Tap("changeBtn").Seconds(0.1f);
        }
        for (var i = 0; i < Math.Abs(move.Side); i++)
        {
            d.Tap(move.Side < 0 ? "leftBtn" : "rightBtn").Seconds(0.1f);
        }
        d.Tap("forceBtn");
        d.Until(() => w.isLanded, 10f, $"{w.GameObject.Name} to land");
    }

    /// <summary>Steers the wrestlers in turn, from the first.</summary>
    public static void SteerAll(GameDriver d, params Move[] moves)
    {
        for (var n = 0; n < moves.Length; n++)
        {
            Steer(d, Wrestler(d, n + 1), moves[n]);
        }
    }
}
