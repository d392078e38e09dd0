using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.TapToys;

namespace Blisto.Toys.TempleBlock;

/// <summary>
/// The temple block's scene: a round honey-wood block with its slit mouth, sitting on a rose cushion on a pale mat,
/// its felt mallet raised to its right. A tap knocks it; a finger drawn sideways turns it on its cushion.
/// </summary>
public static class TempleBlockScene
{
    public const string Name = "GameAdd_TempleBlock";
    public const string IconKey = "templeblock";
    public const float FieldOfView = 34f;
    public static readonly Vector3 Eye = new(0f, 3.4f, -12.5f), LookAt = new(0f, 1.35f, 0f);

    /// <summary>Where the mallet's handle ends (its pivot), and its two poses: raised to rest, and down on the block's top.</summary>
    public static readonly Vector3 MalletPivot = new(3.05f, 4.0f, -0.25f);
    public const float MalletRest = 18f, MalletHit = 38f;

    public static readonly ToyEntry Entry = new(Name, 60, Build, "Temple Block", IconKey, TempleBlockLook.Icon);

    public static void Build(Scene scene)
    {
        SceneKit.MainCamera(Eye, LookAt - Eye, Vector3.UnitY, FieldOfView, TempleBlockLook.WallBottom);
        SceneKit.Sun(new Vector3(0.4f, -0.75f, 0.55f), 1.05f);
        Room();
        var mallet = MalletObject();
        var block = new SceneObject("MoveBlock");
        var body = SceneKit.Model("Block", block.Transform, TempleBlockLook.Block, TempleBlockLook.Wood, TempleBlockLook.HandleWood).Transform;
        body.LocalPosition = new Vector3(0f, TempleBlockLook.CushionTop - 0.06f, 0f);
        block.AddComponent(new MoveBlock
        {
            sound = block.AddComponent(new AudioSource { Clip = SoundBank.For(GameEngine.Current).Get(SoundNames.TempleBlock), PlayOnAwake = false }),
            mallet = mallet,
            ripple = KnockRing(),
        });
        Hint();
    }

    /// <summary>How to play it, in a soft panel above the banner (it lets touches through: a tap there knocks too).</summary>
    static void Hint()
    {
        var canvas = HudKit.Canvas("Canvas");
        var rt = UiBuild.Place(canvas.Transform, "Hint", UiBuild.Bottom, new Vector2(0f, 300f), new Vector2(760f, 110f));
        HudKit.Panel(rt, Color.White.WithAlpha(0.85f), 55f).RaycastTarget = false;
        HudKit.Label(UiBuild.Stretch(rt, "Text", 30f, 10f, 30f, 10f), "Tap to knock, slide to turn", 50, Color.FromBytes(150, 92, 60));
    }

    /// <summary>The wall, the mat and the cushion (which stays put while the block turns on it).</summary>
    static void Room()
    {
        SceneKit.Model("Wall", null, TempleBlockLook.Backdrop, TempleBlockLook.Wall).Transform.Position = new Vector3(0f, 0f, 9f);
        SceneKit.Model("Mat", null, TempleBlockLook.Floor, TempleBlockLook.Mat);
        SceneKit.Model("Cushion", null, TempleBlockLook.Cushion, TempleBlockLook.Cloth(TempleBlockLook.Rose), TempleBlockLook.Shiny(TempleBlockLook.Gold));
    }

    static Mallet MalletObject()
    {
        var pivot = new SceneObject("Mallet");
        pivot.Transform.Position = MalletPivot;
        pivot.Transform.Rotation = Quat.Euler(0f, 0f, MalletRest);
        SceneKit.Model("Mallet model", pivot.Transform, TempleBlockLook.Mallet, TempleBlockLook.HandleWood, TempleBlockLook.Cloth(TempleBlockLook.Felt));
        return pivot.AddComponent(new Mallet { hit = Quat.Euler(0f, 0f, MalletHit) });
    }

    /// <summary>The ring of light where the mallet meets the block, facing the camera.</summary>
    static Ripple KnockRing()
    {
        var so = new SceneObject("Knock");
        so.Transform.Position = new Vector3(0.75f, 2.1f, -0.8f);
        so.Transform.Rotation = Quat.LookRotation(LookAt - Eye);
        var sprite = so.AddComponent(new SpriteRenderer { Sprite = TempleBlockLook.Ripple, Size = Vector2.One, SharedMaterial = TempleBlockLook.RippleMaterial });
        return so.AddComponent(new Ripple { sprite = sprite, size = 1.8f, color = Color.FromBytes(255, 214, 150).WithAlpha(0.55f) });
    }
}
