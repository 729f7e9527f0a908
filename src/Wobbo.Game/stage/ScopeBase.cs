/*
 * Plays the two-note opening as a chain of coroutines: ShowNote1 closes the bars, types two lines
 * and shows the OK button, touch_ok clears them, ShowNote2 types into the same bars, and Hide
 * slides them out and reports through endedScope. The steps are driven from outside: a tap on note
 * 1 calls endedNote1Action, and this class calls neither ShowNote2 nor Hide itself. The running
 * step is held in sequence, the routines it starts in typing and crWaitOkBtn, so Init can stop all
 * three.
 */
using System.Collections;
using System.Numerics;
using Velmor.TweenAssistance;
using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>
/// The opening scope of stage 1: two bars close in like a cinema frame and two notes are typed into
/// them, each ending with a blinking OK button the player must tap.
/// </summary>
public sealed class ScopeBase : Component
{
    private static ScIndex Index => ScIndex.Required("The opening scope");

    private const float TypingInterval = 0.03f;

    public TweenAssistance baseTop = null!;
    public TweenAssistance baseBtm = null!;
    public Text txt1 = null!;
    public Text txt2 = null!;
    public GameObject okBtn = null!;

    public int currentNoteN;
    public bool isAnimatingText;
    public bool hasAgreed;
    public RoutineHandle? crWaitOkBtn;
    public Action? startedNote1Action;
    public Action? endedNote1Action;
    public Action? endedScope;

    private RoutineHandle? sequence;
    private RoutineHandle? typing;

    protected override void Awake() => ScIndex.OnTap(okBtn, touch_ok);

    /// <summary>Hides the scope and ends whatever it was doing, so a stage left mid-note leaves nothing behind.</summary>
    public void Init()
    {
        StopRoutine(sequence);
        StopRoutine(typing);
        StopRoutine(crWaitOkBtn);
        sequence = typing = crWaitOkBtn = null;
        // A TypeLine stopped midway never reaches its own reset, so the flag is cleared here.
        isAnimatingText = false;
        GameObject.SetActive(false);
    }

    private Text Line1 => txt1;
    private Text Line2 => txt2;

    private IEnumerator TypeLine(string text, Text label)
    {
        isAnimatingText = true;
        foreach (var ch in text)
        {
            Index.se.PlaySe("typing", 1);
            // Characters are appended, so the label must be empty beforehand; a line of 20
            // characters takes about 0.6 s.
            label.Value += ch;
            yield return Wait.Seconds(TypingInterval);
        }
        isAnimatingText = false;
    }

    private IEnumerator WaitTyping()
    {
        while (isAnimatingText)
        {
            yield return null;
        }
    }

    private void ShowOkButton()
    {
        if (okBtn is null)
        {
            return;
        }
        okBtn.SetActive(true);
        okBtn.LocalScale = Vector3.Zero;
        okBtn.TweenLocalScale(new Vector3(0.7f, 0.7f, 1f), 0.3f, Ease.OutBack);
        // A blinker from note 1 may still be waiting when ShowNote2 sets hasAgreed back to false,
        // and would then go on; stopping it keeps two from tweening the same button.
        StopRoutine(crWaitOkBtn);
        crWaitOkBtn = StartRoutine(Blink(okBtn.GetComponent<Image>()));
    }

    /// <summary>
    /// Waits out the 0.3 s pop, then repeats a 1 s cycle: 0.3 s dimming, 0.3 s brightening, 0.4 s
    /// at full. The tap is noticed at the top of the loop, so blinking can outlast it by up to
    /// about 1 s.
    /// </summary>
    private IEnumerator Blink(Image? img)
    {
        yield return Wait.Seconds(0.7f);
        while (!hasAgreed)
        {
            if (img is not null)
            {
                img.TweenAlpha(0.7f, 0.3f, Ease.InQuad);
            }
            yield return Wait.Seconds(0.3f);
            if (img is not null)
            {
                img.TweenAlpha(1f, 0.3f, Ease.OutQuad);
            }
            yield return Wait.Seconds(0.7f);
        }
    }

    public void ShowNote1()
    {
        GameObject.SetActive(true);
        ClearLabels(show: true);
        okBtn.SetActive(false);
        currentNoteN = 1;
        hasAgreed = false;
        StopRoutine(sequence);
        sequence = StartRoutine(DoNote1());
    }

    private IEnumerator DoNote1()
    {
        // From the open pose at once to the closed one.
        baseTop.Animate(0, 1, 0.4f, Ease.InOutQuad, 0, TweenFlag.Position);
        baseBtm.Animate(0, 1, 0.4f, Ease.InOutQuad, 0, TweenFlag.Position);
        // The bars take 0.4 s, so typing starts 0.2 s after they have closed.
        yield return Wait.Seconds(0.6f);
        typing = StartRoutine(TypeLine(DataWord.stageScopeNote1_1.data, Line1));
        startedNote1Action?.Invoke();
        yield return WaitTyping();
        yield return Wait.Seconds(0.1f);
        typing = StartRoutine(TypeLine(DataWord.stageScopeNote1_2.data, Line2));
        yield return WaitTyping();
        ShowOkButton();
    }

    /// <summary>
    /// Counts on touch_ok having emptied the labels and hidden the button, and on the bars still
    /// being closed from note 1.
    /// </summary>
    public void ShowNote2()
    {
        currentNoteN = 2;
        hasAgreed = false;
        StopRoutine(sequence);
        sequence = StartRoutine(DoNote2());
    }

    private IEnumerator DoNote2()
    {
        yield return Wait.Seconds(0.3f);
        typing = StartRoutine(TypeLine(DataWord.stageScopeNote2_1.data, Line1));
        yield return WaitTyping();
        yield return Wait.Seconds(0.1f);
        typing = StartRoutine(TypeLine(DataWord.stageScopeNote2_2.data, Line2));
        yield return WaitTyping();
        ShowOkButton();
    }

    public void touch_ok()
    {
        hasAgreed = true;
        Index.se.PlaySe("touch", 1);
        ClearLabels(show: true);
        okBtn.SetActive(false);
        // A tap on note 2 calls nothing back from here.
        if (currentNoteN == 1)
        {
            endedNote1Action?.Invoke();
        }
    }

    public void Hide()
    {
        StopRoutine(sequence);
        sequence = StartRoutine(DoHide());
    }

    private IEnumerator DoHide()
    {
        baseTop.Animate(0, 0.2f, Ease.InQuad, 0, TweenFlag.Position);
        baseBtm.Animate(0, 0.2f, Ease.InQuad, 0, TweenFlag.Position);
        yield return Wait.Seconds(0.2f);
        GameObject.SetActive(false);
        // Called once the object is inactive, so a listener finds the scope already hidden.
        endedScope?.Invoke();
    }

    private void ClearLabels(bool show)
    {
        foreach (var t in new[] { txt1, txt2 })
        {
            if (t is not null)
            {
                t.Value = "";
                t.GameObject.SetActive(show);
            }
        }
    }
}
