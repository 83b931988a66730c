namespace StompPlanet.Engine.Physics;

/// <summary>
/// Implemented by behaviours that want to hear about trigger contacts. Both objects of a contact are told (and the
/// object of a collider's body, when the body sits on a parent): enter once when the overlap begins, exit once when
/// it ends or the other collider goes away.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);
    void OnTriggerExit(Collider other);
}
