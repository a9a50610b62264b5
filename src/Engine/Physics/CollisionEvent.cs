/*
 * Carries one contact pair and its phase from gathering to delivery.
 */
namespace OpenLane.Physics;

internal readonly record struct CollisionEvent(ContactPair Pair, ContactPhase Phase);
