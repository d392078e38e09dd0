/*
 * Tests pass in their own list, often one shared by several recorders, so the entries show the
 * order of calls across objects. Set log and label in the initializer: AddComponent may run Awake
 * before it returns.
 */
using Blisto.Engine;

namespace Blisto.Tests.Core;

/// <summary>A component that writes every lifecycle step it receives into a shared list.</summary>
public sealed class Recorder : Component
{
    public List<string> log = new();
    public string label = "r";

    protected override void Awake() => log.Add(label + ".Awake");
    protected override void OnEnable() => log.Add(label + ".OnEnable");
    protected override void Start() => log.Add(label + ".Start");
    protected override void Update() => log.Add(label + ".Update");
    protected override void LateUpdate() => log.Add(label + ".LateUpdate");
    protected override void FixedUpdate() => log.Add(label + ".FixedUpdate");
    protected override void OnDisable() => log.Add(label + ".OnDisable");
    protected override void OnDestroy() => log.Add(label + ".OnDestroy");
}
