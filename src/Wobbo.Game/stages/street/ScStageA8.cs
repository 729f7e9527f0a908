/*
 * Builds a car in two phases. Start lays the body out flat and accepts only the pump; PumpSequence
 * then widens it in three strokes and registers the drops for tires and umbrella. Each of those
 * drops goes through SetCar, which records the part, tilts the body to suit the wheels it has, and
 * starts DriveOff once both tires and the top are on. The parts may come in whichever order, since
 * the flags and carType hold the progress between drops.
 */
using System.Collections;
using System.Numerics;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// Stage A8: the flat car with a face, shrunk, without wheels and roof, blocks the street. Three strokes of a
/// bicycle pump blow it up; then the two tires hidden in the scene go on its wheel places and the umbrella
/// from the rooftop serves as its roof, and it drives off.
/// </summary>
public sealed class ScStageA8 : ScStageBase
{
    public static readonly Word hintPump = new(
        "I wonder if there's anything \npuffy in the air chamber ? ",
        "空気を入れたら\nふくらむものは\nないかな？",
        "有沒有什麼東西\n打氣就會\n鼓起來呢？",
        "¿Habrá algo que se infle \nsi le metes aire?",
        "공기를 넣으면 \n부풀어 오르는 게 \n있지 않을까?");

    public static readonly Word hintUmbrella = new(
        "Is that an umbrella \non top of the building ? ",
        "ビルの上にあるのは\nカサかな？",
        "大樓頂上的\n是雨傘嗎？",
        "¿Eso es un paraguas \nencima del edificio?",
        "건물 위에 있는 건 \n우산일까?");

    public static readonly Word hintSign = new(
        "The words on the sign are \na bit fuzzy.",
        "看板の文字が\nちょっとへんだね。",
        "招牌上的字\n有點怪怪的。",
        "Las letras del cartel \nse ven un poco raras.",
        "간판 글씨가 \n조금 이상해.");

    public static readonly Word hintCorner = new(
        "What's that symbol \nin the upper left corner ? ",
        "左上のマークは\nなにかな？",
        "左上角的那個標誌\n是什麼呢？",
        "¿Qué es ese símbolo \nde la esquina de arriba?",
        "왼쪽 위의 마크는 \n뭘까?");

    public static readonly Word hintYellow = new(
        "Let's put the item\non the yellow creature",
        "黄色い生き物に\nアイテムをつけよう",
        "把道具\n裝在黃色的生物上吧",
        "Pon los objetos\nen la criatura amarilla",
        "노란 생물에게 \n아이템을 달아 주자");

    /// <summary>
    /// The values index carStates, so the two must keep the same order; None picks the last pose,
    /// the lowest one.
    /// </summary>
    public enum CarType
    {
        LR = 0,
        L = 1,
        R = 2,
        None = 3,
    }

    /// <summary>A pose of the car body by its wheels: local position (posX, posY) and angle rotZ.</summary>
    public sealed record CarState(float posX, float posY, float rotZ);

    /// <summary>A size of the blown-up body: its local x, the width of its picture, and the eyes' local x.</summary>
    public sealed record CarSizeState(float bodyX, float bodyW, float eyeX);

    [SceneObjectName]
    private const string TirePlateName = "item_tire_plate";

    [SceneObjectName]
    private const string TireCornerName = "item_tire_corner";

    [SceneObjectName]
    private const string CarTopName = "item_carTop";

    /// <summary>The body's local y in every size.</summary>
    private const float BodyY = -0.35f;

    private const float PushSeconds = 0.4f;
    private const float ReleaseSeconds = 0.25f;

    /// <summary>The drive off, in the stage's local units and degrees per second.</summary>
    private const int DriveOffX = 815;
    private const float TopSpeed = 1200f;
    private const float DriveSeconds = 1.8f;

    /// <summary>
    /// Index 0 is the calm picture and index 1 the straining one, shown while pumping and driving;
    /// Start throws if there are fewer than two.
    /// </summary>
    public List<string> eyeSps = [];
    public SpriteRenderer eyeImg = null!;
    public GameObject car = null!;
    public GameObject carBody = null!;
    public SpriteRenderer carBodySr = null!;
    public GameObject carTop = null!;
    public GameObject smokeCenter = null!;
    public SpriteRenderer smoke = null!;
    public GameObject dropTire1 = null!;
    public GameObject dropTire2 = null!;
    public GameObject itemTire1 = null!;
    public GameObject itemTire2 = null!;
    public GameObject dropCarTop = null!;
    public GameObject dropCarBody = null!;
    public GameObject btnBicyclePump2 = null!;
    public GameObject btnBicyclePumpTopTr = null!;

    /// <summary>
    /// The width tween reads and writes this field, and each step copies it into the renderer's
    /// size together with the fixed height.
    /// </summary>
    [PlayState]
    public float carBodySizeW;
    [PlayState]
    public float carBodySizeH;
    [PlayState]
    public float eyeY;
    [PlayState]
    public float eyeZ;
    [PlayState]
    public float carSpeed;
    [PlayState]
    public Vector3 smokeScale;
    [PlayState]
    public CarType carType = CarType.None;
    [PlayState]
    public bool hasTop;
    [PlayState]
    public bool hasTire1;
    [PlayState]
    public bool hasTire2;

    /// <summary>
    /// Indexed by CarType: level at full height with both wheels, tilted by -9 or 8 degrees with
    /// one, and level but 0.35 lower with none.
    /// </summary>
    public CarState[] carStates =
    [
        new(0f, 0f, 0f),
        new(0f, -0.17f, -9f),
        new(0f, -0.15f, 8f),
        new(0f, -0.35f, 0f),
    ];

    /// <summary>
    /// Entry 0 is the flat body that Start sets, entries 1 to 3 the result of each stroke. As the
    /// width grows by 0.6, the body's x moves by a little under half of that, about 0.27, and the
    /// eyes move along by about 0.3.
    /// </summary>
    public CarSizeState[] carSizeStates =
    [
        new(-0.811f, 1.78f, 0.616f),
        new(-0.54f, 2.38f, 0.916f),
        new(-0.264f, 2.98f, 1.223f),
        new(0f, 3.58f, 1.523168f),
    ];

    /// <summary>
    /// Index 0 is the raised handle, index 1 the handle pushed down.
    /// </summary>
    public float[] bicyclePumpTopYs = [0.73f, 0.12f];

    protected override void Start()
    {
        if (eyeSps.Count < 2)
        {
            throw new InvalidOperationException($"Stage A8 needs two eyeSps (calm, straining) on '{GameObject.Path}', got {eyeSps.Count}.");
        }
        hint.AddHint(hintPump);
        hint.AddHint(hintUmbrella);
        hint.AddHint(hintSign);
        hint.AddHint(hintCorner);
        hint.AddHint(hintYellow);

        // Kept now because DriveOff shrinks the smoke to a tenth and needs the full scale to grow
        // back to.
        smokeScale = smokeCenter.LocalScale;
        carBodySizeH = carBodySr.ResolvedSize(Runtime.SpriteSizes).Y;
        var eyes = eyeImg.GameObject.LocalPosition;
        eyeY = eyes.Y;
        eyeZ = eyes.Z;
        btnBicyclePump2.SetActive(false);
        // carType is still None on a fresh stage, so this also sets the body down in its wheelless
        // pose.
        SetCar("init");

        var flat = carSizeStates[0];
        carBodySr.GameObject.LocalPosition = new Vector3(flat.bodyX, BodyY, 0f);
        carBodySizeW = flat.bodyW;
        carBodySr.Size = new Vector2(carBodySizeW, carBodySizeH);
        eyeImg.GameObject.LocalPosition = new Vector3(flat.eyeX, eyeY, eyeZ);

        item.touchAction = PartTaken;
        item.AddAction(dropCarBody, ItemType.BicyclePump, DoPump, null, true);
    }

    /// <summary>
    /// The hint numbers follow the order of the AddHint calls in Start: umbrella 1, sign 2, corner
    /// 3. Items with another name pass no hint.
    /// </summary>
    private void PartTaken(ItemObject itemObj)
    {
        switch (itemObj.GameObject.Name)
        {
            case TireCornerName:
                hint.Pass(3, true);
                break;
            case TirePlateName:
                hint.Pass(2, true);
                break;
            case CarTopName:
                hint.Pass(1, true);
                break;
        }
    }

    private void DoPump()
    {
        dropCarBody.SetActive(false);
        btnBicyclePump2.SetActive(true);
        StartRoutine(PumpSequence());
    }

    /// <summary>
    /// After 0.2 s, each stroke takes 0.4 s down and 0.25 s up, so three strokes end at about 2.15
    /// s, and only then do the buttons return.
    /// </summary>
    private IEnumerator PumpSequence()
    {
        Frame.off_btn();
        hint.Pass(0, true);
        yield return Wait.Seconds(0.2f);
        eyeImg.Sprite = eyeSps[1];
        for (var size = 1; size <= 3; size++)
        {
            PushToSize(size, PushSeconds);
            yield return Wait.Seconds(PushSeconds);
            Release(ReleaseSeconds);
            yield return Wait.Seconds(ReleaseSeconds);
        }
        btnBicyclePump2.SetActive(false);
        eyeImg.Sprite = eyeSps[0];
        Frame.on_btn();
        dropCarTop.SetActive(true);
        // Registered only now, so that no part can be fitted to a body that is still flat.
        item.AddAction(dropTire1, ItemType.Tire1, () => SetCar("InTite1"), null, true);
        item.AddAction(dropTire2, ItemType.Tire1, () => SetCar("InTite2"), null, true);
        item.AddAction(dropCarTop, ItemType.Parasol, () => SetCar("InTop"), null, true);
        // An umbrella dropped on a wheel place counts too, and still ends up as the roof.
        item.AddAction(dropTire1, ItemType.Parasol, () => SetCar("InTop"), null, false);
        item.AddAction(dropTire2, ItemType.Parasol, () => SetCar("InTop"), null, false);
    }

    private void PushToSize(int size, float seconds)
    {
        btnBicyclePumpTopTr.TweenLocalY(bicyclePumpTopYs[1], seconds, Ease.InOutQuad);
        Se.PlaySe("injecting_air", 1f);
        var s = carSizeStates[size];
        // The body swells for 0.48 s, which is 0.08 s longer than the push, so it settles during
        // the release and is done before the next stroke starts.
        var grow = seconds * 1.2f;
        carBodySr.GameObject.TweenLocalPosition(new Vector3(s.bodyX, BodyY, 0f), grow, Ease.InOutQuad);
        Runtime.Tweens.To(() => carBodySizeW, w =>
        {
            carBodySizeW = w;
            carBodySr.Size = new Vector2(carBodySizeW, carBodySizeH);
        }, s.bodyW, grow, Ease.InOutQuad, GameObject);
        eyeImg.GameObject.TweenLocalX(s.eyeX, grow, Ease.InOutQuad);
    }

    private void Release(float seconds) => btnBicyclePumpTopTr.TweenLocalY(bicyclePumpTopYs[0], seconds, Ease.InOutQuad);

    /// <summary>
    /// The switch updates the parts, and the shared end then applies the pose and tests for
    /// completion, so each new part needs only its own case. An unknown mode throws before the pose
    /// is touched.
    /// </summary>
    public void SetCar(string mode)
    {
        switch (mode)
        {
            case "init":
                dropTire1.SetActive(true);
                dropTire2.SetActive(true);
                itemTire1.SetActive(false);
                itemTire2.SetActive(false);
                carTop.SetActive(false);
                dropCarTop.SetActive(false);
                dropCarBody.SetActive(true);
                smokeCenter.SetActive(false);
                eyeImg.Sprite = eyeSps[0];
                break;
            case "InTop":
                hasTop = true;
                dropCarTop.SetActive(false);
                carTop.SetActive(true);
                break;
            case "InTite1":
                // The other tire's flag decides the pose: with tire 1 alone the car takes R, and
                // when tire 2 follows it finds hasTire1 set and takes LR.
                carType = hasTire2 ? CarType.LR : CarType.R;
                hasTire1 = true;
                dropTire1.SetActive(false);
                itemTire1.SetActive(true);
                break;
            case "InTite2":
                carType = hasTire1 ? CarType.LR : CarType.L;
                hasTire2 = true;
                dropTire2.SetActive(false);
                itemTire2.SetActive(true);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, "Stage A8 knows the car modes init, InTop, InTite1 and InTite2.");
        }
        var pose = carStates[(int)carType];
        carBody.LocalPosition = new Vector3(pose.posX, pose.posY, 0f);
        carBody.LocalEulerAngles = new Vector3(0f, 0f, pose.rotZ);
        // Tested after every part, so the last one starts the drive, whether it is a tire or the
        // umbrella.
        if (carType == CarType.LR && hasTop)
        {
            StartRoutine(DriveOff());
        }
    }

    private IEnumerator DriveOff()
    {
        Frame.off_btn();
        hint.Pass(4, true);
        yield return Wait.Seconds(0.5f);
        Se.PlaySe("car", 1f);
        eyeImg.Sprite = eyeSps[1];
        smokeCenter.SetActive(true);
        smokeCenter.LocalScale = smokeScale * 0.1f;
        smokeCenter.TweenLocalScale(smokeScale, 0.5f, Ease.OutQuad);
        yield return Wait.Seconds(0.5f);
        smoke.TweenAlpha(0f, 0.5f);
        // Speed rises evenly while the car's x follows a quadratic ease, so the wheels turn in
        // step with the distance covered. From 0 to 1200 degrees a second over 1.8 s makes about
        // 1080 degrees, three full turns.
        Runtime.Tweens.To(() => carSpeed, v => carSpeed = v, TopSpeed, DriveSeconds, Ease.Linear, GameObject);
        car.TweenLocalX(Units.ToWorld(DriveOffX), DriveSeconds, Ease.InQuad).OnUpdate(() =>
        {
            // Scaled by the frame's time, so the turn does not depend on the frame rate.
            var turn = carSpeed * Runtime.Clock.DeltaTime;
            itemTire1.LocalRotation -= turn;
            itemTire2.LocalRotation -= turn;
        });
        // The wait is split so that the clear is announced halfway, 0.9 s into the drive, while
        // the car is hidden only after its tween has run its length.
        yield return Wait.Seconds(DriveSeconds / 2f);
        Frame.SetStageClear(null, 0f);
        yield return Wait.Seconds(DriveSeconds / 2f);
        car.SetActive(false);
    }
}
