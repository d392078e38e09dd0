using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Soap;

/// <summary>
/// Builds the bars of soap and swaps them. A bar is a grid of small blocks in stacked layers (corner, edge and plain
/// blocks, turned so the bar's edges and corners come out rounded), sized to the screen and coloured from
/// <see cref="colors"/>; one bar in five is the ready-made rainbow bar instead. When a bar is finished it slides away to
/// the left and a new one slides in from the right, after an interstitial every third time.
/// </summary>
public sealed class SoapGenerator : Component
{
    public int number;
    public SceneObject? knife;
    public SceneObject? cube;
    public SceneObject? corner;
    public SceneObject? edge;
    public SceneObject? rainbowSoap;
    public int numX = 6;
    public int numY = 3;
    public int numZ = 8;
    public float curX;
    public SceneObject? curO;
    public static SoapGenerator? instance;
    public Vector3 bottomleft;
    public Vector3 bottomright;
    public Vector3 topleft;
    public Vector3 topright;
    public Vector3 width;
    public Vector3 height;
    public Color[] colors =
    [
        new(0.4f, 0.7f, 0.4f, 1f),
        new(0.59f, 0.1149f, 0.5727f, 1f),
        new(0.58f, 0.24f, 0.29f, 1f),
        new(0.66f, 0.68f, 0.45f, 1f),
        new(0.45f, 0.67f, 0.67f, 1f),
        new(0.59f, 0.28f, 0.21f, 1f),
    ];
    /// <summary>The dish each bar stands on (scaled to the bar and set under it in its container); none when null.</summary>
    public SceneObject? dish;

    /// <summary>The block shapes, as the block table names them.</summary>
    public enum Block { Cube, Edge, Corner }

    Vector3 _gravityFound;

    protected override void Awake()
    {
        instance = this;
        // The tilt steers the world's gravity while the toy runs; the scenes after it get back what it found.
        _gravityFound = Physics.Gravity;
        if (numY < 2)
        {
            Log.Warning($"SoapGenerator '{SceneObject.Path}': a bar needs at least 2 layers, not {numY}; building 2.");
            numY = 2;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        Physics.Gravity = _gravityFound;
    }

    protected override void Start()
    {
        ToyAds.ShowGameBanner();
        var camera = Camera.Main;
        if (camera != null)
        {
            var corners = GetScreenBoundsInWorldUnit(3f);
            bottomleft = corners[0]; bottomright = corners[1]; topleft = corners[2]; topright = corners[3];
            width = bottomright - bottomleft;
            height = topleft - bottomleft;
            // The play rectangle, a quarter in from each side: only a development outline ever used it.
            bottomleft += width / 4f + height / 4f;
            topleft += width / 4f - height / 4f;
            bottomright += -width / 4f + height / 4f;
            topright += -width / 4f - height / 4f;
            width /= 2f;
            height /= 2f;
        }
        Generate();
        if (camera != null)
        {
            camera.Transform.Position = new Vector3(0f, 3f, -0.54f);
            camera.Transform.Rotation = Quat.Euler(80f, 0f, 0f);
        }
    }

    /// <summary>The screen's bottom-left, bottom-right, top-left and top-right corners, <paramref name="distance"/> in front of the main camera.</summary>
    public Vector3[] GetScreenBoundsInWorldUnit(float distance)
    {
        var camera = Camera.Main;
        if (camera == null) return new Vector3[4];
        float w = Screen.Width, h = Screen.Height;
        return
        [
            camera.ScreenToWorldPoint(new Vector3(0f, 0f, distance)),
            camera.ScreenToWorldPoint(new Vector3(w, 0f, distance)),
            camera.ScreenToWorldPoint(new Vector3(0f, h, distance)),
            camera.ScreenToWorldPoint(new Vector3(w, h, distance)),
        ];
    }

    /// <summary>Builds a new bar with its knife, and sends the previous one away.</summary>
    public void Generate()
    {
        numX = Rand.Range(6, 14);
        numZ = Rand.Range(8, 14);
        var material = SoapLook.Soap(colors[Rand.Range(0, colors.Length)]);
        Paint(cube, material);
        Paint(edge, material);
        Paint(corner, material);

        if (curO != null)
        {
            var old = curO;
            old.Transform.TweenPosition(old.Transform.Position - new Vector3(20f, 0f, 0f), 0.8f).SetDelay(1.5f).OnComplete(() => Destroy(old));
        }
        var container = new SceneObject("SoapContainer");
        curO = container;

        Transform root;
        if (Rand.Range(0, 100) < 20 && rainbowSoap != null)
        {
            root = Instantiate(rainbowSoap, container.Transform).Transform;
            root.SceneObject.SetActive(true);
        }
        else
        {
            root = new SceneObject("Soap", container.Transform).Transform;
            float c = MathF.Min(width.Length() / numX, height.Length() / numZ);
            BuildLayers(root, numX, numY, numZ, c, Normalized(width), Normalized(height), null);
        }
        SetDish(container.Transform, root);

        if (knife != null)
        {
            var k = Instantiate(knife, container.Transform);
            k.SetActive(true);
            k.GetComponent<SwordController>()?.Initialize(root);
        }

        container.Transform.Position = new Vector3(curX, 0f, 0f);
        container.Transform.TweenPosition(Vector3.Zero, 0.5f).SetDelay(1.5f);
        curX += 20f;
    }

    /// <summary>A bar is finished: every third one waits for an interstitial, then the next is built.</summary>
    public void OnGenerate()
    {
        number++;
        if (number % 3 == 0)
        {
            number = 0;
            ToyAds.ShowInterstitial(Generate);
        }
        else Generate();
    }

    /// <summary>
    /// Fills <paramref name="root"/> with <paramref name="layers"/> layers ("Layer 1" on top) of <paramref name="columns"/>
    /// x <paramref name="rows"/> blocks of side <paramref name="c"/>, laid along <paramref name="across"/> and back from
    /// <paramref name="far"/> (row 0 on the far side), centred on the world origin; <paramref name="paint"/> may give a
    /// block (column, row, height) its own material.
    /// </summary>
    public void BuildLayers(Transform root, int columns, int layers, int rows, float c, Vector3 across, Vector3 far, Func<int, int, int, Material>? paint)
    {
        var up = Vector3.UnitY;
        var layerObjects = new Transform[layers];
        for (int i = 0; i < layers; i++)
        {
            var layer = new SceneObject("Layer " + (i + 1), root);
            layer.Transform.Position = up * (c * (layers - 1 - i));
            layerObjects[i] = layer.Transform;
        }
        var scales = new Vector3[3];
        for (int t = 0; t < 3; t++) scales[t] = Scale(Template((Block)t), c);
        var start = -across * (c * columns) / 2f + far * (c * rows) / 2f + across * c / 2f - far * c / 2f;
        // Bottom first, then the middles upward, then the top; within a layer column by column, each from the far row.
        for (int a = 0; a < layers; a++)
        {
            var layer = layerObjects[layers - 1 - a];
            for (int i = 0; i < columns; i++)
                for (int k = 0; k < rows; k++)
                {
                    var (kind, euler) = BlockFor(i, k, a, columns, layers, rows);
                    var template = Template(kind);
                    if (template == null) continue;
                    var block = Instantiate(template, layer, worldPositionStays: false);
                    block.SetActive(true);
                    block.Transform.Position = start + across * (c * i) - far * (c * k) + up * (c * a);
                    block.Transform.Rotation = Quat.Euler(euler);
                    block.Transform.LocalScale = scales[(int)kind];
                    if (paint != null && block.GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = paint(i, k, a);
                }
        }
    }

    /// <summary>
    /// Which block stands at column <paramref name="i"/>, row <paramref name="k"/> of layer height <paramref name="a"/>
    /// (0 at the bottom) of a bar of the given size, and its turn (Euler angles in degrees).
    /// </summary>
    public static (Block Kind, Vector3 Euler) BlockFor(int i, int k, int a, int columns, int layers, int rows)
    {
        int l = columns - 1, r = rows - 1;
        bool left = i == 0, right = i == l, far = k == 0, near = k == r;
        if (a == 0)
        {
            if (left && far) return (Block.Corner, new(0, -90, -90));
            if (left && near) return (Block.Corner, new(0, -180, -90));
            if (right && far) return (Block.Corner, new(0, 90, 180));
            if (right && near) return (Block.Corner, new(90, -180, 90));
            if (left) return (Block.Edge, new(90, 0, 90));
            if (right) return (Block.Edge, new(0, 90, -180));
            if (far) return (Block.Edge, new(90, 90, 90));
            if (near) return (Block.Edge, new(90, -90, 90));
            return (Block.Cube, Vector3.Zero);
        }
        if (a < layers - 1)
        {
            if (left && far) return (Block.Edge, new(0, -90, -90));
            if (left && near) return (Block.Edge, new(0, -90, 90));
            if (right && far) return (Block.Edge, new(180, -90, -90));
            if (right && near) return (Block.Edge, new(180, -90, 90));
            return (Block.Cube, Vector3.Zero);
        }
        if (left && far) return (Block.Corner, new(-90, -90, -90));
        if (left && near) return (Block.Corner, new(-90, 0, 90));
        if (right && far) return (Block.Corner, new(0, 90, 90));
        if (right && near) return (Block.Corner, new(180, 0, -90));
        if (left) return (Block.Edge, new(0, -90, 0));
        if (right) return (Block.Edge, new(-90, -90, 0));
        if (far) return (Block.Edge, new(0, 0, 0));
        if (near) return (Block.Edge, new(0, -180, 0));
        return (Block.Cube, Vector3.Zero);
    }

    SceneObject? Template(Block kind) => kind switch { Block.Edge => edge, Block.Corner => corner, _ => cube };

    // Each block fills one cell: its scale on each axis is the cell over the template's drawn size on that axis.
    static Vector3 Scale(SceneObject? template, float c)
    {
        var renderer = template?.GetComponent<MeshRenderer>();
        if (renderer == null) return new Vector3(c);
        var e = renderer.Bounds.Extents;
        return new Vector3(c / (2f * MathF.Max(e.X, 1e-6f)), c / (2f * MathF.Max(e.Y, 1e-6f)), c / (2f * MathF.Max(e.Z, 1e-6f)));
    }

    static void Paint(SceneObject? template, Material material)
    {
        var renderer = template?.GetComponent<MeshRenderer>();
        if (renderer != null) renderer.SharedMaterial = material;
    }

    // The bar's dish: a slab under its blocks, a little larger than the bar, its top where the bottom layer rests.
    void SetDish(Transform container, Transform root)
    {
        if (dish == null) return;
        var bounds = new Bounds();
        bool any = false;
        foreach (var renderer in root.SceneObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!any) { bounds = renderer.Bounds; any = true; }
            else { bounds.Encapsulate(renderer.Bounds.Min); bounds.Encapsulate(renderer.Bounds.Max); }
        }
        if (!any) return;
        var d = Instantiate(dish, container);
        d.SetActive(true);
        float top = bounds.Min.Y, bottom = SoapCuttingScene.TableTop;
        var size = new Vector3(bounds.Size.X + 0.22f, MathF.Max(top - bottom, 0.02f), bounds.Size.Z + 0.22f);
        d.Transform.Position = new Vector3(bounds.Center.X, (top + bottom) * 0.5f, bounds.Center.Z);
        d.Transform.LocalScale = size;
    }

    static Vector3 Normalized(Vector3 v)
    {
        float l = v.Length();
        return l > 1e-5f ? v / l : Vector3.Zero;
    }
}
