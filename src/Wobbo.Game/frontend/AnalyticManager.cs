using System.Globalization;

namespace Wobbo.Game.Frontend;

/// <summary>
/// The analytics events: a named event, and the progress phase: a letter and a number made into one rising integer
/// (A 100s tutorial, B 200s main stages, C 300s ending, D 400s extra stages). Only a higher phase than the
/// stored "anPhaseNum" is sent, so each player reports each step of the path once.
/// </summary>
public static class AnalyticManager
{
    public const string PhaseEvent = "phase";

    public static int GetPhaseN(string phaseName1, int phaseName2) => phaseName1 switch
    {
        "A" => 100 + phaseName2,
        "B" => 200 + phaseName2,
        "C" => 300 + phaseName2,
        "D" => 400 + phaseName2,
        _ => phaseName2,
    };

    /// <summary>Stores and sends the phase when it is above the stored one; otherwise does nothing.</summary>
    public static void SetEventPhase(string phaseName1, int phaseName2)
    {
        var p = GetPhaseN(phaseName1, phaseName2);
        if (p <= Common.Store.GetInt(nameof(SaveKey.anPhaseNum)))
        {
            return;
        }
        Common.SetAnPhaseNum(p);
        Common.Device.LogEvent(PhaseEvent, new Dictionary<string, string>(1, StringComparer.Ordinal)
        {
            ["phase_" + phaseName1] = phaseName1 + phaseName2.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>A named event without parameters.</summary>
    public static void SetEvent(string eventName) => Common.Device.LogEvent(eventName);
}
