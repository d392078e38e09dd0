/*
 * Records physics callbacks so that a test can assert on them after the steps have run. Each
 * callback goes through one of two Add overloads, which append an entry to a single list in order
 * of arrival; Count and First then search that list by callback name.
 */
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.Physics;

/// <summary>Writes every contact and trigger callback it receives, with a copy of what the callback was given.</summary>
public sealed class ContactLog : Component
{
    public readonly record struct Entry(string What, string Other, Vector3 RelativeVelocity, Vector3 Normal, Vector3 Point, int Frame);

    public List<Entry> entries = new();

    void Add(string what, Collision c) => entries.Add(new Entry(what, c.Collider.Name, c.RelativeVelocity, c.Normal, c.Point, Time.FrameCount));
    /// <summary>
    /// A trigger callback brings only the other collider, so the three vectors stay zero.
    /// </summary>
    void Add(string what, Collider other) => entries.Add(new Entry(what, other.Name, default, default, default, Time.FrameCount));

    protected override void OnCollisionEnter(Collision c) => Add("CollisionEnter", c);
    protected override void OnCollisionStay(Collision c) => Add("CollisionStay", c);
    protected override void OnCollisionExit(Collision c) => Add("CollisionExit", c);
    protected override void OnTriggerEnter(Collider other) => Add("TriggerEnter", other);
    protected override void OnTriggerStay(Collider other) => Add("TriggerStay", other);
    protected override void OnTriggerExit(Collider other) => Add("TriggerExit", other);

    public int Count(string what) => entries.Count(e => e.What == what);

    /// <summary>
    /// Throws when nothing matches, so tests establish that the callback came before asking for it.
    /// </summary>
    public Entry First(string what) => entries.First(e => e.What == what);
}
