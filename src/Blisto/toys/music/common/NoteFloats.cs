using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Music;

/// <summary>
/// Little music notes that rise, sway and fade from where a note was played. A fixed set of note pictures is
/// reused round and round, so playing fast never makes new objects.
/// </summary>
public sealed class NoteFloats : Component
{
    /// <summary>The note pictures, made with the scene and hidden until used.</summary>
    public Image[] notes = [];
    /// <summary>Seconds a note is seen.</summary>
    public float life = 1.1f;
    /// <summary>How far a note rises over its life, in canvas units.</summary>
    public float rise = 240f;

    float[] _age = [];
    Vector3[] _from = [];
    float[] _sway = [];
    Color[] _color = [];
    int _next;
    Canvas? _canvas;

    /// <summary>Notes rising now.</summary>
    public int Rising
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _age.Length; i++) if (_age[i] < life) n++;
            return n;
        }
    }

    protected override void Awake()
    {
        int n = notes.Length;
        _age = new float[n];
        _from = new Vector3[n];
        _sway = new float[n];
        _color = new Color[n];
        for (int i = 0; i < n; i++)
        {
            _age[i] = life;
            notes[i].Enabled = false;
        }
    }

    protected override void Start() => _canvas = SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Sends a note up from <paramref name="screenPoint"/> (pixels) in <paramref name="color"/>.</summary>
    public void Spawn(Vector3 screenPoint, Color color)
    {
        if (notes.Length == 0) return;
        int i = _next;
        _next = (_next + 1) % notes.Length;
        _age[i] = 0f;
        _from[i] = screenPoint;
        // Alternate the sway so notes played in a run fan out instead of stacking.
        _sway[i] = (i % 2 == 0 ? 1f : -1f) * (18f + 10f * (i % 3));
        _color[i] = color;
        notes[i].Enabled = true;
        Place(i);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < notes.Length; i++)
        {
            if (_age[i] >= life) continue;
            _age[i] += dt;
            if (_age[i] >= life)
            {
                notes[i].Enabled = false;
                continue;
            }
            Place(i);
        }
    }

    void Place(int i)
    {
        float t = _age[i] / life;
        float scale = _canvas != null ? _canvas.ScaleFactor : 1f;
        float x = _sway[i] * MathF.Sin(t * MathF.PI * 1.6f);
        float y = rise * (1f - (1f - t) * (1f - t));
        var image = notes[i];
        image.Transform.Position = _from[i] + new Vector3(x, y, 0f) * scale;
        float grow = 0.6f + 0.5f * MathF.Min(1f, t * 4f);
        image.Transform.LocalScale = new Vector3(grow, grow, 1f);
        float alpha = t < 0.12f ? t / 0.12f : 1f - (t - 0.12f) / 0.88f;
        image.Color = _color[i].WithAlpha(alpha * alpha * (3f - 2f * alpha));
    }

    /// <summary>A layer of <paramref name="count"/> hidden note pictures over <paramref name="parent"/>.</summary>
    public static NoteFloats Build(Transform parent, int count, float size = 84f)
    {
        var layer = UiBuild.Stretch(parent, "Notes");
        var images = new Image[count];
        var sprite = MusicToyLook.NoteSprite;
        for (int i = 0; i < count; i++)
        {
            var rt = UiBuild.Place(layer, "Note " + (i + 1), UiBuild.Middle, Vector2.Zero, new Vector2(size, size), new Vector2(0.5f, 0.5f));
            images[i] = UiBuild.Picture(rt, sprite);
        }
        return layer.SceneObject.AddComponent(new NoteFloats { notes = images });
    }
}
