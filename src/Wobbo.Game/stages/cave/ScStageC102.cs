/*
 * Grows mushrooms in Update while two conditions hold together: the log has been dropped in the
 * room and the light is off. Start checks the growth curve, hides the log and the mushrooms and
 * hooks the taps and drops. Light changes go through ChangeLight, which keeps isOnLight, the dark
 * cover, the switch and the mushrooms' boxObj in step. A mushroom dropped on Wobbo goes through
 * DropArrow to the inherited StickPart.
 */
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// Stage C102: mushrooms grow on a log left in the small room while its light is off, and can be picked
/// once the light is on again. Five of them on Wobbo make it a spiked wheel that climbs to the goal.
/// </summary>
public sealed class ScStageC102 : SpikyWobboStage, IUpdatable
{
    public static readonly Word hint0 = ScStageC3.hint1;

    public static readonly Word hint1 = new(
        "You can put the log\nin the bulb room.",
        "丸太を電球の部屋に\n入れられるよ。",
        "可以把木頭\n放進燈泡的房間。",
        "Puedes meter el tronco\nen el cuarto de la bombilla.",
        "통나무를 전구 방에\n넣을 수 있어.");

    public static readonly Word hint2 = new(
        "Let's dim the room for a while.\nAnd after that,\ntry brightening up the room ? ",
        "しばらく部屋を暗くしよう。\nそのあと、\n部屋を明るくしてみたら？",
        "讓房間暗一會兒吧。\n然後，\n再試著把房間點亮？",
        "Apaguemos el cuarto un rato.\nY después,\n¿probamos a encender la luz?",
        "잠시 방을 어둡게 하자.\n그런 다음\n방을 밝게 해 볼까?");

    public static readonly Word hint3 = new(
        "There's a total of\nfive mushrooms\nto attach to Wobbo.",
        "ウォボに付けるキノコは\n全部で5つだよ。",
        "要裝在Wobbo身上的\n蕈一共有5朵。",
        "Hay un total de\ncinco champiñones\npara ponerle a Wobbo.",
        "Wobbo에게 붙일 버섯은\n모두 5개야.");

    [PlayState]
    public bool isOnLight;
    [PlayState]
    public bool hasPutRoomWood;
    public GameObject dropRoom = null!;
    public GameObject roomWood = null!;
    public GameObject roomBlack = null!;
    public GameObject lightSwitch = null!;
    public RoomFungi[] roomFungis = [];
    public Curve curve = new();

    protected override void Start()
    {
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        hint.AddHint(hint2);
        hint.AddHint(hint3);
        // A curve that stops short of 1 would leave its mushrooms growing for ever, never to be picked.
        if (curve.EndValue < 1f)
        {
            throw new InvalidOperationException($"Stage C102's growth curve on '{GameObject.Path}' ends at {curve.EndValue}; it must end at 1 or more.");
        }
        SetUpWobbo();
        roomWood.SetActive(false);
        roomBlack.SetActive(false);
        // Starting through ChangeLight brings the flag and the scene objects into agreement
        // whatever state the scene was saved in.
        ChangeLight(true);
        foreach (var fungi in roomFungis)
        {
            // Handed out after the check above, so the mushrooms grow by a curve known to reach 1.
            fungi.curve = curve;
            fungi.fungiObj.SetActive(false);
            // The pick-up area starts disabled along with the hidden mushroom, so it can't be
            // taken before it has grown.
            RoomFungi.Area(fungi.fungiObj).Enabled = false;
        }
        TouchSender.Listen(lightSwitch, TouchSwitch);
        TouchSender.Listen(dropRoom, TouchRoom);
        item.AddAction(wobboArea, ItemType.Fungus, () => DropArrow(1), null, false);
        item.AddAction(dropRoom, ItemType.Board, DropWood, null, true);
    }

    public void Update()
    {
        // Switching the light on merely pauses the growth from here; dark time before the log is
        // in place adds nothing.
        if (!hasPutRoomWood || isOnLight)
        {
            return;
        }
        var dt = Runtime.Clock.DeltaTime;
        foreach (var fungi in roomFungis)
        {
            fungi.GrowFungi(dt);
        }
    }

    public void TouchSwitch()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        Se.PlaySe("unlock", 1f);
        ChangeLight(!isOnLight);
    }

    /// <summary>
    /// In the dark a tap anywhere on the room works as the switch, and TouchSwitch still checks
    /// whether input is allowed. With the light on it does nothing, so tapping the room can't
    /// darken it.
    /// </summary>
    public void TouchRoom()
    {
        if (!isOnLight)
        {
            TouchSwitch();
        }
    }

    private void DropWood()
    {
        hint.Pass(1, true);
        hasPutRoomWood = true;
        roomWood.SetActive(true);
    }

    private void ChangeLight(bool on)
    {
        isOnLight = on;
        if (on)
        {
            // The first mushroom stands for them all: the hint passes when the light comes on
            // after that one has finished growing. The length check covers a stage set up with no
            // mushrooms.
            if (roomFungis.Length > 0 && roomFungis[0].hasStopedGrow)
            {
                hint.Pass(2, true);
            }
            roomBlack.SetActive(false);
            // A negative Y turns the switch upside down for on; the plain scale below is off.
            lightSwitch.LocalScale = new Vector3(1f, -1f, 1f);
        }
        else
        {
            roomBlack.SetActive(true);
            lightSwitch.LocalScale = Vector3.One;
        }
        foreach (var fungi in roomFungis)
        {
            fungi.boxObj.SetActive(on);
        }
    }

    /// <summary>
    /// Bound to the Fungus drop on Wobbo, with 1 as the picture, the same number stage C3 passes
    /// for its mushrooms.
    /// </summary>
    private void DropArrow(int imgN)
    {
        hint.Pass(0, true);
        StickPart(imgN);
    }
}
