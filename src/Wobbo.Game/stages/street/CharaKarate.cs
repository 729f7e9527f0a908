using System.Collections;
using Wobbo.Engine;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// The karate man of stage A7. Handed a chair, he sets it on his block, raises his hand and chops it in
/// two; the halves lie on the block for the player to take.
/// </summary>
public sealed class CharaKarate : StagePart
{
    public GameObject body1 = null!;
    public GameObject body2 = null!;
    public GameObject body3 = null!;
    public GameObject line = null!;
    public GameObject chair = null!;
    public GameObject chair_l = null!;
    public GameObject chair_r = null!;
    public Action? action;

    protected override void Start()
    {
        body1.SetActive(true);
        body2.SetActive(false);
        body3.SetActive(false);
        line.SetActive(false);
        chair.SetActive(false);
        chair_l.SetActive(false);
        chair_r.SetActive(false);
    }

    public void SetChop(Action? chopedAction)
    {
        action = chopedAction;
        StartRoutine(DoChop());
    }

    private IEnumerator DoChop()
    {
        chair.SetActive(true);
        yield return Wait.Seconds(0.7f);
        body1.SetActive(false);
        body2.SetActive(true);
        yield return Wait.Seconds(1f);
        body2.SetActive(false);
        body3.SetActive(true);
        line.SetActive(true);
        chair.SetActive(false);
        chair_l.SetActive(true);
        chair_r.SetActive(true);
        action?.Invoke();
        Stage.Se.PlaySe("break_short", 1f);
        yield return Wait.Seconds(0.3f);
        line.SetActive(false);
        yield return Wait.Seconds(0.7f);
        body1.SetActive(true);
        body3.SetActive(false);
    }
}
