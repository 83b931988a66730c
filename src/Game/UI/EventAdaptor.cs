/*
 * Turns the pointer callbacks of the UI's handler interfaces into C# events, so that other code
 * can react to an element's input without a behaviour of its own; the adaptor passes itself as the
 * first argument, which lets one handler serve several objects and tell them apart.
 */
using StompPlanet.Engine.Scenes;
using StompPlanet.Engine.UI;

namespace StompPlanet.Game.UI;

/// <summary>Forwards the pointer events of its object to handler lists.</summary>
public sealed class EventAdaptor : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public event Action<EventAdaptor, PointerEventData>? onPointerClick;
    public event Action<EventAdaptor, PointerEventData>? onPointerDown;
    public event Action<EventAdaptor, PointerEventData>? onPointerUp;
    public event Action<EventAdaptor, PointerEventData>? onBeginDrag;
    public event Action<EventAdaptor, PointerEventData>? onDrag;
    public event Action<EventAdaptor, PointerEventData>? onEndDrag;
    public event Action<EventAdaptor, PointerEventData>? onPointerEnter;
    public event Action<EventAdaptor, PointerEventData>? onPointerExit;

    /// <summary>
    /// With no subscriber the event is null and the call does nothing; several subscribers run in
    /// the order they were added, and an exception in one keeps the later ones from running.
    /// </summary>
    public void OnPointerClick(PointerEventData e) => onPointerClick?.Invoke(this, e);
    public void OnPointerDown(PointerEventData e) => onPointerDown?.Invoke(this, e);
    public void OnPointerUp(PointerEventData e) => onPointerUp?.Invoke(this, e);
    public void OnBeginDrag(PointerEventData e) => onBeginDrag?.Invoke(this, e);
    public void OnDrag(PointerEventData e) => onDrag?.Invoke(this, e);
    public void OnEndDrag(PointerEventData e) => onEndDrag?.Invoke(this, e);
    public void OnPointerEnter(PointerEventData e) => onPointerEnter?.Invoke(this, e);
    public void OnPointerExit(PointerEventData e) => onPointerExit?.Invoke(this, e);
}
