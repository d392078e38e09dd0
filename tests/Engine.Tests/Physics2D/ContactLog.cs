/*
 * Records contact callbacks as text, so that a test can check their order and number after
 * stepping the simulation, and lets a test run its own code from inside an enter callback.
 */
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.World2D;

/// <summary>Writes every 2D contact callback it receives as "phase:other" lines and keeps the last contact's values.</summary>
public sealed class ContactLog : Component
{
    public List<string> lines = new();
    /// <summary>
    /// Off by default because a lasting contact adds a stay line per step, which would break tests
    /// that compare the whole list.
    /// </summary>
    public bool withStay;
    public Action<Collision2D>? onEnter;
    public Action<Collider2D>? onTriggerEnter;

    /// <summary>
    /// Overwritten by a collision enter only; stays, exits and triggers leave them as they were.
    /// </summary>
    [NotAuthored] public Vector2 lastNormal, lastPoint, lastRelativeVelocity;
    [NotAuthored] public int lastContactCount;

    protected override void OnCollisionEnter2D(Collision2D c)
    {
        lines.Add("enter:" + c.Collider.Name);
        lastNormal = c.Normal;
        lastPoint = c.Point;
        lastRelativeVelocity = c.RelativeVelocity;
        lastContactCount = c.ContactCount;
        // Runs last, so the hook finds the line and values already stored, and they survive if it
        // throws.
        onEnter?.Invoke(c);
    }

    protected override void OnCollisionStay2D(Collision2D c) { if (withStay) lines.Add("stay:" + c.Collider.Name); }
    protected override void OnCollisionExit2D(Collision2D c) => lines.Add("exit:" + c.Collider.Name);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        lines.Add("tenter:" + other.Name);
        onTriggerEnter?.Invoke(other);
    }

    protected override void OnTriggerStay2D(Collider2D other) { if (withStay) lines.Add("tstay:" + other.Name); }
    protected override void OnTriggerExit2D(Collider2D other) => lines.Add("texit:" + other.Name);

    public int Count(string line) => lines.Count(l => l == line);
}
