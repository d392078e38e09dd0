using System.Numerics;
using Blisto.Content;
using Blisto.Engine;
using Blisto.Toys.SquishyToys;

namespace Blisto.Toys.PopBubbles;

/// <summary>Pictures of the bubble sheets, drawn from their meshes with some bubbles popped: each sheet's card, and the catalogue's picture.</summary>
public static class PopBubbleIcon
{
    /// <summary>Sheet <paramref name="index"/> lying on its side, a few bubbles popped; made once and kept.</summary>
    public static Texture2D Portrait(int index) => ToyContent.Current.Get("bubble-portrait-" + index,
        () => MeshPortrait.Render(SheetModel(index, i => i % 5 == 2 || i % 7 == 4, out var looks), looks,
            Quat.Euler(0f, 0f, 90f) * Quat.Euler(-90f, 0f, 0f), 224, 150, "bubble sheet " + BubbleSheets.All[index].Name, 0.03f));

    /// <summary>The catalogue picture: a corner of the hearts sheet tipped towards the viewer, whole hearts beside popped ones.</summary>
    public static Sprite Picture()
    {
        var c = ListStrip.PictureCard(Color.FromHex("#D8E8FF"), Color.FromHex("#D9F5EC"));
        var centre = c.Centre;
        var corner = ToyContent.Current.Get("bubble-catalogue-corner", () =>
        {
            const int hearts = 1;
            var sheet = BubbleSheets.All[hearts];
            var slab = MeshTools.Transformed(MeshGen.Extrude(Outline.RoundedRect(3.5f, 3.5f, 0.4f, 8), BubbleSheets.Thickness, 0.06f, 4),
                MeshTools.Place(new Vector3(0f, -BubbleSheets.Thickness * 0.5f, 0f), Quat.Euler(90f, 0f, 0f)), "hearts corner");
            var parts = new List<MeshTools.Part> { new(slab, Matrix4x4.Identity, 0) };
            for (int i = 0; i < 9; i++)
            {
                bool popped = i is 1 or 3 or 4 or 8;
                var mesh = popped ? BubbleSheets.PoppedShape(hearts) : BubbleSheets.Whole(hearts);
                parts.Add(new MeshTools.Part(mesh, Matrix4x4.CreateTranslation((i % 3 - 1) * 1.12f, 0f, (1 - i / 3) * 1.1f), 1 + i % 2));
            }
            var looks = new[] { new MeshPortrait.Look(sheet.Slab), new MeshPortrait.Look(sheet.Bubbles[0], null, 0.85f), new MeshPortrait.Look(sheet.Bubbles[1], null, 0.85f) };
            return MeshPortrait.Render(MeshTools.Join("hearts corner", 3, parts.ToArray()), looks, Quat.Euler(-62f, 0f, 0f) * Quat.Euler(0f, 8f, 0f), 224, "bubble catalogue corner", 0.02f);
        });
        c.ShapeIn(new Rect(16, 16, 224, 224), p => Sdf.Box(p, centre, new Vector2(112, 112), 30), p => corner.Sample((p.X - 16f) / 224f, (p.Y - 16f) / 224f), 0.5f);
        return c.ToSprite("icon " + PopBubbleScene.IconKey);
    }

    /// <summary>A sheet's slab with its bubbles joined into one mesh, the bubbles that <paramref name="popped"/> names in their popped shape.</summary>
    static Mesh SheetModel(int index, Func<int, bool> popped, out MeshPortrait.Look[] looks)
    {
        var sheet = BubbleSheets.All[index];
        var places = sheet.Layout();
        int colours = sheet.Bubbles.Length;
        var parts = new List<MeshTools.Part> { new(BubbleSheets.Slab(), Matrix4x4.Identity, 0) };
        for (int i = 0; i < places.Count; i++)
        {
            var mesh = popped(i) ? BubbleSheets.PoppedShape(index) : BubbleSheets.Whole(index);
            parts.Add(new MeshTools.Part(mesh, Matrix4x4.CreateTranslation(places[i].X, 0f, places[i].Y), 1 + BubbleSheets.RowOf(sheet, i) % colours));
        }
        looks = new MeshPortrait.Look[colours + 1];
        looks[0] = new MeshPortrait.Look(sheet.Slab, null, 0.5f);
        // Clear bubbles are drawn opaque here, in the colour they show over their sheet.
        for (int k = 0; k < colours; k++) looks[k + 1] = new MeshPortrait.Look(sheet.Clear ? Color.FromHex("#E8F6FF") : sheet.Bubbles[k], null, 0.85f);
        return MeshTools.Join(sheet.Name + " picture", colours + 1, parts.ToArray());
    }
}
