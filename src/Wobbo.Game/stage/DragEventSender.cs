/*
 * Forwards begin, move and end drag events to the handlers found on targetGO, which Start looks up
 * once.
 */
using Wobbo.Engine;

namespace Wobbo.Game.Stage;

/// <summary>Passes drags that reach a child object on to the draggable thing it belongs to.</summary>
public sealed class DragEventSender : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public GameObject targetGO = null!;

    private IDragHandler? dragHandler;
    private IBeginDragHandler? beginDragHandler;
    private IEndDragHandler? endDragHandler;

    /// <summary>
    /// Needs targetGO set beforehand, and a later change of it is not picked up. Events whose
    /// handler is null are dropped.
    /// </summary>
    protected override void Start()
    {
        dragHandler = targetGO.GetComponent<IDragHandler>();
        beginDragHandler = targetGO.GetComponent<IBeginDragHandler>();
        endDragHandler = targetGO.GetComponent<IEndDragHandler>();
    }

    public void OnBeginDrag(PointerEventData e) => beginDragHandler?.OnBeginDrag(e);

    public void OnDrag(PointerEventData e) => dragHandler?.OnDrag(e);

    public void OnEndDrag(PointerEventData e) => endDragHandler?.OnEndDrag(e);
}
