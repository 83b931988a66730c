/*
 * Lets other code listen to an object's pointer events without writing a component of its own.
 * Each handler method called by the UI passes the event data on, unchanged, through
 * SafeEvent.Raise to the C# event of the same name. No state is kept besides the subscriber lists.
 */
using StompPlanet.Engine;
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI;

/// <summary>Forwards the pointer events of its object to handler lists.</summary>
public sealed class EventAdaptor : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// The first argument is the adaptor that was hit, so one handler can serve several objects and
    /// tell them apart. Subscribers stay listed until they remove themselves with -=.
    /// </summary>
    public event Action<EventAdaptor, PointerEventData>? onPointerClick;
    public event Action<EventAdaptor, PointerEventData>? onPointerDown;
    public event Action<EventAdaptor, PointerEventData>? onPointerUp;
    public event Action<EventAdaptor, PointerEventData>? onBeginDrag;
    public event Action<EventAdaptor, PointerEventData>? onDrag;
    public event Action<EventAdaptor, PointerEventData>? onEndDrag;
    public event Action<EventAdaptor, PointerEventData>? onPointerEnter;
    public event Action<EventAdaptor, PointerEventData>? onPointerExit;

    /// <summary>
    /// With no subscribers the event field is null, and that null is what SafeEvent.Raise receives.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => SafeEvent.Raise(onPointerClick, this, e);
    public void OnPointerDown(PointerEventData e) => SafeEvent.Raise(onPointerDown, this, e);
    public void OnPointerUp(PointerEventData e) => SafeEvent.Raise(onPointerUp, this, e);
    public void OnBeginDrag(PointerEventData e) => SafeEvent.Raise(onBeginDrag, this, e);
    public void OnDrag(PointerEventData e) => SafeEvent.Raise(onDrag, this, e);
    public void OnEndDrag(PointerEventData e) => SafeEvent.Raise(onEndDrag, this, e);
    public void OnPointerEnter(PointerEventData e) => SafeEvent.Raise(onPointerEnter, this, e);
    public void OnPointerExit(PointerEventData e) => SafeEvent.Raise(onPointerExit, this, e);
}
