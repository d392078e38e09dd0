using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;

namespace Blisto.Bench;

/// <summary>Frame cost and allocations of the bare engine: 1,000 idle scene objects with a component each.</summary>
public sealed class EngineBench : IBench
{
    public string Name => "engine";

    sealed class Idle : Component
    {
        public float angle;
        protected override void Update() => angle += Time.DeltaTime;
    }

    public int Run(string[] args)
    {
        using var h = new Harness(throwOnException: true);
        for (int i = 0; i < 1000; i++)
        {
            var so = new SceneObject("idle" + i);
            so.Transform.LocalPosition = new Vector3(i, 0, 0);
            so.AddComponent(new Idle());
        }
        h.Step(120); // warm up: Start, JIT

        Console.WriteLine($"engine: 1000 idle objects  {FrameTimer.Measure(h.Engine)}");
        return 0;
    }
}
