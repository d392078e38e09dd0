/*
 * Tracks which colliders overlap each trigger and turns changes between steps into enter, stay and
 * exit notices. CollectTriggers runs after the world has stepped: it takes candidates from the
 * broad phase tree, filters them, and tests the remaining shapes exactly. Pairs live in a
 * dictionary from step to step, and a pair not stamped in the current pass has ended. Ended pairs
 * wait in their own list until ReleaseEndedTriggers hands them back to the pool.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Blisto.Engine;

public sealed partial class PhysicsWorld
{
    readonly Dictionary<long, TriggerPair> _triggers = new();
    readonly Stack<TriggerPair> _triggerPool = new();
    readonly List<TriggerPair> _triggersEnded = new();
    readonly List<IDynamicTreeProxy> _proxies = new();
    /// <summary>
    /// Number of the current pass. A pair stamped 6 during pass 7 was not found again, so it gets
    /// an exit.
    /// </summary>
    int _triggerStamp;

    /// <summary>
    /// Finds what overlaps each trigger after the step. Triggers never take part in the solver (the broad phase
    /// rejects them), so their overlaps are tested here, which also covers kinematic and sleeping bodies.
    /// A pair needs a rigid body on at least one side.
    /// </summary>
    void CollectTriggers()
    {
        int stamp = ++_triggerStamp;
        var tree = _world.DynamicTree;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var trigger = _colliders[i];
            if (!trigger.isTrigger || trigger._body == null) continue;
            var tb = trigger._body;
            for (int s = 0; s < trigger._shapes.Count; s++)
            {
                var shape = trigger._shapes[s];
                var box = shape.WorldBoundingBox;
                _proxies.Clear();
                var sink = new ProxySink(_proxies);
                tree.Query(ref sink, in box);
                for (int p = 0; p < _proxies.Count; p++)
                {
                    // Shapes on the trigger's own body are skipped, so colliders sharing a rigid
                    // body do not trigger each other.
                    if (_proxies[p] is not RigidBodyShape os || ReferenceEquals(os.RigidBody, shape.RigidBody)) continue;
                    if (os.RigidBody.Tag is not PhysicsBody ob || ob.ColliderOf(os) is not { } other) continue;
                    if (tb.IsStatic && ob.IsStatic) continue;
                    // Two triggers meet once, from the one with the lower id.
                    if (other.isTrigger && other._id < trigger._id) continue;
                    if (!LayersCollide(trigger.SceneObject.Layer, other.SceneObject.Layer)) continue;
                    long key = ColliderPair.KeyOf(trigger, other);
                    _triggers.TryGetValue(key, out var pair);
                    // Colliders can have several shapes, so the same pair may turn up again; the
                    // stamp limits it to one notice per step.
                    if (pair != null && pair.Stamp == stamp) continue;
                    // Only a known pair skips the exact test while resting. A new pair is still
                    // tested, and a resting pair is stamped without a stay notice.
                    bool resting = !tb.IsAwake && !ob.IsAwake;
                    // Nothing moved between two resting sides, so a standing overlap still stands.
                    if (!(pair != null && resting) && !Overlaps(shape, os)) continue;
                    if (pair == null)
                    {
                        pair = RentTrigger(trigger, other, key);
                        _notices.Add(new PhysicsNotice(NoticePhase.Enter, null, pair));
                    }
                    else if (!resting) _notices.Add(new PhysicsNotice(NoticePhase.Stay, null, pair));
                    pair.Stamp = stamp;
                }
            }
        }
        _proxies.Clear();

        // Keys are gathered first, so the dictionary is not changed while it is being enumerated.
        _keyBuffer.Clear();
        foreach (var kv in _triggers) if (kv.Value.Stamp != stamp) _keyBuffer.Add(kv.Key);
        for (int i = 0; i < _keyBuffer.Count; i++)
        {
            var pair = _triggers[_keyBuffer[i]];
            _triggers.Remove(_keyBuffer[i]);
            pair.Release();
            _notices.Add(new PhysicsNotice(NoticePhase.Exit, null, pair));
            _triggersEnded.Add(pair);
        }
        _keyBuffer.Clear();
    }

    static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody; var bb = b.RigidBody;
        JQuaternion qa = ba.Orientation, qb = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(a, b, qa, qb, pa, pb);
    }

    /// <summary>
    /// The key must not be in the dictionary yet, or Add throws; the caller has just looked it up.
    /// </summary>
    TriggerPair RentTrigger(Collider trigger, Collider other, long key)
    {
        var pair = _triggerPool.Count > 0 ? _triggerPool.Pop() : new TriggerPair();
        pair.Init(trigger, other, key);
        _triggers.Add(key, pair);
        return pair;
    }

    /// <summary>
    /// Call this only when queued exit notices no longer need their pairs, because RentTrigger
    /// reinitialises pooled ones. Dropped pairs stay out of the pool.
    /// </summary>
    void ReleaseEndedTriggers()
    {
        for (int i = 0; i < _triggersEnded.Count; i++) if (!_triggersEnded[i].Dropped) _triggerPool.Push(_triggersEnded[i]);
        _triggersEnded.Clear();
    }
}
