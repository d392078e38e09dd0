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

    /// <summary>The catalogue picture: the hearts sheet standing, a run of its bubbles popped, on a fresh card.</summary>
    public static Sprite Picture()
    {
        var c = ListStrip.PictureCard(Color.FromHex("#D8E8FF"), Color.FromHex("#D9F5EC"));
        var centre = c.Centre;
        var sheet = ToyContent.Current.Get("bubble-catalogue-sheet", () => MeshPortrait.Render(SheetModel(1, i => i is 6 or 7 or 8 or 12 or 16 or 17 or 18, out var looks), looks,
            Quat.Euler(-90f, 0f, 0f), 240, "bubble catalogue sheet", 0.02f));
        c.ShapeIn(new Rect(8, 8, 240, 240), p => Sdf.Box(p, centre, new Vector2(120, 120), 40), p => sheet.Sample((p.X - 8f) / 240f, (p.Y - 8f) / 240f), 0.5f);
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
        // The clear film is drawn opaque here, in the colour it shows over the scene's sky.
        looks[0] = new MeshPortrait.Look(sheet.Clear ? Color.FromHex("#CFE6FA") : sheet.Slab, null, 0.5f);
        for (int k = 0; k < colours; k++) looks[k + 1] = new MeshPortrait.Look(sheet.Clear ? Color.FromHex("#E8F6FF") : sheet.Bubbles[k], null, 0.85f);
        return MeshTools.Join(sheet.Name + " picture", colours + 1, parts.ToArray());
    }
}
