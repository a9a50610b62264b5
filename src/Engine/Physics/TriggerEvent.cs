/*
 * Carries one trigger contact by value; swapping the two colliders makes an unequal event.
 */
namespace OpenLane.Physics;

internal readonly record struct TriggerEvent(Collider Trigger, Collider Other, ContactPhase Phase);
