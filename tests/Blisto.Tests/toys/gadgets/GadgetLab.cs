using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.Testing;
using Blisto.Toys.Gadgets;

namespace Blisto.Tests.Toys.Gadgets;

/// <summary>A bare physics room for the gadgets: a floor at height 0 (optional) and whatever the test builds.</summary>
public sealed class GadgetLab : IDisposable
{
    public readonly Harness H;

    public GadgetLab(Action? build = null, bool floor = true, int seed = 3)
    {
        H = new Harness(seed);
        H.Register("lab", 2, _ =>
        {
            if (floor)
            {
                var ground = new SceneObject("Floor");
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
            }
            build?.Invoke();
        });
        H.Load("lab");
        H.Step();
    }

    /// <summary>A ball of radius 0.25 with a rigid body, marked as an interactable item when asked.</summary>
    public static Rigidbody Ball(Vector3 at, float mass = 1f, bool marked = false, string name = "Ball")
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        so.AddComponent(new SphereCollider { Radius = 0.25f });
        if (marked) so.AddComponent(new InteractableItem());
        return so.AddComponent(new Rigidbody { Mass = mass });
    }

    /// <summary>A zone: a box collider of <paramref name="size"/> at <paramref name="at"/> carrying <paramref name="gadget"/>.</summary>
    public static T Zone<T>(T gadget, Vector3 at, Vector3 size, Quaternion? rotation = null) where T : Component
    {
        var so = new SceneObject(typeof(T).Name);
        so.Transform.Position = at;
        if (rotation is { } r) so.Transform.Rotation = r;
        so.AddComponent(new BoxCollider { Size = size });
        return so.AddComponent(gadget);
    }

    public void Step(int frames = 1) => H.Step(frames);

    public void Seconds(float s) => H.Seconds(s);

    public void Dispose() => H.Dispose();
}
