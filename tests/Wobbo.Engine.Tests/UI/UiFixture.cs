/*
 * Gives the UI tests a running engine without a window, along with helpers that act as a finger
 * and probes that record what arrives. Down, MoveTo and Up set the pointer state and then run one
 * step of 1/60 second, so a handler's log can be read as soon as the call returns. PointerProbe
 * and ClickProbe differ in whether they take drags, which decides if a press can turn into one.
 */
using System.Numerics;

namespace Wobbo.Engine.Tests.UI;

/// <summary>A runtime with a main scene, a camera at the origin and one canvas, plus finger helpers.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Rt = new Runtime(new RuntimeOptions { ScreenWidth = width, ScreenHeight = height });
        // The scene is registered with an empty build step, so it holds only what the fixture and
        // the test create.
        Rt.Scenes.Register("Main", _ => { });
        Main = Rt.Scenes.LoadMain("Main");
        var cam = Main.CreateObject("camera");
        cam.LocalPosition = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        Canvas = Main.CreateObject("canvas").AddComponent<Canvas>();
    }

    public Runtime Rt { get; }
    public Scene Main { get; }
    public Canvas Canvas { get; }

    public GameObject Widget(string name, GameObject? parent, Vector2 position, Vector2 size, bool image = true)
    {
        var o = Main.CreateObject(name, parent ?? Canvas.GameObject);
        // With no parent given, the position is measured from the canvas object. Pass image: false
        // for plain containers such as scroll content.
        o.LocalPosition = position.WithZ();
        o.AddComponent<RectTransform>().SizeDelta = size;
        if (image)
        {
            o.AddComponent<Image>();
        }
        return o;
    }

    public void Down(Vector2 p)
    {
        Rt.Input.SetPointer(p, true);
        Rt.Step(1f / 60f);
    }

    /// <summary>
    /// The same call as Down: a held pointer at a new place is a move only if it was already down.
    /// Without a Down before it, this would start a new press.
    /// </summary>
    public void MoveTo(Vector2 p) => Down(p);

    public void Up(Vector2 p)
    {
        Rt.Input.SetPointer(p, false);
        Rt.Step(1f / 60f);
    }

    /// <summary>
    /// Press and release take one step each, so a tap lasts two steps and the finger does not move
    /// between them.
    /// </summary>
    public void Tap(Vector2 p)
    {
        Down(p);
        Up(p);
    }

    /// <summary>
    /// The centre is worked out at the time of the call, so a widget that has scrolled or moved is
    /// tapped where it is now.
    /// </summary>
    public void Tap(GameObject widget) => Tap(Rt.Ui.ScreenCenter(widget));
}

/// <summary>Writes every pointer event it receives as a line.</summary>
internal sealed class PointerProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Entries are in the order of the calls and are never cleared here, so a test that taps twice
    /// sees both taps.
    /// </summary>
    public List<string> Log { get; } = [];

    public void OnPointerDown(PointerEventData e) => Log.Add("down");
    public void OnPointerUp(PointerEventData e) => Log.Add("up");
    public void OnPointerClick(PointerEventData e) => Log.Add("click");
    public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
    public void OnDrag(PointerEventData e) => Log.Add("drag");
    public void OnEndDrag(PointerEventData e) => Log.Add("end");
}

/// <summary>Takes presses and clicks only, no drags.</summary>
internal sealed class ClickProbe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log { get; } = [];

    public void OnPointerDown(PointerEventData e) => Log.Add("down");
    public void OnPointerUp(PointerEventData e) => Log.Add("up");
    public void OnPointerClick(PointerEventData e) => Log.Add("click");
}
