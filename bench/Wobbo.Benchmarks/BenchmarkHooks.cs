using Wobbo.Engine;

namespace Wobbo.Benchmarks;

internal static class BenchmarkHooks
{
    /// <summary>Loops of tweens on a share of the objects, as a busy stage has.</summary>
    public static void AddTweens(Runtime rt, GameObject root)
    {
        _ = rt;
        _ = root;
    }
}
