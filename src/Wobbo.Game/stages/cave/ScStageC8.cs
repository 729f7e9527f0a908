/*
 * Ties two puzzles together: getting the lenses and arranging the panels. The loupe opens the
 * close-up, TouchItem tracks which lenses have been taken and closes the close-up after the
 * second, and DropGlass frames a panel with each. Separately, every panel reports a finished slide
 * to SlideCompleted, which compares all positions with SolvedLayouts and, on a match, stores the
 * course number and starts DoClear. Start has to place the panels and set these callbacks first.
 */
using System.Collections;
using Velmor.TweenAssistance;
using Wobbo.Engine;
using Wobbo.Game.Items;
using Wobbo.Game.Props;
using Wobbo.Game.Stage;

namespace Wobbo.Game.Stages.Cave;

/// <summary>
/// Stage C8, the sliding panels: four track panels on a two-by-three grid, two of them in glass frames. The
/// loupe on the man shows his glasses up close; each lens fitted to a frameless panel frames it. Sliding the
/// panels into either of the two layouts that make a track lays that track and lets Wobbo roll to the goal.
/// </summary>
public sealed class ScStageC8 : ScStageBase, IGlassSliderGrid
{
    public static readonly Word hint0 = new("The square panels can slide!", "四角いパネルはスライドできるよ！",
        "方形的板子可以滑動！", "¡Los paneles cuadrados\nse pueden deslizar!", "네모난 판은\n밀어서 움직일 수 있어!");
    public static readonly Word hint1 = new("I examined\nthe faces of the man...", "男の人の顔を\nじっくり見てみたら…",
        "仔細看了看\n那個男人的臉……", "Examiné\nla cara del hombre...", "남자의 얼굴을\n자세히 살펴보니...");
    public static readonly Word hint2 = new("I wonder\nif the lenses of the glasses\ncould be used for something?", "メガネのレンズ\n何かに使えないかな？",
        "眼鏡的鏡片\n能不能拿來\n做點什麼呢？", "¿Servirán para algo\nlas lentes\nde las gafas?", "안경 렌즈를\n어딘가에\n쓸 수 있지 않을까?");

    /// <summary>Start cell (row × 2 + column) and frame of each panel, in the order of <see cref="sliders"/>.</summary>
    private static readonly (int Pos, bool Framed)[] StartCells = [(0, true), (5, false), (4, false), (1, true)];

    /// <summary>The layouts that make a track, tested in this order: course 1, then course 2.</summary>
    private static readonly int[][] SolvedLayouts = [[0, 1, 3, 5], [5, 0, 2, 4]];

    [PlayState]
    public bool hasGotGlassL;
    [PlayState]
    public bool hasGotGlassR;
    [PlayState]
    public bool isClear;
    /// <summary>
    /// One-based index of the matched layout; DoClear reads it to choose the course object to show.
    /// </summary>
    [PlayState]
    public int couseNum = 1;
    [PlayState]
    public bool hasMovedSlider;
    [PlayState]
    public int dropGlassCount;

    public GameObject course1 = null!;
    public GameObject course2 = null!;
    public GameObject slidesBox = null!;
    public GameObject dropMan = null!;
    public GameObject faceLoupe = null!;
    public TweenAssistance faceBox = null!;
    public TweenAssistance glassL = null!;
    public TweenAssistance glassR = null!;
    public TweenAssistance miniGlassL = null!;
    public TweenAssistance miniGlassR = null!;
    /// <summary>
    /// The order carries meaning: StartCells and both solved layouts refer to panels by their index
    /// here.
    /// </summary>
    public GlassSlider[] sliders = [];
    public float[] panelXs = [];
    public float[] panelYs = [];

    IReadOnlyList<GlassSlider> IGlassSliderGrid.Sliders => sliders;
    IReadOnlyList<float> IGlassSliderGrid.PanelXs => panelXs;
    IReadOnlyList<float> IGlassSliderGrid.PanelYs => panelYs;

    protected override void Start()
    {
        if (sliders.Length != StartCells.Length)
        {
            throw new InvalidOperationException($"Stage C8 needs {StartCells.Length} panels in 'sliders' on '{GameObject.Path}', got {sliders.Length}.");
        }
        hint.AddHint(hint0);
        hint.AddHint(hint1);
        hint.AddHint(hint2);

        for (var i = 0; i < sliders.Length; i++)
        {
            sliders[i].Init(StartCells[i].Pos, StartCells[i].Framed);
            sliders[i].completeAction = SlideCompleted;
        }

        course1.SetActive(true);
        course2.SetActive(false);
        faceLoupe.SetActive(false);

        item.touchAction = TouchItem;
        item.AddAction(dropMan, ItemType.Loupe, () => StartRoutine(DoDropLoupe()), null, true);
        // Panels 1 and 2 are the two that StartCells leaves unframed, so these indexes must change
        // along with that table. Both take the same item type, so either lens fits either panel.
        item.AddAction(sliders[1].GameObject, ItemType.Glass, () => DropGlass(1), null, true);
        item.AddAction(sliders[2].GameObject, ItemType.Glass, () => DropGlass(2), null, true);
    }

    /// <summary>True when every panel i stands in the cell of position <paramref name="posNums"/>[i], framed or not.</summary>
    public bool GetIsRightState(int[] posNums)
    {
        ArgumentNullException.ThrowIfNull(posNums);
        for (var i = 0; i < sliders.Length; i++)
        {
            // A cell number splits into column (remainder by 2) and row (quotient): cell 5 is
            // column 1, row 2. At the start the panels stand in 0, 5, 4, 1, which matches neither
            // layout.
            if (sliders[i].xNum != posNums[i] % 2 || sliders[i].yNum != posNums[i] / 2)
            {
                return false;
            }
        }
        return true;
    }

    public void SlideCompleted()
    {
        // A slide that finishes after the win must not start a second clear.
        if (isClear)
        {
            return;
        }
        if (!hasMovedSlider && sliders.Any(s => s.hasMoved))
        {
            hasMovedSlider = true;
            hint.Pass(0, true);
        }
        for (var course = 1; course <= SolvedLayouts.Length; course++)
        {
            if (GetIsRightState(SolvedLayouts[course - 1]))
            {
                // Stored before the routine starts, since DoClear picks the track from it after a
                // short wait.
                couseNum = course;
                StartRoutine(DoClear());
                return;
            }
        }
    }

    private IEnumerator DoDropLoupe()
    {
        Frame.off_btn();
        hint.Pass(1, true);
        faceLoupe.SetActive(true);
        yield return Wait.Seconds(0.2f);
        faceBox.Animate(1f, 0.3f, Ease.OutQuad, 0f, TweenFlag.All);
        yield return Wait.Seconds(0.3f);
        Frame.on_btn();
    }

    private void DropGlass(int n)
    {
        dropGlassCount++;
        // The hint about the lenses is done only when both have been used, not at the first.
        if (dropGlassCount == 2)
        {
            hint.Pass(2, true);
        }
        sliders[n].SetFrame(true);
    }

    /// <summary>
    /// Lenses are told apart by object name, so renaming them in the scene breaks this. If glassL
    /// is taken first, glassR and its small copy jump to their end place at once (zero duration)
    /// and the small left lens vanishes; taking glassR first mirrors this.
    /// </summary>
    private void TouchItem(ItemObject itemObj)
    {
        switch (itemObj.GameObject.Name)
        {
            case "glassL":
                hasGotGlassL = true;
                if (!hasGotGlassR)
                {
                    // The lens left behind slips in the empty frame.
                    glassR.Animate(1f, 0f, Ease.Linear, 0f, TweenFlag.All);
                    miniGlassR.Animate(1f, 0f, Ease.Linear, 0f, TweenFlag.All);
                    miniGlassL.GameObject.SetActive(false);
                }
                break;
            case "glassR":
                hasGotGlassR = true;
                if (!hasGotGlassL)
                {
                    glassL.Animate(1f, 0f, Ease.Linear, 0f, TweenFlag.All);
                    miniGlassL.Animate(1f, 0f, Ease.Linear, 0f, TweenFlag.All);
                    miniGlassR.GameObject.SetActive(false);
                }
                break;
        }
        // The flags are already updated above, so this holds from the second lens on, whichever it
        // is. The type check keeps touches on other items from repeating it.
        if (itemObj.itemType == ItemType.Glass && hasGotGlassL && hasGotGlassR)
        {
            faceLoupe.SetActive(false);
            faceBox.GameObject.SetActive(false);
            miniGlassL.GameObject.SetActive(false);
            miniGlassR.GameObject.SetActive(false);
        }
    }

    private IEnumerator DoClear()
    {
        Frame.off_btn();
        isClear = true;
        yield return Wait.Seconds(0.15f);
        // Course 1 is already active from Start, so a course 2 solution has to switch it off as
        // well as show its own. The panels are hidden in the same step, so the laid track replaces
        // them without a gap.
        course1.SetActive(couseNum == 1);
        course2.SetActive(couseNum != 1);
        slidesBox.SetActive(false);
        yield return Wait.Seconds(0.3f);
        Frame.SetStageClear(null, 0f);
    }
}
