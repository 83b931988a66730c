/*
 * Carries a collider pair and an enter flag, fixed once constructed.
 */
namespace StompPlanet.Engine.Physics;

internal readonly struct TriggerEvent
{
    public TriggerEvent(Collider a, Collider b, bool enter) { A = a; B = b; Enter = enter; }
    public readonly Collider A, B;
    public readonly bool Enter;
}
