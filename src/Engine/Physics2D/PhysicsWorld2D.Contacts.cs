using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using static Blisto.Engine.Physics2DMath;
using AeBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Blisto.Engine;

public sealed partial class PhysicsWorld2D
{
    readonly Dictionary<Contact, ContactPair2D> _byContact = new(ReferenceEqualityComparer.Instance);
    readonly List<ContactPair2D> _pairs = new();
    readonly Dictionary<long, ContactPair2D> _ownByKey = new();
    readonly List<ContactPair2D> _ownPairs = new();
    readonly Stack<ContactPair2D> _pairPool = new();
    readonly List<ContactEvent2D> _events = new();
    readonly Collision2D _collision = new();
    readonly QueryReportFixtureDelegate _ownQuery;
    Collider2D? _ownSensor;
    Fixture? _ownFixture;
    int _ownChild, _ownStamp;

    // ---- pairs the simulation reports (at least one dynamic body) ----

    bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return true;
        var p = RentPair();
        p.A = a;
        p.B = b;
        p.Contact = contact;
        p.Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        p.Entered = true;
        p.Index = _pairs.Count;
        _pairs.Add(p);
        _byContact[contact] = p;
        Queue(ContactPhase2D.Enter, p);
        return true;
    }

    void OnEndContact(Contact contact)
    {
        if (!_byContact.Remove(contact, out var p)) return;
        RemoveFrom(_pairs, p);
        _events.Add(new ContactEvent2D { Phase = ContactPhase2D.Exit, Trigger = p.Trigger, A = p.A, B = p.B });
        ReturnPair(p);
    }

    void QueueStays()
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.Entered) { p.Entered = false; continue; }
            bool trigger = p.Contact!.FixtureA.IsSensor || p.Contact.FixtureB.IsSensor;
            if (trigger != p.Trigger)
            {
                // A collider became (or stopped being) a trigger while touching: the old kind of contact ends, the new begins.
                _events.Add(new ContactEvent2D { Phase = ContactPhase2D.Exit, Trigger = p.Trigger, A = p.A, B = p.B });
                p.Trigger = trigger;
                Queue(ContactPhase2D.Enter, p);
                continue;
            }
            Queue(ContactPhase2D.Stay, p);
        }
    }

    /// <summary>Queues a callback with the contact's points, normal and relative velocities as they are now.</summary>
    void Queue(ContactPhase2D phase, ContactPair2D p)
    {
        var e = new ContactEvent2D { Phase = phase, Trigger = p.Trigger, A = p.A, B = p.B };
        if (!p.Trigger && p.Contact is { } c)
        {
            c.GetWorldManifold(out AVec normal, out FixedArray2<AVec> points);
            int count = Math.Min(c.Manifold.PointCount, 2);
            var ba = c.FixtureA.Body;
            var bb = c.FixtureB.Body;
            e.Normal = ToNum(normal);
            e.Count = count;
            if (count > 0)
            {
                e.P0 = ToNum(points[0]);
                e.V0 = ToNum(bb.GetLinearVelocityFromWorldPoint(points[0]) - ba.GetLinearVelocityFromWorldPoint(points[0]));
            }
            if (count > 1)
            {
                e.P1 = ToNum(points[1]);
                e.V1 = ToNum(bb.GetLinearVelocityFromWorldPoint(points[1]) - ba.GetLinearVelocityFromWorldPoint(points[1]));
            }
        }
        _events.Add(e);
    }

    // ---- trigger pairs between bodies that are not dynamic ----

    /// <summary>
    /// The simulation only makes contacts that involve a dynamic body, so a kinematic body entering a static
    /// trigger (or two kinematic bodies, one a trigger) would go unseen. The world tests those pairs itself after
    /// each step.
    /// </summary>
    void RunOwnTriggerPass()
    {
        _ownStamp++;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var s = _colliders[i];
            var body = s._body;
            if (!s._inWorld || !s.isTrigger || body == null || !body.Enabled || body.BodyType == AeBodyType.Dynamic) continue;
            _ownSensor = s;
            var xf = body.GetTransform();
            for (int f = 0; f < s._fixtures.Count; f++)
            {
                var fixture = s._fixtures[f];
                _ownFixture = fixture;
                for (int child = 0; child < fixture.Shape.ChildCount; child++)
                {
                    _ownChild = child;
                    // From the body's pose now: the fixture's own box stays where the fixture was made.
                    fixture.Shape.ComputeAABB(out AABB box, ref xf, child);
                    _world.QueryAABB(_ownQuery, ref box);
                }
            }
        }
        _ownSensor = null;
        _ownFixture = null;
        for (int i = _ownPairs.Count - 1; i >= 0; i--)
        {
            var p = _ownPairs[i];
            if (p.Stamp == _ownStamp) continue;
            _events.Add(new ContactEvent2D { Phase = ContactPhase2D.Exit, Trigger = true, A = p.A, B = p.B });
            _ownByKey.Remove(p.Key);
            RemoveFrom(_ownPairs, p);
            ReturnPair(p);
        }
    }

    bool OwnTriggerQuery(Fixture f)
    {
        if (f.Tag is not Collider2D o) return true;
        var s = _ownSensor!;
        if (ReferenceEquals(o, s) || !o._inWorld) return true;
        var sb = s._body!;
        var ob = f.Body;
        if (ReferenceEquals(sb, ob) || ob.BodyType == AeBodyType.Dynamic) return true;
        if (sb.BodyType == AeBodyType.Static && ob.BodyType == AeBodyType.Static) return true;
        // Two such triggers: the one with the lower id tests the pair.
        if (o.isTrigger && o._id < s._id) return true;
        if (!LayersCollide(s._sigLayer, o._sigLayer)) return true;

        long key = ((long)Math.Min(s._id, o._id) << 32) | (uint)Math.Max(s._id, o._id);
        _ownByKey.TryGetValue(key, out var p);
        if (p != null && p.Stamp == _ownStamp) return true;

        var xfA = sb.GetTransform();
        var xfB = ob.GetTransform();
        bool touching = false;
        for (int child = 0; child < f.Shape.ChildCount && !touching; child++)
            touching = _overlap.Test(_ownFixture!.Shape, _ownChild, ref xfA, f.Shape, child, ref xfB);
        if (!touching) return true;

        if (p == null)
        {
            p = RentPair();
            p.A = s;
            p.B = o;
            p.Trigger = true;
            p.Key = key;
            p.Index = _ownPairs.Count;
            _ownPairs.Add(p);
            _ownByKey[key] = p;
            _events.Add(new ContactEvent2D { Phase = ContactPhase2D.Enter, Trigger = true, A = s, B = o });
        }
        else _events.Add(new ContactEvent2D { Phase = ContactPhase2D.Stay, Trigger = true, A = p.A, B = p.B });
        p.Stamp = _ownStamp;
        return true;
    }

    // ---- delivery ----

    void Dispatch()
    {
        // Callbacks may end contacts (by disabling or destroying objects); those exits join the queue and go out in this pass.
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            Deliver(in e, e.A, e.B, sideB: false);
            Deliver(in e, e.B, e.A, sideB: true);
        }
        _events.Clear();
    }

    void Deliver(in ContactEvent2D e, Collider2D self, Collider2D other, bool sideB)
    {
        var so = self.SceneObjectOrNull;
        if (so == null) return;
        if (!e.Trigger)
        {
            // Seen from A, the other body is B: the normal points from B to A and the velocity is B's relative to A.
            var n = sideB ? e.Normal : -e.Normal;
            var v0 = sideB ? -e.V0 : e.V0;
            var v1 = sideB ? -e.V1 : e.V1;
            _collision.Set(other, self, n, e.Count, e.P0, v0, e.P1, v1);
        }
        DeliverTo(so, in e, other);
        var rbObject = self._rb?.SceneObjectOrNull;
        if (rbObject != null && !ReferenceEquals(rbObject, so)) DeliverTo(rbObject, in e, other);
    }

    void DeliverTo(SceneObject so, in ContactEvent2D e, Collider2D other)
    {
        var comps = so._components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (e.Phase)
                {
                    case ContactPhase2D.Enter:
                        if (e.Trigger) c.CallOnTriggerEnter2D(other); else c.CallOnCollisionEnter2D(_collision);
                        break;
                    case ContactPhase2D.Stay:
                        if (e.Trigger) c.CallOnTriggerStay2D(other); else c.CallOnCollisionStay2D(_collision);
                        break;
                    default:
                        if (e.Trigger) c.CallOnTriggerExit2D(other); else c.CallOnCollisionExit2D(_collision);
                        break;
                }
            }
            catch (Exception ex) when (!_engine.Options.ThrowOnException)
            {
                _engine.ReportException(ex, c);
            }
        }
    }

    // ---- pooling ----

    /// <summary>
    /// Makes room for <paramref name="count"/> contacts at once, so that a scene whose bodies never stop moving
    /// does not allocate on the day its bodies first crowd closer than ever: the simulation's own contacts (it
    /// keeps the ones it is done with for reuse) and the world's bookkeeping for them. Not during a step or a
    /// callback; a scene calls it as it is built.
    /// </summary>
    public void ReserveContacts(int count)
    {
        if (_disposed || count <= 0) return;
        _byContact.EnsureCapacity(count);
        if (_pairs.Capacity < count) _pairs.Capacity = count;
        if (_events.Capacity < 2 * count) _events.Capacity = 2 * count;
        for (int n = _pairPool.Count + _pairs.Count + _ownPairs.Count; n < count; n++) _pairPool.Push(new ContactPair2D());

        // The simulation pools contacts only once they end, so it is handed that many to end: a hub touching as
        // many spokes, far from anything else, stepped without time passing (contacts are found and nothing
        // moves), then taken away.
        var far = new AVec(1e6f, 1e6f);
        var hub = _world.CreateBody(far, 0f, AeBodyType.Dynamic);
        hub.CreateCircle(1f, 1f);
        var spokes = _world.CreateBody(far, 0f, AeBodyType.Static);
        for (int i = 0; i < count; i++) spokes.CreateCircle(1f, 0f);
        _world.Step(0f);
        _world.Remove(hub);
        _world.Remove(spokes);
    }


    ContactPair2D RentPair() => _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair2D();

    void ReturnPair(ContactPair2D p)
    {
        p.Clear();
        _pairPool.Push(p);
    }

    static void RemoveFrom(List<ContactPair2D> list, ContactPair2D p)
    {
        int last = list.Count - 1;
        var moved = list[last];
        list[p.Index] = moved;
        moved.Index = p.Index;
        list.RemoveAt(last);
    }
}
