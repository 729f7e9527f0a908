using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Props;

/// <summary>
/// A gas stove whose knob lights and puts out its flame. The flame object is named "fire": a branch
/// whose tip finds that collider catches fire.
/// </summary>
public sealed class Stove : StagePart
{
    /// <summary>The flame flickers by mirroring itself this often.</summary>
    public const float FlickerSeconds = 0.2f;

    /// <summary>The knob turns a quarter to the right when the gas is on.</summary>
    public const float KnobOnAngle = -90f;

    public GameObject switchTr = null!;
    public GameObject fire = null!;
    public RoutineHandle? crSetFire;

    public bool isBurning => fire.ActiveSelf;

    private GameObject Knob => switchTr;

    protected override void Start()
    {
        fire.SetActive(false);
        Knob.LocalEulerAngles = Vector3.Zero;
    }

    public void ChangeSwitch()
    {
        if (isBurning)
        {
            PutOutFire();
        }
        else
        {
            SetFire();
        }
    }

    public void SetFire()
    {
        StopRoutine(crSetFire);
        crSetFire = StartRoutine(DoSetFire());
    }

    public void PutOutFire()
    {
        StopRoutine(crSetFire);
        crSetFire = null;
        fire.SetActive(false);
        Knob.LocalEulerAngles = Vector3.Zero;
    }

    private IEnumerator DoSetFire()
    {
        Stage.Se.PlaySe("setFire", 1f);
        var flame = fire;
        flame.SetActive(true);
        Knob.LocalEulerAngles = new Vector3(0f, 0f, KnobOnAngle);
        while (true)
        {
            var s = flame.LocalScale;
            flame.LocalScale = new Vector3(-s.X, 1f, 1f);
            yield return Wait.Seconds(FlickerSeconds);
        }
    }
}
