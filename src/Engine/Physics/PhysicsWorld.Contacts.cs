/*
 * Turns the physics engine's begin and end reports into enter, stay and exit callbacks on
 * components. During a step OnBeginCollide and OnEndCollide only queue events; CollectContacts
 * then folds them into one ContactPair per two colliders and lists notices, and Dispatch delivers
 * those and recycles ended pairs. CollectContacts has to come first, as it empties the notice list
 * that Dispatch reads, so a notice added before it would be lost.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Blisto.Engine;

public sealed partial class PhysicsWorld
{
    readonly List<ContactEvent> _events = new();
    /// <summary>
    /// Live pairs under ColliderPair.KeyOf; one pair holds an arbiter for each two shapes that
    /// touch.
    /// </summary>
    readonly Dictionary<long, ContactPair> _contacts = new();
    readonly Stack<ContactPair> _contactPool = new();
    /// <summary>
    /// Ended pairs wait here until Dispatch is through, because their exit notices still point at
    /// them.
    /// </summary>
    readonly List<ContactPair> _contactsEnded = new();
    readonly List<PhysicsNotice> _notices = new();
    /// <summary>
    /// Scratch shared by CollectContacts and DropPairs: keys gathered while walking a dictionary,
    /// so that removal happens after the walk.
    /// </summary>
    readonly List<long> _keyBuffer = new();

    // Inside the step: only read and note. The world must not change until the step is over.
    void OnBeginCollide(RigidBody self, Arbiter arb)
    {
        // Both bodies of a pair of rigid bodies hear about it; the first one keeps the note.
        if (!ReferenceEquals(arb.Body1, self) && arb.Body1.Tag is PhysicsBody { IsStatic: false }) return;
        var e = new ContactEvent { Began = true, Arbiter = arb };
        Identify(arb, ref e);
        // Velocities are read now, since the rest of the step may change them before the callbacks
        // run.
        Read(arb, out e.RelativeVelocity, out e.Point, out e.Normal, out e.Count);
        _events.Add(e);
    }

    void OnEndCollide(RigidBody self, Arbiter arb)
    {
        // Same filter as at the beginning: with a static Body1 the report of Body2 is kept,
        // otherwise only that of Body1.
        if (!ReferenceEquals(arb.Body1, self) && arb.Body1.Tag is PhysicsBody { IsStatic: false }) return;
        var e = new ContactEvent { Began = false, Arbiter = arb };
        // Key and colliders are copied here, so CollectContacts handles an end without reading the
        // arbiter's data again.
        Identify(arb, ref e);
        _events.Add(e);
    }

    static void Identify(Arbiter arb, ref ContactEvent e)
    {
        ref var cd = ref arb.Handle.Data;
        e.Key = cd.Key;
        // Key1 is looked up among the shapes of Body1 and Key2 among those of Body2. A side
        // without a match stays null, and CollectContacts skips that event.
        e.First = (arb.Body1.Tag as PhysicsBody)?.ColliderOf(cd.Key.Key1);
        e.Second = (arb.Body2.Tag as PhysicsBody)?.ColliderOf(cd.Key.Key2);
    }

    /// <summary>The contact as the first body sees it: relative velocity at the first contact point, the point, the normal towards the second body.</summary>
    static void Read(Arbiter arb, out Vector3 relative, out Vector3 point, out Vector3 normal, out int count)
    {
        ref var cd = ref arb.Handle.Data;
        // Each set bit is a contact point in use. With only points 1 and 3 set, the count is 2 and
        // the values below come from Contact1.
        uint mask = cd.UsageMask & Jitter2.Dynamics.ContactData.MaskContactAll;
        count = System.Numerics.BitOperations.PopCount(mask);
        relative = point = normal = Vector3.Zero;
        if (count == 0) return;
        ref var c = ref cd.Contact0;
        if ((mask & Jitter2.Dynamics.ContactData.MaskContact0) == 0)
        {
            if ((mask & Jitter2.Dynamics.ContactData.MaskContact1) != 0) c = ref cd.Contact1;
            else if ((mask & Jitter2.Dynamics.ContactData.MaskContact2) != 0) c = ref cd.Contact2;
            else c = ref cd.Contact3;
        }
        var b1 = arb.Body1; var b2 = arb.Body2;
        var r1 = c.RelativePosition1.ToV(); var r2 = c.RelativePosition2.ToV();
        // Velocity at the contact point is the linear part plus spin cross offset, so a body
        // turning in place still gives a relative velocity.
        var v1 = b1.Velocity.ToV() + Vector3.Cross(b1.AngularVelocity.ToV(), r1);
        var v2 = b2.Velocity.ToV() + Vector3.Cross(b2.AngularVelocity.ToV(), r2);
        relative = v2 - v1;
        // Each body has its own contact position; the midpoint of the two is reported.
        point = (b1.Position.ToV() + r1 + b2.Position.ToV() + r2) * 0.5f;
        normal = c.Normal.ToV();
    }

    static void Fill(ContactPair pair, bool aIsFirst, Vector3 relative, Vector3 point, Vector3 normal, int count)
    {
        // The input is seen from the first body, so the sign flips when A is the second. Example
        // with A first, falling at 5 m/s on a static B: relative is (0, 5, 0) and the normal (0,
        // -1, 0); A is given (0, 5, 0) with normal (0, 1, 0), and B the opposite of both.
        float s = aIsFirst ? 1f : -1f;
        var a = pair.ForA;
        a.Collider = pair.B; a.ThisCollider = pair.A;
        a.RelativeVelocity = relative * s; a.Normal = -normal * s; a.Point = point; a.ContactCount = count;
        var b = pair.ForB;
        b.Collider = pair.A; b.ThisCollider = pair.B;
        b.RelativeVelocity = -relative * s; b.Normal = normal * s; b.Point = point; b.ContactCount = count;
    }

    void CollectContacts()
    {
        _notices.Clear();
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            if (e.First == null || e.Second == null) continue;
            long key = ColliderPair.KeyOf(e.First, e.Second);
            if (e.Began)
            {
                // Only the first arbiter of two colliders raises Enter; further touching shapes or
                // triangles just join the pair.
                if (!_contacts.TryGetValue(key, out var pair))
                {
                    pair = RentContact(e.First, e.Second, key);
                    Fill(pair, ReferenceEquals(pair.A, e.First), e.RelativeVelocity, e.Point, e.Normal, e.Count);
                    pair.EnteredThisStep = true;
                    _notices.Add(new PhysicsNotice(NoticePhase.Enter, pair, null));
                }
                pair.Arbiters.Add(e.Arbiter);
                pair.Keys.Add(e.Key);
            }
            else if (_contacts.TryGetValue(key, out var pair))
            {
                int k = pair.Keys.IndexOf(e.Key);
                if (k < 0) continue;
                pair.Keys.RemoveAt(k);
                pair.Arbiters.RemoveAt(k);
                // Exit waits for the last arbiter: a box leaving one of two mesh triangles it
                // rests on stays in contact.
                if (pair.Arbiters.Count == 0) EndContact(pair);
            }
        }
        _events.Clear();

        _keyBuffer.Clear();
        foreach (var pair in _contacts.Values)
        {
            // A pair gets Enter or Stay in one step, not both; clearing the flag lets Stay begin
            // with the next step.
            if (pair.EnteredThisStep) { pair.EnteredThisStep = false; continue; }
            // The world drops some contacts without a word (a body turned kinematic on a static floor): let go of those too.
            for (int k = pair.Keys.Count - 1; k >= 0; k--)
            {
                var key = pair.Keys[k];
                // The instance is compared too, as another arbiter may now live under the same
                // key.
                if (_world.GetArbiter(key.Key1, key.Key2, out var live) && ReferenceEquals(live, pair.Arbiters[k])) continue;
                pair.Keys.RemoveAt(k);
                pair.Arbiters.RemoveAt(k);
            }
            if (pair.Arbiters.Count == 0) { _keyBuffer.Add(pair.Key); continue; }
            // Two resting bodies (or a resting one on a static collider) say nothing until something wakes them.
            if (!pair.A._body!.IsAwake && !pair.B._body!.IsAwake) continue;
            var arb = pair.Arbiters[0];
            Read(arb, out var rel, out var point, out var normal, out int count);
            // With no point in use, the pair keeps the values of its last fill and Stay is still
            // raised.
            if (count > 0) Fill(pair, ReferenceEquals(arb.Body1, pair.A._body.Body), rel, point, normal, count);
            _notices.Add(new PhysicsNotice(NoticePhase.Stay, pair, null));
        }
        for (int i = 0; i < _keyBuffer.Count; i++) EndContact(_contacts[_keyBuffer[i]]);
        _keyBuffer.Clear();
    }

    void EndContact(ContactPair pair)
    {
        // The pair leaves the dictionary at once, so a new touch within the same step rents
        // another pair and raises Enter after this Exit.
        _contacts.Remove(pair.Key);
        pair.Release();
        _notices.Add(new PhysicsNotice(NoticePhase.Exit, pair, null));
        _contactsEnded.Add(pair);
    }

    ContactPair RentContact(Collider first, Collider second, long key)
    {
        var pair = _contactPool.Count > 0 ? _contactPool.Pop() : new ContactPair();
        // A is the collider with the lower id, whichever body reported first; Fill's aIsFirst
        // makes up for the difference.
        if (first._id < second._id) pair.Init(first, second, key); else pair.Init(second, first, key);
        pair.EnteredThisStep = false;
        pair.Arbiters.Clear();
        pair.Keys.Clear();
        _contacts.Add(key, pair);
        return pair;
    }

    /// <summary>Forgets every pair of a collider that goes away or changes shape, with no exit callbacks.</summary>
    void DropPairs(Collider c)
    {
        // Skips the walk over both dictionaries for a collider in no pair.
        if (c._pairCount == 0) return;
        DropPairs(_contacts, c);
        DropPairs(_triggers, c);
    }

    void DropPairs<T>(Dictionary<long, T> pairs, Collider c) where T : ColliderPair
    {
        _keyBuffer.Clear();
        foreach (var kv in pairs)
            if (ReferenceEquals(kv.Value.A, c) || ReferenceEquals(kv.Value.B, c)) _keyBuffer.Add(kv.Key);
        for (int i = 0; i < _keyBuffer.Count; i++)
        {
            var pair = pairs[_keyBuffer[i]];
            pairs.Remove(_keyBuffer[i]);
            // The pair is not queued for the pool here, so a notice still waiting for it cannot
            // meet an object reused for other colliders.
            pair.Dropped = true;
            pair.Release();
        }
        _keyBuffer.Clear();
    }

    void Dispatch()
    {
        // Callbacks may enable, disable or destroy anything; each notice checks that its pair still stands.
        for (int i = 0; i < _notices.Count; i++)
        {
            var n = _notices[i];
            if (n.Contact is { } cp)
            {
                if (!cp.Valid) continue;
                Deliver(cp.A, n.Phase, cp.ForA, null);
                if (!cp.Valid) continue;
                Deliver(cp.B, n.Phase, cp.ForB, null);
            }
            else if (n.Trigger is { } tp)
            {
                if (!tp.Valid) continue;
                Deliver(tp.A, n.Phase, null, tp.B);
                if (!tp.Valid) continue;
                Deliver(tp.B, n.Phase, null, tp.A);
            }
        }
        _notices.Clear();
        // Pooling comes after the last notice, since a rented pair has its ForA and ForB
        // overwritten. A callback that keeps its Collision will see later values in it.
        for (int i = 0; i < _contactsEnded.Count; i++) if (!_contactsEnded[i].Dropped) _contactPool.Push(_contactsEnded[i]);
        _contactsEnded.Clear();
        ReleaseEndedTriggers();
    }

    /// <summary>Raises the callback on the collider's object and, when the collider is on a child, on its rigid body's object.</summary>
    void Deliver(Collider c, NoticePhase phase, Collision? collision, Collider? other)
    {
        var so = c.SceneObject;
        // Looked up before the first delivery, because a callback may change what the collider is
        // attached to.
        var rbObject = c.AttachedRigidbody?.SceneObject;
        DeliverTo(so, phase, collision, other);
        if (rbObject != null && !ReferenceEquals(rbObject, so)) DeliverTo(rbObject, phase, collision, other);
    }

    void DeliverTo(SceneObject so, NoticePhase phase, Collision? collision, Collider? other)
    {
        var comps = so._components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Checked before each component, so one that deactivates the object stops delivery to
            // those after it.
            if (!so._activeInHierarchy) return;
            var comp = comps[i];
            if (comp._destroyed || !comp.Enabled) continue;
            try
            {
                if (collision != null)
                {
                    if (phase == NoticePhase.Enter) comp.CallOnCollisionEnter(collision);
                    else if (phase == NoticePhase.Stay) comp.CallOnCollisionStay(collision);
                    else comp.CallOnCollisionExit(collision);
                }
                else
                {
                    if (phase == NoticePhase.Enter) comp.CallOnTriggerEnter(other!);
                    else if (phase == NoticePhase.Stay) comp.CallOnTriggerStay(other!);
                    else comp.CallOnTriggerExit(other!);
                }
            }
            catch (Exception e) when (!_engine.Options.ThrowOnException)
            {
                // One failing component does not keep the others from their callback; with
                // ThrowOnException set, the exception leaves Dispatch instead.
                _engine.ReportException(e, comp);
            }
        }
    }
}
