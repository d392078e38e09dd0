using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
public static class Scene3D
{
    /// <summary>A static 20 × 1 × 20 floor whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float top = 0f, int layer = 0, string name = "floor")
    {
        var so = new SceneObject(name) { Layer = layer };
        so.Transform.Position = new Vector3(0, top - 0.5f, 0);
        return so.AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20) });
    }

    public static Rigidbody Ball(Vector3 at, float radius = 0.5f, float mass = 1f, string name = "ball", int layer = 0)
    {
        var so = new SceneObject(name) { Layer = layer };
        so.Transform.Position = at;
        so.AddComponent(new SphereCollider { Radius = radius });
        return so.AddComponent(new Rigidbody { Mass = mass });
    }

    public static Rigidbody Box(Vector3 at, Quaternion rotation, float size = 1f, float mass = 1f, string name = "box")
    {
        var so = new SceneObject(name);
        so.Transform.Position = at;
        so.Transform.Rotation = rotation;
        so.AddComponent(new BoxCollider { Size = new Vector3(size) });
        return so.AddComponent(new Rigidbody { Mass = mass });
    }

    /// <summary>A static box collider (a wall, a bubble, a target) of edge <paramref name="size"/>.</summary>
    public static BoxCollider StaticBox(Vector3 at, float size = 1f, int layer = 0, string name = "block", bool trigger = false)
    {
        var so = new SceneObject(name) { Layer = layer };
        so.Transform.Position = at;
        return so.AddComponent(new BoxCollider { Size = new Vector3(size), isTrigger = trigger });
    }

    /// <summary>
    /// A flat square in the XZ plane at height <paramref name="y"/>, facing up: its triangles wind counter-clockwise
    /// seen from above in the left-handed world, as every mesh of the app does.
    /// </summary>
    public static Mesh UpFacingSquare(float half = 5f, float y = 0f)
    {
        var m = new Mesh("square")
        {
            Vertices = new[] { new Vector3(-half, y, -half), new Vector3(half, y, -half), new Vector3(half, y, half), new Vector3(-half, y, half) },
            Triangles = new[] { 0, 1, 3, 1, 2, 3 },
        };
        m.RecalculateNormals();
        return m;
    }
}
