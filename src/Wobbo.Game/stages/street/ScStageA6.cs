using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Street;

/// <summary>
/// Stage A6: popcorn by sunlight. The mole under the bump wears magnifying glasses; with the cloud blown
/// off the sun, the glasses dragged over the corn cobs focus the light and burst them one by one. Ten
/// popcorns hopping past the goal side clear the way.
/// </summary>
public sealed class ScStageA6 : ScStageBase, IUpdatable
{
    public static readonly Word hintBump = new(
        "The ground's a little bumpy \nin places.",
        "地面が ところどころ\nでこぼこしているね。",
        "地面有些地方\n凹凸不平。",
        "El suelo está un poco \nabultado en algunos sitios.",
        "땅이 군데군데 \n울퉁불퉁해.");

    public static readonly Word hintClouds = new(
        "What happens \nwhen you touch the clouds?",
        "雲を さわると\nどうなるかな？",
        "摸摸雲朵\n會怎麼樣呢？",
        "¿Qué pasa \nsi tocas las nubes?",
        "구름을 만지면 \n어떻게 될까?");

    public static readonly Word hintPopcorn = new(
        "I think I can make popcorn \nwith the rays of my glasses.",
        "メガネで 光を集めたら\nポップコーンが できそう。",
        "用眼鏡聚集陽光\n好像就能做出爆米花。",
        "Creo que puedo hacer palomitas \ncon los rayos de mis gafas.",
        "안경으로 햇빛을 모으면 \n팝콘을 만들 수 있을 것 같아.");

    /// <summary>The glasses on the mole's head, taken into the item box.</summary>
    [SceneObjectName]
    private const string GlassesName = "item_glass";

    /// <summary>The collider of a cob that the focused light bursts.</summary>
    [SceneObjectName]
    private const string CobName = "baseCorn";

    /// <summary>Taps on the sky closer together than this are not taken.</summary>
    private const float WeatherTapGap = 0.6f;

    private const float WeatherSeconds = 0.6f;

    /// <summary>Popcorns that must pass the goal side before the way is clear.</summary>
    private const int PopcornsToClear = 10;

    /// <summary>Where the glasses focus the light, from the middle of their drag picture, in reference pixels (y up) per unit of drag scale.</summary>
    private static readonly Vector2 FocusOffset = new(-33f, -26f);

    public CharaMogura mogrua = null!;
    public TweenAssistance cloud = null!;
    public TweenAssistance sun = null!;

    /// <summary>The tap area over the sun and the cloud.</summary>
    public TouchSender sky = null!;
    public List<string> glassSps = [];
    public ItemObject itemGlassItem = null!;
    [PlayState]
    public float weather_prevTime;
    [PlayState]
    public bool isShowedCroud = true;
    [PlayState]
    public int cornHasNearedGoalCount;

    protected override void Start()
    {
        if (glassSps.Count < 2)
        {
            throw new InvalidOperationException($"Stage A6 needs two glassSps (sunny, clouded) on '{GameObject.Path}', got {glassSps.Count}.");
        }
        hint.AddHint(hintBump);
        hint.AddHint(hintClouds);
        hint.AddHint(hintPopcorn);
        cloud.autoInactiveOnComplete = false;
        sun.autoInactiveOnComplete = false;
        item.dragStartAction = DragStarted;
        item.touchAction = ItemTaken;

        TouchSender.Listen(mogrua.GameObject, touch_moguraGround);
        sky.touchAction = touch_sun;
        foreach (var o in GameObject.Scene!.AllObjects())
        {
            if (o.GetComponent<CharaCorn>() is { } corn)
            {
                corn.nearedGoalAction = CornNearedGoal;
            }
        }
    }

    public void touch_moguraGround()
    {
        if (!Frame.stageInteractable)
        {
            return;
        }
        hint.Pass(0, true);
        mogrua.Appear();
    }

    public void touch_sun()
    {
        var now = Runtime.Time;
        if (!Frame.stageInteractable || now - weather_prevTime <= WeatherTapGap)
        {
            return;
        }
        weather_prevTime = now;
        if (isShowedCroud)
        {
            isShowedCroud = false;
            cloud.Animate(1f, WeatherSeconds, Ease.InOutQuad, 0f, TweenFlag.All);
            sun.Animate(1f, WeatherSeconds, Ease.InOutQuad, 0f, TweenFlag.All);
            hint.Pass(1, true);
        }
        else
        {
            isShowedCroud = true;
            cloud.Animate(0f, WeatherSeconds, Ease.InOutQuad, 0f, TweenFlag.All);
            sun.Animate(0f, WeatherSeconds, Ease.InOutQuad, 0f, TweenFlag.All);
        }
    }

    private void ItemTaken(ItemObject itemObj)
    {
        if (itemObj.GameObject.Name == GlassesName)
        {
            mogrua.Exit();
        }
    }

    private void DragStarted(ItemObject? itemObj)
    {
        if (itemObj?.itemType != ItemType.Glass)
        {
            return;
        }
        var buttons = Index.itemBoxBtns;
        if (item.dragBtnIndex >= 0 && item.dragBtnIndex < buttons.Count)
        {
            buttons[item.dragBtnIndex].ChangeDragImg(isShowedCroud ? glassSps[1] : glassSps[0]);
        }
    }

    public void Update()
    {
        if (!item.isDraging || isShowedCroud || item.dragingItemObj?.itemType != ItemType.Glass || item.dragingImg is not { } picture)
        {
            return;
        }
        var camera = Runtime.MainCamera;
        if (camera is null)
        {
            return;
        }
        var ui = Runtime.Ui;
        // Screen y grows downwards; the offset is given with y up, in reference pixels.
        var s = itemGlassItem.dragImgScale * ui.PixelsPerUnit;
        var focus = ui.GetScreenPosition(picture.GameObject) + new Vector2(FocusOffset.X * s, -FocusOffset.Y * s);
        var hit = Runtime.Physics.Raycast(camera.ScreenToWorld(focus), Vector2.Zero, 10f, PhysicsWorld.DefaultRaycastLayers);
        if (hit.GameObject is { Name: CobName } cob && cob.Parent?.GetComponent<CharaCorn>() is { } corn)
        {
            corn.ChangePopCorn();
        }
    }

    public void CornNearedGoal()
    {
        cornHasNearedGoalCount++;
        if (cornHasNearedGoalCount < PopcornsToClear)
        {
            return;
        }
        Frame.off_btn();
        cloud.GameObject.SetActive(false);
        Frame.SetStageClear(null, 0f);
    }
}
