namespace Blisto.Engine;

/// <summary>One callback to raise after a step: a contact or trigger pair entering, staying or leaving.</summary>
internal readonly struct PhysicsNotice(NoticePhase phase, ContactPair? contact, TriggerPair? trigger)
{
    public readonly NoticePhase Phase = phase;
    public readonly ContactPair? Contact = contact;
    public readonly TriggerPair? Trigger = trigger;
}
