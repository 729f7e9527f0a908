/*
 * Runs the tire puzzle on two flags, check_car and check_signal, which Judge reads after each
 * change. Taps reach TouchedTire and drops reach the callbacks set in Start. Wheel changes go
 * through SetCar, which records the tires, poses the body from carStates and sets check_car, while
 * a drop on the signal sets check_signal. Both paths end in Judge, so signal and wheels can be
 * finished in either order. Judge then starts DriveOff, which animates the departure and clears
 * the stage; the menu note runs separately from StageStarted.
 */
using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>A pose of the car body: its local position (posX, posY) and its turn about z, for one set of wheels.</summary>
public sealed record CarState(float posX, float posY, float rotZ);

/// <summary>
/// Stage A4: a car waits at a signal that has no go light. One of its own tires becomes the light, the spare
/// from the street takes its place on the wheel, and with the light on and the car level it drives away.
/// Until the player has once opened the game menu, a note points at the menu button.
/// </summary>
public sealed class ScStageA4 : ScStageBase
{
    public static readonly Word hintSignal = new(
        "Can you turn the signal blue?",
        "信号を青にできるかな？",
        "能讓號誌變成綠燈嗎？",
        "¿Puedes poner el semáforo en verde?",
        "신호를 파란불로 바꿀 수 있을까?");

    public static readonly Word hintSpare = new(
        "Wouldn't a spare tire help?",
        "スペアタイヤが\n使えないかな？",
        "備胎能派上用場嗎？",
        "¿No serviría una rueda de repuesto?",
        "스페어타이어를\n쓸 수 없을까?");

    /// <summary>
    /// Modes for SetCar: Take empties a wheel and Put fills it. The final digit is the wheel, not
    /// the kind of tire, which travels in n.
    /// </summary>
    private const string TakeTire1 = "OutTite1";
    private const string TakeTire2 = "OutTite2";
    private const string PutTire1 = "InTite1";
    private const string PutTire2 = "InTite2";

    // The drive-off, in seconds; the car leaves to local x 815 with its wheels spinning up to 1200 degrees a second.
    private const float StartBreath = 0.3f;
    /// <summary>
    /// Used twice in a row, for the smoke's growth and then for its fade, so changing it also moves
    /// the start of the drive.
    /// </summary>
    private const float SmokeSeconds = 0.5f;
    private const float DriveSeconds = 1.8f;
    private const float DriveToX = 815f;
    private const float TopWheelSpeed = 1200f;
    private const float SmokeStartScale = 0.1f;
    private const float NoteDelay = 1f;

    /// <summary>
    /// Set only by SetCar. Start fits both tires without it, so this stays false until a tire has
    /// been moved, though the car already stands level.
    /// </summary>
    [PlayState]
    public bool check_car;
    [PlayState]
    public bool check_signal;
    public List<string> eyeSps = [];
    public GameObject dropTire1_1 = null!;
    public GameObject dropTire1_2 = null!;
    public List<GameObject> itemTire1_1s = [];
    public List<GameObject> itemTire1_2s = [];
    public GameObject dropSignal = null!;
    public GameObject signalTire = null!;
    public SpriteRenderer eyeImg = null!;
    public GameObject car = null!;
    public GameObject carBody = null!;
    public GameObject smokeCenter = null!;
    public SpriteRenderer smoke = null!;
    public GameObject tutorialNote1 = null!;
    public Text tutorialNote1_tx = null!;
    /// <summary>
    /// Index into itemTire1_1s of the tire on wheel 1: 0 for Tire1, 1 for Tire2. It keeps its last
    /// value while the wheel is empty, so read it together with hasTire1.
    /// </summary>
    [PlayState]
    public int tire1N;
    [PlayState]
    public int tire2N;
    /// <summary>
    /// Wheel speed in degrees per second, raised by a tween in DriveOff and read on each update of
    /// the car's move.
    /// </summary>
    [PlayState]
    public float carSpeed;

    /// <summary>Indexed by which wheels carry a tire: 0 both, 1 wheel 2 only, 2 wheel 1 only, 3 none.</summary>
    public CarState[] carStates =
    [
        new(0f, 0f, 0f),
        new(0f, -0.17f, -9f),
        new(0f, -0.15f, 8f),
        new(0f, -0.37f, 0f),
    ];

    [PlayState]
    public bool hasTire1 = true;
    [PlayState]
    public bool hasTire2 = true;

    protected override void Start()
    {
        // The order matters: hint.Pass(0) in DroppedOnSignal means hintSignal and hint.Pass(1) in
        // SetCar means hintSpare.
        hint.AddHint(hintSignal);
        hint.AddHint(hintSpare);
        tutorialNote1.SetActive(false);
        smokeCenter.SetActive(false);
        signalTire.SetActive(false);
        PutOnWheel1(0);
        PutOnWheel2(0);
        item.touchAction = TouchedTire;
        item.AddAction(dropTire1_1, ItemType.Tire1, () => SetCar(PutTire1, 0), null, false);
        item.AddAction(dropTire1_2, ItemType.Tire1, () => SetCar(PutTire2, 0), null, false);
        item.AddAction(dropTire1_1, ItemType.Tire2, () => SetCar(PutTire1, 1), null, false);
        item.AddAction(dropTire1_2, ItemType.Tire2, () => SetCar(PutTire2, 1), null, false);
        // The signal takes Tire1 only, so the spare, Tire2, can serve on a wheel but not as the
        // light.
        item.AddAction(dropSignal, ItemType.Tire1, DroppedOnSignal, null, true);
    }

    public override void StageStarted() => StartRoutine(ShowMenuNote());

    private void PutOnWheel1(int n)
    {
        hasTire1 = true;
        tire1N = n;
        // A filled wheel hides its drop target; SetCar shows it again when the tire is taken.
        dropTire1_1.SetActive(false);
        itemTire1_1s[0].SetActive(n == 0);
        itemTire1_1s[1].SetActive(n == 1);
    }

    private void PutOnWheel2(int n)
    {
        hasTire2 = true;
        tire2N = n;
        dropTire1_2.SetActive(false);
        itemTire1_2s[0].SetActive(n == 0);
        itemTire1_2s[1].SetActive(n == 1);
    }

    private void TouchedTire(ItemObject itemObj)
    {
        // Matches scene object names, so renaming a tire object breaks its removal. Both pictures
        // of a wheel lead to the same mode, and items with other names leave the car alone.
        switch (itemObj.GameObject.Name)
        {
            case "item_tire1_1_0" or "item_tire1_1_1":
                SetCar(TakeTire1, 0);
                break;
            case "item_tire1_2_0" or "item_tire1_2_1":
                SetCar(TakeTire2, 0);
                break;
        }
    }

    private void SetCar(string mode, int n)
    {
        // Only a dropped Tire2 arrives with n 1, since the Take calls pass 0; the spare hint is
        // therefore passed on first use of the spare.
        if (n == 1)
        {
            hint.Pass(1, true);
        }
        int pose;
        switch (mode)
        {
            case TakeTire1:
                hasTire1 = false;
                dropTire1_1.SetActive(true);
                // Wheel 1 is now empty, so the other wheel alone decides the pose. With wheel 2
                // fitted it is 1, which lowers the body by 0.17 and turns it -9 degrees; putting a
                // tire back then gives pose 0, level again.
                pose = hasTire2 ? 1 : 3;
                break;
            case TakeTire2:
                hasTire2 = false;
                dropTire1_2.SetActive(true);
                pose = hasTire1 ? 2 : 3;
                break;
            case PutTire1:
                PutOnWheel1(n);
                pose = hasTire2 ? 0 : 2;
                break;
            case PutTire2:
                PutOnWheel2(n);
                pose = hasTire1 ? 0 : 1;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "The car's tires go on or come off wheel 1 or 2.");
        }
        var state = carStates[pose];
        carBody.LocalPosition = new Vector3(state.posX, state.posY, carBody.LocalPosition.Z);
        carBody.LocalEulerAngles = new Vector3(0f, 0f, state.rotZ);
        // Must be set before Judge reads it. Taking a tire off again makes it false.
        check_car = pose == 0;
        Judge();
    }

    private void DroppedOnSignal()
    {
        signalTire.SetActive(true);
        check_signal = true;
        hint.Pass(0, true);
        Judge();
    }

    private void Judge()
    {
        if (check_car && check_signal)
        {
            StartRoutine(DriveOff());
        }
    }

    private IEnumerator DriveOff()
    {
        Frame.off_btn();
        yield return Wait.Seconds(StartBreath);

        Se.PlaySe("car", 1f);
        eyeImg.Sprite = eyeSps[1];
        smokeCenter.LocalScale = new Vector3(SmokeStartScale, SmokeStartScale, 1f);
        smokeCenter.SetActive(true);
        smokeCenter.TweenLocalScale(Vector3.One, SmokeSeconds, Ease.OutQuad);
        yield return Wait.Seconds(SmokeSeconds);

        smoke.TweenAlpha(0f, SmokeSeconds);
        // Linear from 0 to 1200 over 1.8 seconds averages 600 degrees a second, so each wheel
        // makes about 1080 degrees, or three turns.
        Runtime.Tweens.To(() => carSpeed, v => carSpeed = v, TopWheelSpeed, DriveSeconds, Ease.Linear, GameObject);
        // The indices pick the picture showing on each wheel, so a fitted spare spins rather than
        // the hidden tire.
        var tire1 = itemTire1_1s[tire1N];
        var tire2 = itemTire1_2s[tire2N];
        car.TweenLocalX(Units.ToWorld(DriveToX), DriveSeconds, Ease.InQuad).OnUpdate(() =>
        {
            // Clockwise on screen, as the car drives to the right.
            var turn = -carSpeed * Runtime.Clock.DeltaTime;
            tire1.LocalEulerAngles += new Vector3(0f, 0f, turn);
            tire2.LocalEulerAngles += new Vector3(0f, 0f, turn);
        });
        // InQuad has covered only a quarter of the way at half time, so the stage clears while the
        // car is still moving, and the car is hidden once its move has ended.
        yield return Wait.Seconds(DriveSeconds / 2f);

        Frame.SetStageClear(null, 0f);
        yield return Wait.Seconds(DriveSeconds / 2f);
        car.SetActive(false);
    }

    private IEnumerator ShowMenuNote()
    {
        if (Common.hasShown_gameMenu)
        {
            yield break;
        }
        yield return Wait.Seconds(NoteDelay);
        tutorialNote1_tx.Value = DataWord.stageHintlNote.data;
        tutorialNote1.SetActive(true);
        var menu = Index.gameMenuPanel;
        // The pattern is false for a null menu as well as a closed one, so the note stays until an
        // open menu is seen.
        yield return Wait.Until(() => menu is { isOpen: true });
        tutorialNote1.SetActive(false);
    }
}
