using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Shredder;

/// <summary>
/// On each shreddable object (and every piece it breaks into): it knows while it is inside the shredder's middle
/// zone (a trigger tagged <see cref="ZoneTag"/>), and when a blade (tagged <see cref="BladeTag"/>) reaches it there it
/// breaks itself at the blade ("Shatter"). The first break of a served object plays the demolition sound and has a
/// new object served five seconds later; the breaks of its pieces after that are silent.
/// </summary>
public sealed class ShredObject : Component
{
    /// <summary>The tag of the shredder's middle zone.</summary>
    public const string ZoneTag = "Player";
    /// <summary>The tag of a blade.</summary>
    public const string BladeTag = "Tool";

    public AudioClip? _clipDemolition;
    public bool isMiddle;
    /// <summary>The colour of the bits the blades spit out of it.</summary>
    public Color shredColor = Color.White;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ZoneTag)) { isMiddle = true; return; }
        if (!other.CompareTag(BladeTag) || !isMiddle) return;
        var at = BladePoint(other, Transform.TransformPoint(GetComponent<Breakable.BreakableMesh>()?.center ?? Vector3.Zero));
        SendMessage("Shatter", at);
        var controller = ShreddingController.Instance;
        if (controller == null) return;
        controller.Shreds(at, shredColor);
        if (controller.IsReset) return;
        Feedback.PlayOnce(controller._audioSource, _clipDemolition);
        Feedback.MediumImpact();
        controller.OnShredded(this, at);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(ZoneTag)) isMiddle = false;
    }

    /// <summary>
    /// Where the blade meets the object: the point of the blade's collider nearest the object's centre (a roller
    /// runs the whole width of the opening, so its own position can lie far to one side of what it bites).
    /// </summary>
    public static Vector3 BladePoint(Collider blade, Vector3 centre)
    {
        var t = blade.Transform;
        var local = t.InverseTransformPoint(centre);
        switch (blade)
        {
            case CapsuleCollider capsule:
            {
                var axis = capsule.Direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
                float half = MathF.Max(0f, capsule.Height * 0.5f - capsule.Radius);
                float along = Math.Clamp(Vector3.Dot(local - capsule.Center, axis), -half, half);
                var onAxis = capsule.Center + axis * along;
                var off = local - onAxis;
                float d = off.Length();
                local = d > capsule.Radius ? onAxis + off * (capsule.Radius / d) : local;
                break;
            }
            case BoxCollider box:
                local = Vector3.Clamp(local, box.Center - box.Size * 0.5f, box.Center + box.Size * 0.5f);
                break;
            default:
                return t.Position;
        }
        return t.TransformPoint(local);
    }
}
