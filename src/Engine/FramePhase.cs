namespace Blisto.Engine;

/// <summary>Points of the frame at which engine systems (physics, UI events, animators, layout) run.</summary>
public enum FramePhase
{
    /// <summary>After the input snapshot and posted deliveries, before Start.</summary>
    FrameStart,
    /// <summary>Inside each fixed step, after the components' fixed steps (the physics worlds step here).</summary>
    FixedStep,
    /// <summary>After the fixed steps, before the components' Update (UI events are routed here).</summary>
    BeforeUpdate,
    /// <summary>After frame tasks and tweens, before the late updates (animators run here).</summary>
    AfterUpdate,
    /// <summary>After the late updates (UI layout runs here).</summary>
    AfterLateUpdate,
    /// <summary>The very end of the frame, after destroys, end-of-frame waits and scene loads.</summary>
    EndOfFrame,
}
