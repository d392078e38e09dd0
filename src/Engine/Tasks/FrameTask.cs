using System.Collections;

namespace Blisto.Engine;

/// <summary>A running frame task. Yield it from another task to wait until it ends.</summary>
public sealed class FrameTask
{
    internal enum WaitKind : byte { None, NextFrame, GameTime, RealTime, Until, While, EndOfFrame, Operation, Task }

    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Component Owner;
    internal WaitKind Wait;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal IOperation? Operation;
    internal FrameTask? Awaited;
    internal int LastStepFrame;

    internal FrameTask(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    /// <summary>True until the task ends or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>The component the task runs on.</summary>
    public Component Host => Owner;

    /// <summary>Stops the task; it does not resume again.</summary>
    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        Condition = null; Operation = null; Awaited = null;
    }
}
