using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.Squishy;

/// <summary>Pictures of the squishy figures: each figure as the scene shows it (for its card), and the catalogue's picture of the bun with friends.</summary>
public static class SquishyIcon
{
    /// <summary>How a figure is turned for its picture: facing the viewer, a little to one side and from a little above.</summary>
    static readonly Quaternion Turn = Quat.Euler(14f, 200f, 0f);

    /// <summary>Figure <paramref name="index"/> seen the way the scene first shows it, on a transparent ground; made once and kept.</summary>
    public static Texture2D Portrait(int index) => ToyContent.Current.Get("squishy-portrait-" + index,
        () => MeshPortrait.Render(SquishyFigures.Mesh(index), SquishyFigures.Looks(index), Turn, 192, "squishy " + SquishyFigures.All[index].Name));

    /// <summary>The catalogue picture: the bun in front, the kitty and the ducky peeking in behind, on a warm card.</summary>
    public static Sprite Picture()
    {
        var c = ListStrip.PictureCard(Color.FromHex("#FFE4D6"), Color.FromHex("#E9E0FF"));
        c.Shape(p => SkinPainter.Ellipse(p, new Vector2(128, 46), new Vector2(88, 16)), new Color(0.4f, 0.28f, 0.5f, 0.22f), 14f);
        Lay(c, Portrait(1), new Vector2(70, 150), 118);
        Lay(c, Portrait(2), new Vector2(186, 146), 112);
        Lay(c, Portrait(0), new Vector2(128, 104), 150);
        return c.ToSprite("icon " + SquishyScene.IconKey);
    }

    /// <summary>Paints <paramref name="picture"/> centred on <paramref name="at"/>, <paramref name="size"/> pixels square.</summary>
    static void Lay(ArtCanvas c, Texture2D picture, Vector2 at, float size)
    {
        var corner = at - new Vector2(size * 0.5f);
        c.ShapeIn(new Rect(corner.X, corner.Y, size, size), p => Sdf.Box(p, at, new Vector2(size * 0.5f)) , p =>
        {
            var q = (p - corner) / size;
            return picture.Sample(q.X, q.Y);
        }, 0.5f);
    }
}
