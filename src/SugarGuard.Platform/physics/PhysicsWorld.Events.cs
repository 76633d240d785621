/*
 * Turns engine contacts and trigger overlaps into calls on game components, once per fixed step.
 * While the engine steps, each body's handler runs OnBeginCollide, which only queues a copy of the
 * contact. After poses are pulled back, UpdateTriggers queues fresh overlaps, and DispatchEvents
 * then delivers both queues, contacts first. Game code therefore runs only between steps, when it
 * may add or remove bodies. The scratch lists are shared fields, overlapScratch with the sphere
 * queries too, so none may be relied on across a call that refills it.
 */
using SugarGuard.Platform.Diagnostics;
using SugarGuard.Platform.Input;
using SugarGuard.Platform.Scene;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace SugarGuard.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private List<PendingContact> pendingContacts = new();
    private List<PendingTrigger> pendingTriggers = new();
    /// <summary>
    /// Each pending list trades places with its delivering twin at dispatch, so two buffers serve
    /// all steps without new lists.
    /// </summary>
    private List<PendingContact> deliveringContacts = new();
    private List<PendingTrigger> deliveringTriggers = new();
    /// <summary>
    /// Keys are (trigger shape, other shape). A pair enters only if it is in insideNow and not in
    /// insideBefore: overlapping through steps 5 to 8 queues one entry, at step 5, and leaving and
    /// coming back queues another.
    /// </summary>
    private HashSet<(RigidBodyShape, RigidBodyShape)> insideNow = new();
    private HashSet<(RigidBodyShape, RigidBodyShape)> insideBefore = new();
    private readonly List<IDynamicTreeProxy> overlapScratch = new();
    private readonly List<Component> componentScratch = new();

    /// <summary>Inside the engine's step: copy the new contact, never touch game state here.</summary>
    private void OnBeginCollide(PhysicsBody self, Arbiter arb)
    {
        // Both bodies' handlers see the arbiter; take it once.
        if (arb.Body1 != self.Rigid) return;
        if (arb.Body2.Tag is not PhysicsBody other) return;
        ref ContactData cd = ref arb.Handle.Data;
        var e = new PendingContact
        {
            Body1 = self,
            Body2 = other,
            Collider1 = FindCollider(arb.Body1, cd.Key.Key1),
            Collider2 = FindCollider(arb.Body2, cd.Key.Key2),
            KeyLow = Math.Min(cd.Key.Key1, cd.Key.Key2),
            KeyHigh = Math.Max(cd.Key.Key1, cd.Key.Key2),
        };
        var b1 = arb.Body1;
        var b2 = arb.Body2;
        bool first = true;
        for (int i = 0; i < 4; i++)
        {
            // Bit i of the mask says slot i holds a contact; the slots in use need not be
            // adjacent.
            if ((cd.UsageMask & (1u << i)) == 0) continue;
            ref var c = ref (i == 0 ? ref cd.Contact0 : ref i == 1 ? ref cd.Contact1 : ref i == 2 ? ref cd.Contact2 : ref cd.Contact3);
            var p1 = b1.Position + c.RelativePosition1;
            var p2 = b2.Position + c.RelativePosition2;
            // The relative positions are offsets from each body's position, giving one point per
            // body; the midpoint stands for both.
            var point = ((p1 + p2) * 0.5f).ToVec();
            // Used slots are packed together: with mask 0b0101, Contact0 becomes Point0 and
            // Contact2 becomes Point1, and Count ends at 2. Point(i) is meaningful only for i
            // below Count.
            switch (e.Count)
            {
                case 0: e.Point0 = point; break;
                case 1: e.Point1 = point; break;
                case 2: e.Point2 = point; break;
                default: e.Point3 = point; break;
            }
            e.Count++;
            if (first)
            {
                first = false;
                e.Normal = c.Normal.ToVec();
                // Spin moves the surface even when the centre is still, so add ω × r: ω = (0, 0,
                // 2) and r = (0, -1, 0) give (2, 0, 0).
                var v1 = b1.Velocity + JVector.Cross(b1.AngularVelocity, c.RelativePosition1);
                var v2 = b2.Velocity + JVector.Cross(b2.AngularVelocity, c.RelativePosition2);
                e.RelativeVelocity = (v2 - v1).ToVec();
            }
        }
        pendingContacts.Add(e);
    }

    /// <summary>
    /// Contact keys are shape ids, so the body's own shapes are searched for the match. Null means
    /// no collider is registered for the id, and DispatchEvents then skips the event that would
    /// name it as the other side.
    /// </summary>
    private Collider? FindCollider(RigidBody rigid, ulong shapeId)
    {
        var shapes = rigid.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId) return colliderOf.GetValueOrDefault(shapes[i]);
        return null;
    }

    /// <summary>After each step: every trigger tests what overlaps it now; pairs new since the last step enter.</summary>
    private void UpdateTriggers()
    {
        (insideBefore, insideNow) = (insideNow, insideBefore);
        // After the swap this set holds the pairs of two steps ago, so it must be emptied before
        // refilling.
        insideNow.Clear();
        foreach (var trigger in triggers)
        {
            var ts = trigger.Shape;
            if (ts == null || trigger.Link == null) continue;
            var tr = trigger.Link.Rigid;
            overlapScratch.Clear();
            // The tree compares bounding boxes only; these are candidates until the exact overlap
            // test below.
            engine.DynamicTree.Query(overlapScratch, ts.WorldBoundingBox);
            foreach (var proxy in overlapScratch)
            {
                if (proxy is not RigidBodyShape os || os.RigidBody == tr) continue;
                // Two triggers never enter each other.
                if (!colliderOf.TryGetValue(os, out var other) || other.IsTrigger) continue;
                var or = os.RigidBody;
                if (tr.MotionType == MotionType.Static && or.MotionType == MotionType.Static) continue;
                var tp = tr.Position; var tq = tr.Orientation;
                var op = or.Position; var oq = or.Orientation;
                if (!NarrowPhase.Overlap(ts, os, tq, oq, tp, op)) continue;
                var key = (ts, os);
                insideNow.Add(key);
                if (!insideBefore.Contains(key)) pendingTriggers.Add(new PendingTrigger(trigger, other));
            }
        }
    }

    private readonly List<(RigidBodyShape, RigidBodyShape)> pairScratch = new();

    /// <summary>
    /// Both sets must forget the shape: a pair left in insideNow becomes insideBefore at the next
    /// step and would suppress a new entry for the same shape.
    /// </summary>
    private void ForgetTriggerPairs(RigidBodyShape shape)
    {
        Forget(insideNow, shape);
        Forget(insideBefore, shape);
    }

    // A loop rather than RemoveWhere with a lambda: that would allocate its closure each time a shape leaves.
    private void Forget(HashSet<(RigidBodyShape, RigidBodyShape)> pairs, RigidBodyShape shape)
    {
        pairScratch.Clear();
        foreach (var p in pairs)
            if (p.Item1 == shape || p.Item2 == shape) pairScratch.Add(p);
        foreach (var p in pairScratch) pairs.Remove(p);
    }

    private void RemovePendingFor(PhysicsBody link)
    {
        // In place, keeping the order, without the closure a RemoveAll lambda would allocate.
        int kept = 0;
        // Survivors slide down over dropped entries: from A, B, C with B dropped, C moves to index
        // 1 and the tail of one is cut.
        for (int i = 0; i < pendingContacts.Count; i++)
        {
            var p = pendingContacts[i];
            if (p.Body1 == link || p.Body2 == link) continue;
            pendingContacts[kept++] = p;
        }
        pendingContacts.RemoveRange(kept, pendingContacts.Count - kept);
    }

    /// <summary>On the main thread after the step: plain events to the components of both objects.</summary>
    private void DispatchEvents()
    {
        if (pendingContacts.Count == 0 && pendingTriggers.Count == 0) return;
        // Handlers may remove bodies (which prunes the pending lists), so deliver from a swapped-out batch.
        (deliveringContacts, pendingContacts) = (pendingContacts, deliveringContacts);
        (deliveringTriggers, pendingTriggers) = (pendingTriggers, deliveringTriggers);
        var contacts = deliveringContacts;
        // The engine raises new contacts in the order of its pair table, whose hashes are seeded per process.
        if (contacts.Count > 1) contacts.Sort(PendingContact.ByPair);
        var entries = deliveringTriggers;

        foreach (var p in contacts)
        {
            for (int i = 0; i < p.Count; i++) RecordDebugContact(new Contact(p.Point(i), p.Normal));
            // Only objects that listen get an event built (most walls and pieces do not).
            if (p.Collider2 != null && Listens(p.Body1.Owner))
            {
                // Each receiver sees the other collider's velocity relative to itself and a normal
                // pointing toward itself. The stored values run from body 1 to body 2, so the
                // normal flips for body 1 and the velocity flips for body 2.
                delivered.Fill(p.Collider2, p.Collider1, p.RelativeVelocity, p, -p.Normal);
                Deliver(p.Body1.Owner, delivered);
            }
            if (p.Collider1 != null && Listens(p.Body2.Owner))
            {
                delivered.Fill(p.Collider1, p.Collider2, -p.RelativeVelocity, p, p.Normal);
                Deliver(p.Body2.Owner, delivered);
            }
        }
        foreach (var t in entries)
        {
            DeliverTrigger(t.Trigger.Owner, t.Other);
            DeliverTrigger(t.Other.Owner, t.Trigger);
        }
        // These lists become the pending ones at the next swap; anything left would be delivered
        // again.
        contacts.Clear();
        entries.Clear();
    }

    // One event for every delivery: handlers read it during their call (see CollisionEvent).
    private readonly CollisionEvent delivered = new(new List<Contact>(4));

    /// <summary>
    /// Whether a component type overrides OnContact, looked up by reflection once per type.
    /// </summary>
    private readonly Dictionary<Type, bool> contactListeners = new();

    private bool Listens(SceneObject target)
    {
        if (!target.Exists || !target.ActiveInHierarchy) return false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var t = components[i].GetType();
            if (!contactListeners.TryGetValue(t, out var listens))
            {
                var m = t.GetMethod(nameof(Component.OnContact), System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
                // An inherited, untouched OnContact is still declared by Component; any other
                // declaring type means an override.
                listens = m != null && m.DeclaringType != typeof(Component);
                contactListeners[t] = listens;
            }
            if (listens) return true;
        }
        return false;
    }

    private void Deliver(SceneObject target, CollisionEvent e)
    {
        // Checked again for every delivery, because an earlier handler in this batch may have
        // destroyed or deactivated the target.
        if (!target.Exists || !target.ActiveInHierarchy) return;
        componentScratch.Clear();
        // Iterate a copy, since a handler may add or remove components on its own object.
        componentScratch.AddRange(target.Components);
        foreach (var c in componentScratch)
        {
            if (!c.IsActiveAndEnabled) continue;
            // An exception is logged per component, so the remaining ones still get the event.
            try { c.OnContact(e); }
            catch (Exception ex) { world.Log.Error($"{c}.OnContact", ex); }
        }
    }

    private void DeliverTrigger(SceneObject target, Collider other)
    {
        // The first side's handler may destroy its object, in which case the second side hears
        // nothing.
        if (!target.Exists || !target.ActiveInHierarchy || !other.Owner.Exists) return;
        componentScratch.Clear();
        componentScratch.AddRange(target.Components);
        foreach (var c in componentScratch)
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnTriggerEnter(other); }
            catch (Exception ex) { world.Log.Error($"{c}.OnTriggerEnter", ex); }
        }
    }
}
