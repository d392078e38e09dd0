/*
 * Builds the balls, boxes and floors of the 2D physics tests and reads their body and position
 * back. A builder sets the Transform before it adds components, so the physics parts start out in
 * the right place. Only Ball adds a Rigidbody2D; a box stays static until the caller adds one.
 */
using System.Numerics;
using Blisto.Engine;

namespace Blisto.Tests.World2D;

/// <summary>Small builders for 2D physics fixtures: objects are made active, straight into the running engine.</summary>
internal static class Scene2D
{
    public static SceneObject Ball(Vector2 at, float radius = 0.25f, float bounciness = 0f, RigidbodyType2D type = RigidbodyType2D.Dynamic, bool trigger = false, string name = "ball")
    {
        var so = new SceneObject(name);
        so.Transform.Position = new Vector3(at, 0f);
        so.AddComponent(new Rigidbody2D { BodyType = type });
        so.AddComponent(new CircleCollider2D { radius = radius, isTrigger = trigger, sharedMaterial = new PhysicsMaterial2D(0.4f, bounciness) });
        return so;
    }

    /// <summary>A static edge along y = <paramref name="y"/> from x = -<paramref name="halfWidth"/> to +<paramref name="halfWidth"/>.</summary>
    public static SceneObject Floor(float y = 0f, float halfWidth = 50f, string name = "floor")
    {
        var so = new SceneObject(name);
        so.Transform.Position = new Vector3(0f, y, 0f);
        // The points are local to the object, so the height comes from the Transform alone.
        so.AddComponent(new EdgeCollider2D { points = new[] { new Vector2(-halfWidth, 0f), new Vector2(halfWidth, 0f) } });
        return so;
    }

    public static SceneObject Box(Vector2 at, Vector2 size, bool trigger = false, string name = "box")
    {
        var so = new SceneObject(name);
        so.Transform.Position = new Vector3(at, 0f);
        so.AddComponent(new BoxCollider2D { size = size, isTrigger = trigger });
        return so;
    }

    /// <summary>
    /// Meant for objects that have a body: the ! only quiets the null check and does not add one.
    /// </summary>
    public static Rigidbody2D Body(this SceneObject so) => so.GetComponent<Rigidbody2D>()!;

    public static Vector2 XY(this SceneObject so) => new(so.Transform.Position.X, so.Transform.Position.Y);
}
