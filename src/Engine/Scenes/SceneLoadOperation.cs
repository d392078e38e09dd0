namespace Blisto.Engine;

/// <summary>An asynchronous scene load; done at the end of the frame after the request.</summary>
public sealed class SceneLoadOperation : IOperation
{
    internal SceneLoadOperation(string name, int buildIndex) { SceneName = name; BuildIndex = buildIndex; }

    public string SceneName { get; }
    public int BuildIndex { get; }
    public bool IsDone { get; internal set; }
    /// <summary>0 until the load completes, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;
    internal int RequestFrame { get; set; }
    internal bool Valid { get; set; }

    /// <summary>Called when the load has completed, before any task sees it done.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete() { IsDone = true; Completed?.Invoke(this); }
}
