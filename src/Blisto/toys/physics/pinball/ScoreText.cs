using System.Numerics;
using Blisto.Engine;
using Blisto.Engine.UI;

namespace Blisto.Toys.Pinball;

/// <summary>
/// The score as it shows on the table's display: a number with thousands separators, one character per text slot,
/// centred, with a short swell each time it changes. The table scores all the time, so no text is built per
/// change: every slot shows one of a few fixed one-character strings.
/// </summary>
public sealed class ScoreText : Component
{
    static readonly string[] Glyphs = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", ","];
    const int Comma = 10;
    const float PulseTime = 0.22f, PulseScale = 0.16f;

    /// <summary>The character slots, left to right; a number uses the last ones it needs.</summary>
    public Text[] slots = [];
    /// <summary>Width of a digit's slot and of a separator's, in canvas units.</summary>
    public float digitWidth = 60f;
    public float commaWidth = 26f;
    /// <summary>Widest the number may be; a longer one is drawn smaller to fit.</summary>
    public float maxWidth = 500f;

    readonly int[] _glyphs = new int[16];
    int _shown = -1;
    float _pulse = 1f, _fit = 1f;

    /// <summary>The number shown now.</summary>
    public int Number => _shown;

    /// <summary>The characters shown now, left to right (for tests and tools).</summary>
    public string Shown
    {
        get
        {
            var s = "";
            foreach (var t in slots) if (t.SceneObject.ActiveSelf) s += t.Content;
            return s;
        }
    }

    protected override void Awake()
    {
        if (_shown < 0) SetNumber(0);
    }

    protected override void Update()
    {
        if (_pulse >= 1f) return;
        _pulse = MathF.Min(1f, _pulse + Time.DeltaTime / PulseTime);
        float s = _fit * (1f + PulseScale * MathF.Sin(_pulse * MathF.PI) * (1f - _pulse * 0.5f));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Shows <paramref name="number"/> (negative numbers as 0), with a swell when it changed.</summary>
    public void SetNumber(int number)
    {
        number = Math.Max(0, number);
        if (number == _shown) return;
        bool first = _shown < 0;
        _shown = number;
        int count = 0, digits = 0;
        // Characters from the right: digits, a separator after every third.
        do
        {
            if (digits > 0 && digits % 3 == 0) _glyphs[count++] = Comma;
            _glyphs[count++] = number % 10;
            number /= 10;
            digits++;
        } while (number > 0 && count < _glyphs.Length - 1);
        count = Math.Min(count, slots.Length);
        float width = 0f;
        for (int i = 0; i < count; i++) width += _glyphs[i] == Comma ? commaWidth : digitWidth;
        _fit = width > maxWidth ? maxWidth / width : 1f;
        Transform.LocalScale = new Vector3(_fit, _fit, 1f);
        float cursor = -width * 0.5f;
        int unused = slots.Length - count;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            bool on = i >= unused;
            if (slot.SceneObject.ActiveSelf != on) slot.SceneObject.SetActive(on);
            if (!on) continue;
            int g = _glyphs[slots.Length - 1 - i];
            float w = g == Comma ? commaWidth : digitWidth;
            slot.Content = Glyphs[g];
            var rt = (RectTransform)slot.Transform;
            rt.SizeDelta = new Vector2(w + 8f, rt.SizeDelta.Y);
            rt.AnchoredPosition = new Vector2(cursor + w * 0.5f, rt.AnchoredPosition.Y);
            cursor += w;
        }
        if (!first) _pulse = 0f;
    }
}
