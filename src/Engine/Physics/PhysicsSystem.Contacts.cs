/*
 * Turns the state of the world after a physics step into enter, stay and exit callbacks.
 * FindTriggerEvents tests trigger boxes against the broad-phase tree, and FindCollisionEvents
 * reads the solver's contacts through AddPair and SortAndMerge. Both compare with the previous
 * step's result, kept in each trigger's Inside list and in _pairs. The two Deliver methods then
 * walk the queues and call the handlers. Each Find must run once a step and before its Deliver,
 * since it clears its queue and replaces the remembered state.
 */
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using OpenLane.Engine;

namespace OpenLane.Physics;

// Trigger overlaps and contact pairs after a step, and their callbacks. Events are gathered first and delivered
// after, so a callback that moves, adds or removes things cannot disturb the lists being walked.
public sealed partial class PhysicsSystem
{
    // Sized for a busy road from the start: a list that grows on the first contact allocates mid-drive.
    private const int ExpectedEvents = 64;

    /// <summary>
    /// The previous step's pairs, sorted by key with no key twice, which the merge walk in
    /// FindCollisionEvents relies on.
    /// </summary>
    private readonly List<ContactPair> _pairs = new(ExpectedEvents);
    private readonly List<ContactPair> _pairsNext = new(ExpectedEvents);
    private readonly List<CollisionEvent> _collisionEvents = new(ExpectedEvents);
    private readonly List<TriggerEvent> _triggerEvents = new(ExpectedEvents);
    /// <summary>
    /// Scratch list, refilled for each trigger with tree hits that still need the exact box test.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = new(ExpectedEvents);

    private void FindTriggerEvents()
    {
        _triggerEvents.Clear();
        World world = _world!;
        foreach (Collider t in _colliders)
        {
            // A collider that is no trigger, or has no shape in the world, forgets its overlaps
            // here without queuing exits.
            if (!t.IsTrigger || t.Shape == null)
            {
                t.Inside?.Clear();
                continue;
            }

            t.Inside ??= new List<Collider>(Collider.InsideCapacity);
            List<Collider> next = t.InsideNext ??= new List<Collider>(Collider.InsideCapacity);
            next.Clear();
            Obb box = t.WorldBox();
            Vector3 e = box.WorldExtents;
            var aabb = new JBoundingBox((box.Center - e).ToJitter(), (box.Center + e).ToJitter());
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            world.DynamicTree.Query(ref sink, in aabb);
            foreach (IDynamicTreeProxy proxy in _candidates)
            {
                if (proxy is not BoxColliderShape { Collider: var c } || c == t || c.IsTrigger)
                    continue;
                // Two static colliders both have a null Host, so this one comparison covers them
                // too.
                if (c.Host == t.Host)
                    continue; // the same body, or static against static
                if (!_layers.Collide(t.Owner.Layer, c.Owner.Layer) || !Obb.Overlap(box, c.WorldBox()))
                    continue;
                InsertByCreation(next, c);
            }

            List<Collider> previous = t.Inside;
            // Exits are queued before enters and enters before stays, so a collider that has just
            // entered gets both an enter and a stay in this step.
            foreach (Collider c in previous)
            {
                if (!next.Contains(c))
                    _triggerEvents.Add(new TriggerEvent(t, c, ContactPhase.Exit));
            }

            foreach (Collider c in next)
            {
                if (!previous.Contains(c))
                    _triggerEvents.Add(new TriggerEvent(t, c, ContactPhase.Enter));
            }

            foreach (Collider c in next)
                _triggerEvents.Add(new TriggerEvent(t, c, ContactPhase.Stay));
            // Swapping the two lists reuses their storage and lets HasInside answer for this step
            // before any callback runs.
            t.Inside = next;
            t.InsideNext = previous;
        }
    }

    private void FindCollisionEvents(World world)
    {
        _pairsNext.Clear();
        Span<ContactData> contacts = world.RawData.ActiveContacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref ContactData cd = ref contacts[i];
            // The low eight bits hold two flags for each of the four contact slots; with none set
            // there is no point to report.
            if ((cd.UsageMask & 0xFF) != 0)
                AddPair(ref cd);
        }

        SortAndMerge(_pairsNext);
        _collisionEvents.Clear();
        // Both lists are sorted by key: one merge walk finds the new, the lasting and the ended pairs.
        int a = 0, b = 0;
        while (a < _pairs.Count || b < _pairsNext.Count)
        {
            // An exhausted list counts as the larger side, so the rest of the other drains. Old
            // keys 1, 3 against new keys 3, 4 give exit 1, stay 3, enter 4.
            int order = a >= _pairs.Count ? 1 : b >= _pairsNext.Count ? -1 : _pairs[a].CompareTo(_pairsNext[b]);
            if (order < 0)
                _collisionEvents.Add(new CollisionEvent(_pairs[a++], ContactPhase.Exit));
            else if (order > 0)
                _collisionEvents.Add(new CollisionEvent(_pairsNext[b++], ContactPhase.Enter));
            else
            {
                // A stay takes the new pair, so it carries this step's impulse and point; an exit
                // has just the old pair to offer.
                _collisionEvents.Add(new CollisionEvent(_pairsNext[b++], ContactPhase.Stay));
                a++;
            }
        }

        _pairs.Clear();
        _pairs.AddRange(_pairsNext);
    }

    private void AddPair(ref ContactData cd)
    {
        // A contact whose shape id is not registered, or whose shape has no body, yields no pair.
        if (!_shapesById.TryGetValue(cd.Key.Key1, out BoxColliderShape? s1) ||
            !_shapesById.TryGetValue(cd.Key.Key2, out BoxColliderShape? s2))
            return;
        RigidBody? body1 = s1.RigidBody;
        if (body1 == null || s2.RigidBody == null)
            return;
        // The shape keys need not follow the body order. Swapping makes s1 belong to Body1, which
        // RelativePosition1 and the sign of the impulse refer to.
        if (!body1.Handle.Equals(cd.Body1))
        {
            (s1, s2) = (s2, s1);
            body1 = s1.RigidBody;
        }

        // Impulse on body 2 (the solver pushes body 2 along the normal, body 1 against it).
        Vector3 impulse = Vector3.Zero, point = Vector3.Zero, normal = Vector3.Zero;
        int count = 0;
        uint mask = cd.UsageMask;
        for (int k = 0; k < 4; k++)
        {
            // Either flag makes the slot count as a point, but only the upper one adds impulse:
            // mask 0x21 counts slots 0 and 1 and sums the impulse of slot 1. Point and normal come
            // from the first slot counted.
            if ((mask & ((1u << k) | (16u << k))) == 0)
                continue;
            ref ContactData.Contact contact = ref ContactAt(ref cd, k);
            if (count == 0)
            {
                point = (body1.Position + contact.RelativePosition1).ToNumerics();
                normal = contact.Normal.ToNumerics();
            }

            count++;
            if ((mask & (16u << k)) != 0)
            {
                impulse += (contact.Normal * contact.Impulse + contact.Tangent1 * contact.TangentImpulse1 +
                            contact.Tangent2 * contact.TangentImpulse2).ToNumerics();
            }
        }

        Collider c1 = s1.Collider, c2 = s2.Collider;
        // The body stands for all its boxes, so contacts of a compound body share one key and can
        // be merged later.
        Component e1 = (Component?)c1.Host ?? c1, e2 = (Component?)c2.Host ?? c2;
        if (e1 == e2)
            return;
        // Ordering by Sequence gives a pair the same key and sides in every step, whichever way
        // the solver lists it. The impulse acts on body 2, so it is negated when A is body 1.
        bool firstIsA = e1.Sequence < e2.Sequence;
        var pair = new ContactPair
        {
            KeyA = firstIsA ? e1.Sequence : e2.Sequence,
            KeyB = firstIsA ? e2.Sequence : e1.Sequence,
            EntityA = firstIsA ? e1 : e2,
            EntityB = firstIsA ? e2 : e1,
            ColliderA = firstIsA ? c1 : c2,
            ColliderB = firstIsA ? c2 : c1,
            ImpulseOnA = firstIsA ? -impulse : impulse,
            NormalOnA = firstIsA ? -normal : normal,
            Point = point,
            Count = count,
        };
        // Step-start velocities are used because the solver has already changed the current ones
        // by now.
        pair.RelativeVelocityA = StepStartVelocityAt(pair.EntityA, point) - StepStartVelocityAt(pair.EntityB, point);
        _pairsNext.Add(pair);
    }

    /// <summary>
    /// Velocity of a point on a turning body: linear part plus spin crossed with the arm from the
    /// centre of mass. A static collider gives zero.
    /// </summary>
    private static Vector3 StepStartVelocityAt(Component entity, Vector3 point) =>
        entity is Rigidbody b
            ? b.StepStartVelocity + Vector3.Cross(b.StepStartAngularVelocity, point - b.WorldCenterOfMass)
            : Vector3.Zero;

    /// <summary>
    /// Returns a reference into cd, so reading a slot copies nothing; k must be 0 to 3, as anything
    /// else lands on the last slot.
    /// </summary>
    private static ref ContactData.Contact ContactAt(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    /// <summary>Sorts by key (insertion sort: few pairs, mostly in order already) and folds the shape pairs of one body pair together.</summary>
    private static void SortAndMerge(List<ContactPair> pairs)
    {
        for (int i = 1; i < pairs.Count; i++)
        {
            ContactPair item = pairs[i];
            int j = i - 1;
            // The strict comparison keeps equal keys in the order they were added, which decides
            // whose point survives the merge.
            while (j >= 0 && pairs[j].CompareTo(item) > 0)
            {
                pairs[j + 1] = pairs[j];
                j--;
            }

            pairs[j + 1] = item;
        }

        int write = 0;
        for (int read = 0; read < pairs.Count; read++)
        {
            // Equal keys are now neighbours. The first keeps its colliders, point, normal and
            // velocity, while impulses and counts add up: two box pairs with 4 points each become
            // one pair with 8.
            if (write > 0 && pairs[write - 1].CompareTo(pairs[read]) == 0)
            {
                ContactPair merged = pairs[write - 1];
                merged.ImpulseOnA += pairs[read].ImpulseOnA;
                merged.Count += pairs[read].Count;
                pairs[write - 1] = merged;
            }
            else
            {
                pairs[write++] = pairs[read];
            }
        }

        pairs.RemoveRange(write, pairs.Count - write);
    }

    private void DeliverTriggerEvents()
    {
        foreach (TriggerEvent e in _triggerEvents)
        {
            SceneObject target = e.Trigger.Owner;
            int count = target.ComponentCount;
            // The count taken up front keeps components added by a handler from lengthening the
            // loop; the live count prevents indexing past the end after a removal.
            for (int i = 0; i < count && i < target.ComponentCount; i++)
            {
                Component c = target.GetComponentAt(i);
                // Checked right before each call, because an earlier handler may have switched
                // this component off.
                if (!c.IsActiveAndEnabled)
                    continue;
                try
                {
                    switch (e.Phase)
                    {
                        case ContactPhase.Enter when c is ITriggerEnterHandler h: h.OnTriggerEnter(e.Other); break;
                        case ContactPhase.Stay when c is ITriggerStayHandler h: h.OnTriggerStay(e.Other); break;
                        case ContactPhase.Exit when c is ITriggerExitHandler h: h.OnTriggerExit(e.Other); break;
                    }
                }
                catch (Exception ex) when (_engine.CatchComponentExceptions)
                {
                    // With CatchComponentExceptions on, a failing handler is logged and the rest
                    // still run; otherwise the exception leaves the delivery.
                    Log.Error($"Trigger {e.Phase} of {c} failed: {ex}");
                }
            }
        }

        _triggerEvents.Clear();
    }

    private void DeliverCollisionEvents()
    {
        foreach (CollisionEvent e in _collisionEvents)
        {
            ContactPair p = e.Pair;
            // An exit reuses the pair stored the step before, whose impulse is no longer acting,
            // so it is reported as zero; point and normal stay the last known ones.
            Vector3 impulse = e.Phase == ContactPhase.Exit ? Vector3.Zero : p.ImpulseOnA;
            var forA = new Collision(p.ColliderB, p.EntityB as Rigidbody, p.ColliderA, impulse, p.RelativeVelocityA,
                p.Point, p.NormalOnA, p.Count);
            // B's view is A's mirrored: colliders swapped and impulse, velocity and normal
            // negated.
            var forB = new Collision(p.ColliderA, p.EntityA as Rigidbody, p.ColliderB, -impulse, -p.RelativeVelocityA,
                p.Point, -p.NormalOnA, p.Count);
            // Handlers are looked up on the topmost object of the hierarchy, not on the one
            // holding the collider.
            Send(p.EntityA.Transform.Root.Owner, e.Phase, forA);
            Send(p.EntityB.Transform.Root.Owner, e.Phase, forB);
        }

        _collisionEvents.Clear();
    }

    private void Send(SceneObject target, ContactPhase phase, in Collision collision)
    {
        int count = target.ComponentCount;
        for (int i = 0; i < count && i < target.ComponentCount; i++)
        {
            Component c = target.GetComponentAt(i);
            if (!c.IsActiveAndEnabled)
                continue;
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter when c is ICollisionEnterHandler h: h.OnCollisionEnter(collision); break;
                    case ContactPhase.Stay when c is ICollisionStayHandler h: h.OnCollisionStay(collision); break;
                    case ContactPhase.Exit when c is ICollisionExitHandler h: h.OnCollisionExit(collision); break;
                }
            }
            catch (Exception ex) when (_engine.CatchComponentExceptions)
            {
                Log.Error($"Collision {phase} of {c} failed: {ex}");
            }
        }
    }
}
