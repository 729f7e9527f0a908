using System.Collections;
using System.Globalization;
using Wobbo.Engine;

namespace Wobbo.Game;

/// <summary>
/// A short note that drops in at the top of the screen and goes again by itself: what the player should know
/// about their saved progress (kept aside, not being saved), a stage that would not open, or full screen the display
/// would not give. Notes wait their
/// turn; a tap puts the one shown away early. Each kind of progress problem is told once per run.
/// The component sits on an object that stays active (it watches the store every frame); its panel moves.
/// </summary>
public sealed class NoticeBanner : Component, IUpdatable
{
    /// <summary>How long a note stays: a base, plus a little per character so longer notes can be read.</summary>
    private const float BaseSeconds = 3.5f;

    private const float SecondsPerCharacter = 0.04f;
    private const float MoveSeconds = 0.3f;

    public GameObject panel = null!;
    public Text noticeTx = null!;

    /// <summary>Local heights of the note when shown and when tucked away above the screen.</summary>
    public float shownY = 780f;

    public float hiddenY = 1150f;

    private readonly Queue<string> waiting = new();
    private readonly HashSet<StoreProblemKind> told = [];
    private int problemsSeen;
    private int fullScreenRefusalsSeen;
    private RoutineHandle? sequence;
    private bool leaving;

    /// <summary>The note on screen now, or null.</summary>
    public string? Showing { get; private set; }

    protected override void Awake() => ScIndex.OnTap(panel, touch_notice);

    public void Init()
    {
        panel.SetActive(false);
        panel.LocalPosition = panel.LocalPosition with { Y = hiddenY };
    }

    public void Update()
    {
        var problems = Runtime.Store.Problems;
        for (; problemsSeen < problems.Count; problemsSeen++)
        {
            var p = problems[problemsSeen];
            if (told.Add(p.Kind))
            {
                Show(TextOf(p));
            }
        }
        // Each refusal is told (the player asked each time), but not stacked up while the note is still there.
        var refusals = Runtime.Device.FullScreenRefusals;
        if (refusals > fullScreenRefusalsSeen)
        {
            fullScreenRefusalsSeen = refusals;
            var text = DataWord.noticeNoFullScreen.data;
            if (Showing != text && !waiting.Contains(text))
            {
                Show(text);
            }
        }
    }

    /// <summary>What the player reads about a progress problem, in the device language.</summary>
    public static string TextOf(StoreProblem problem) => problem.Kind switch
    {
        StoreProblemKind.InUse => DataWord.noticeInUse.data,
        StoreProblemKind.SetAside => string.Format(CultureInfo.InvariantCulture, DataWord.noticeSetAside.data, Path.GetFileName(problem.Path)),
        StoreProblemKind.Unreadable => DataWord.noticeUnreadable.data,
        _ => DataWord.noticeNotSaved.data,
    };

    /// <summary>Shows a note now, or after the notes already waiting.</summary>
    public void Show(string text)
    {
        waiting.Enqueue(text);
        if (Showing is null)
        {
            sequence = StartRoutine(DoShowAll());
        }
    }

    /// <summary>A tap sends the note away at once.</summary>
    public void touch_notice() => leaving = true;

    private IEnumerator DoShowAll()
    {
        while (waiting.TryDequeue(out var text))
        {
            Showing = text;
            leaving = false;
            noticeTx.Value = text;
            var p = panel;
            p.SetActive(true);
            p.LocalPosition = p.LocalPosition with { Y = hiddenY };
            p.TweenLocalY(shownY, MoveSeconds, Ease.OutBack);
            var until = Runtime.Clock.Now + BaseSeconds + SecondsPerCharacter * text.Length;
            yield return Wait.Until(() => leaving || Runtime.Clock.Now >= until);
            p.TweenLocalY(hiddenY, MoveSeconds, Ease.InQuad);
            yield return Wait.Seconds(MoveSeconds);
            p.SetActive(false);
        }
        Showing = null;
        sequence = null;
    }

    protected override void OnDestroy() => StopRoutine(sequence);
}
