using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Runfall.Engine.Binding;
using Runfall.Engine.Scenes;

namespace Runfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // MPR finds the deepest point of shallow touches well; refine deeper ones with EPA.
    private const float EpaThreshold = 0.02f;

    // Room made ahead, well past the busiest step of any level, so a new high of events,
    // candidates or pairs grows no list inside a step.
    private const int EventRoom = 256;

    private readonly List<PhysicsEvent> _events = new(EventRoom);
    private readonly List<ContactPoint> _contacts = new(4 * EventRoom);
    private readonly List<IDynamicTreeProxy> _candidates = new(EventRoom);
    private readonly Collision _collision = new();
    private HashSet<PairKey> _triggerPairs = new(EventRoom);
    private HashSet<PairKey> _previousTriggerPairs = new(EventRoom);
    private HashSet<PairKey> _touchPairs = new(EventRoom);
    private HashSet<PairKey> _previousTouchPairs = new(EventRoom);

    // The argument of the hook being called, read by the static hook delegates (no closures per call).
    private Collider? _hookOther;

    /// <summary>Jitter's begin-contact callback, on the stepping thread: copies the arbiter out at once (Jitter reuses it).</summary>
    private void RecordContact(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_shapesById.TryGetValue(data.Key.Key1, out var first) || !_shapesById.TryGetValue(data.Key.Key2, out var second))
            return;
        if (first.Holder.Body != arbiter.Body1)
            (first, second) = (second, first);
        var body1 = arbiter.Body1;
        int start = _contacts.Count;
        var origin = body1.Position.ToNumerics();
        AddContact(ref data.Contact0, data.UsageMask & ContactData.MaskContact0, origin);
        AddContact(ref data.Contact1, data.UsageMask & ContactData.MaskContact1, origin);
        AddContact(ref data.Contact2, data.UsageMask & ContactData.MaskContact2, origin);
        AddContact(ref data.Contact3, data.UsageMask & ContactData.MaskContact3, origin);
        var relative = second.Holder.StepStartVelocity - first.Holder.StepStartVelocity;
        QueueEvent(PhysicsEventKind.CollisionBegin, first.Collider, second.Collider, relative, start, _contacts.Count - start);
    }

    private void AddContact(ref ContactData.Contact contact, uint used, Vector3 origin)
    {
        if (used == 0)
            return;
        // Jitter's normal points toward body 2; events on A (body 1) want it toward A.
        _contacts.Add(new ContactPoint(origin + contact.RelativePosition1.ToNumerics(), -contact.Normal.ToNumerics()));
    }

    private void QueueEvent(PhysicsEventKind kind, Collider a, Collider b, Vector3 velocityOfBRelativeToA, int firstContact, int contactCount)
    {
        _events.Add(new PhysicsEvent(kind, a, b, BodyObjectOf(a), BodyObjectOf(b), velocityOfBRelativeToA, firstContact, contactCount));
    }

    /// <summary>The object of the collider's rigid body when that is not the collider's own object.</summary>
    private static SceneObject? BodyObjectOf(Collider c)
    {
        var owner = c.Shape?.Holder.Component?.Object;
        return owner == c.Object ? null : owner;
    }

    /// <summary>
    /// Finds every collider overlapping each trigger by testing the shapes themselves, so a body
    /// asleep in a zone stays in it, and a collider disabled or destroyed simply drops out.
    /// Pairs of two unmoving static colliders are left out.
    /// </summary>
    private void ScanTriggers()
    {
        (_triggerPairs, _previousTriggerPairs) = (_previousTriggerPairs, _triggerPairs);
        _triggerPairs.Clear();
        for (int i = 0; i < _triggerShapes.Count; i++)
        {
            var trigger = _triggerShapes[i];
            FindCandidates(trigger);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape other || other.Holder == trigger.Holder)
                    continue;
                if (!Moves(trigger.Holder) && !Moves(other.Holder))
                    continue;
                if (Overlaps(trigger, other))
                    _triggerPairs.Add(new PairKey(trigger.Collider, other.Collider));
            }
        }
        foreach (var pair in _triggerPairs)
        {
            if (!_previousTriggerPairs.Contains(pair))
                QueueEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.B, Vector3.Zero, 0, 0);
        }
        foreach (var pair in _previousTriggerPairs)
        {
            if (!_triggerPairs.Contains(pair))
                QueueEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, Vector3.Zero, 0, 0);
        }
    }

    private static bool Moves(PhysicsBody body) => body.Component is not null || body.MovedByCode;

    /// <summary>
    /// Jitter makes no contact between a kinematic body and a static or kinematic one: find those
    /// touches here and raise collision-began when one starts.
    /// </summary>
    private void ScanKinematicContacts()
    {
        (_touchPairs, _previousTouchPairs) = (_previousTouchPairs, _touchPairs);
        _touchPairs.Clear();
        for (int i = 0; i < _driven.Count; i++)
        {
            var body = _driven[i];
            for (int s = 0; s < body.Shapes.Count; s++)
            {
                var shape = body.Shapes[s];
                if (shape.IsTrigger)
                    continue;
                FindCandidates(shape);
                for (int k = 0; k < _candidates.Count; k++)
                {
                    if (_candidates[k] is not ColliderShape other || other.IsTrigger || other.Holder == body || other.Holder.IsDynamic || body.Ignores(other.Holder))
                        continue;
                    if (Overlaps(shape, other))
                        _touchPairs.Add(new PairKey(shape.Collider, other.Collider));
                }
            }
        }
        foreach (var pair in _touchPairs)
        {
            if (!_previousTouchPairs.Contains(pair))
                QueueTouch(pair);
        }
    }

    private void QueueTouch(PairKey pair)
    {
        var a = pair.A.Shape!;
        var b = pair.B.Shape!;
        var ja = a.Holder.Body;
        var jb = b.Holder.Body;
        NarrowPhase.MprEpa(a, b, ja.Orientation, jb.Orientation, ja.Position, jb.Position,
            out JVector pointA, out JVector pointB, out JVector normal, out _, EpaThreshold);
        int start = _contacts.Count;
        // MPR's normal points from A toward B; A hears it pointing at itself.
        _contacts.Add(new ContactPoint(((pointA + pointB) * 0.5f).ToNumerics(), -normal.ToNumerics()));
        QueueEvent(PhysicsEventKind.CollisionBegin, pair.A, pair.B, (jb.Velocity - ja.Velocity).ToNumerics(), start, 1);
    }

    private void FindCandidates(ColliderShape shape)
    {
        _candidates.Clear();
        var box = shape.WorldBoundingBox;
        _world.DynamicTree.Query(_candidates, box);
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ja = a.Holder.Body;
        var jb = b.Holder.Body;
        return NarrowPhase.Overlap(a, b, ja.Orientation, jb.Orientation, ja.Position, jb.Position);
    }

    /// <summary>
    /// Delivers the step's events on the frame-loop thread: each goes to every enabled component
    /// of both colliders' objects (and of their bodies' objects). Hooks may spawn, destroy and
    /// re-parent: that changes the simulation only, never this list.
    /// </summary>
    internal void DispatchEvents()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            DeliverSide(e, e.A, e.B, e.BodyObjectA, flip: false);
            DeliverSide(e, e.B, e.A, e.BodyObjectB, flip: true);
        }
        _events.Clear();
        _contacts.Clear();
    }

    private void DeliverSide(in PhysicsEvent e, Collider receiver, Collider other, SceneObject? bodyObject, bool flip)
    {
        if (e.Kind == PhysicsEventKind.CollisionBegin)
        {
            _collision.Collider = other;
            _collision.RelativeVelocity = flip ? -e.VelocityOfBRelativeToA : e.VelocityOfBRelativeToA;
            _collision.ContactCount = e.ContactCount;
            for (int c = 0; c < e.ContactCount; c++)
            {
                var contact = _contacts[e.FirstContact + c];
                _collision.SetContact(c, flip ? contact with { Normal = -contact.Normal } : contact);
            }
        }
        _hookOther = other;
        Deliver(receiver.Object, e.Kind);
        if (bodyObject is not null)
            Deliver(bodyObject, e.Kind);
        _hookOther = null;
    }

    private void Deliver(SceneObject obj, PhysicsEventKind kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        int count = components.Count;
        var hook = kind switch
        {
            PhysicsEventKind.TriggerEnter => ComponentHooks.TriggerEnter,
            PhysicsEventKind.TriggerExit => ComponentHooks.TriggerExit,
            _ => ComponentHooks.CollisionBegin,
        };
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Hooks & hook) == 0 || !c.IsActiveAndEnabled)
                continue;
            switch (kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    _runtime.Guard(c, "trigger enter", static x => x.OnTriggerEnter(x.Runtime.Physics._hookOther!));
                    break;
                case PhysicsEventKind.TriggerExit:
                    _runtime.Guard(c, "trigger exit", static x => x.OnTriggerExit(x.Runtime.Physics._hookOther!));
                    break;
                default:
                    _runtime.Guard(c, "collision begin", static x => x.OnCollisionBegin(x.Runtime.Physics._collision));
                    break;
            }
        }
    }
}
