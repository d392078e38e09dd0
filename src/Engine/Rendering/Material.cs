using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// How a surface looks: shader kind, colour, main texture, emission and the lit shader's gloss and rim.
/// Shared by every renderer that holds it; <see cref="Renderer.Material"/> gives a renderer its own copy.
/// The renderer re-reads it when <see cref="Version"/> changes.
/// </summary>
public sealed class Material : IAsset
{
    /// <summary>Queue of opaque materials; drawn first, front to back.</summary>
    public const int OpaqueQueue = 2000;
    /// <summary>Queue of blended materials; drawn after the opaque ones, back to front.</summary>
    public const int TransparentQueue = 3000;
    /// <summary>Materials from this queue on are blended and sorted back to front.</summary>
    public const int FirstTransparentQueue = 2500;

    ShaderKind _shader;
    Color _color = Color.White, _emission = Color.Black;
    Texture2D? _mainTexture;
    Vector2 _scale = Vector2.One, _offset;
    float _smoothness = 0.5f, _rim = 0.15f;
    int _queue = -1;
    bool _doubleSided;
    Dictionary<string, float>? _floats;
    Dictionary<string, Color>? _colors;
    Dictionary<string, Texture2D?>? _textures;

    public Material(ShaderKind shader = ShaderKind.Lit, string name = "material") { _shader = shader; Name = name; }

    /// <summary>A copy of <paramref name="source"/> (all values, same textures).</summary>
    public Material(Material source, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = name ?? source.Name;
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    /// <summary>Goes up on every change.</summary>
    public int Version { get; private set; }

    public ShaderKind Shader { get => _shader; set => Set(ref _shader, value); }

    /// <summary>Base colour (tint of the texture); its alpha matters for blended shaders.</summary>
    public Color Color { get => _color; set => Set(ref _color, value); }

    public Texture2D? MainTexture { get => _mainTexture; set { if (!ReferenceEquals(_mainTexture, value)) { _mainTexture = value; Version++; } } }

    /// <summary>Texture tiling: coordinates are multiplied by this, then <see cref="MainTextureOffset"/> is added.</summary>
    public Vector2 MainTextureScale { get => _scale; set => Set(ref _scale, value); }
    public Vector2 MainTextureOffset { get => _offset; set => Set(ref _offset, value); }

    /// <summary>Light the surface gives off by itself (added, unlit); black for none.</summary>
    public Color EmissionColor { get => _emission; set => Set(ref _emission, value); }

    /// <summary>0 = matte, 1 = a small sharp highlight (lit shaders).</summary>
    public float Smoothness { get => _smoothness; set => Set(ref _smoothness, Mathf.Clamp01(value)); }

    /// <summary>Same as <see cref="Smoothness"/>.</summary>
    public float Glossiness { get => Smoothness; set => Smoothness = value; }

    /// <summary>Strength of the soft light along silhouettes (lit shaders), 0 for none.</summary>
    public float RimStrength { get => _rim; set => Set(ref _rim, MathF.Max(0f, value)); }

    /// <summary>Draw both sides of each triangle (the back lit as if facing the viewer): for surfaces that get turned inside out.</summary>
    public bool DoubleSided { get => _doubleSided; set => Set(ref _doubleSided, value); }

    /// <summary>Draw order: below <see cref="FirstTransparentQueue"/> opaque, from it on blended. Follows the shader unless set.</summary>
    public int RenderQueue
    {
        get => _queue >= 0 ? _queue : _shader is ShaderKind.Lit or ShaderKind.Unlit ? OpaqueQueue : TransparentQueue;
        set => Set(ref _queue, value);
    }

    /// <summary>True when drawn blended, after the opaque materials and back to front.</summary>
    public bool IsTransparent => RenderQueue >= FirstTransparentQueue;

    // ---- properties by name ----

    /// <summary>Sets a colour by its shader name ("_Color", "_EmissionColor", or any other, kept for the renderer).</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case "_Color": case "_BaseColor": Color = value; return;
            case "_EmissionColor": EmissionColor = value; return;
        }
        (_colors ??= new())[name] = value;
        Version++;
    }

    public Color GetColor(string name) => name switch
    {
        "_Color" or "_BaseColor" => Color,
        "_EmissionColor" => EmissionColor,
        _ => _colors != null && _colors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    /// <summary>Sets a float by its shader name ("_Glossiness", "_Smoothness", "_RimStrength", or any other).</summary>
    public void SetFloat(string name, float value)
    {
        switch (name)
        {
            case "_Glossiness": case "_Smoothness": Smoothness = value; return;
            case "_RimStrength": RimStrength = value; return;
        }
        (_floats ??= new())[name] = value;
        Version++;
    }

    public float GetFloat(string name) => name switch
    {
        "_Glossiness" or "_Smoothness" => Smoothness,
        "_RimStrength" => RimStrength,
        _ => _floats != null && _floats.TryGetValue(name, out var f) ? f : 0f,
    };

    /// <summary>Sets a texture by its shader name ("_MainTex", "_BaseMap", or any other).</summary>
    public void SetTexture(string name, Texture2D? value)
    {
        if (name is "_MainTex" or "_BaseMap") { MainTexture = value; return; }
        (_textures ??= new())[name] = value;
        Version++;
    }

    public Texture2D? GetTexture(string name)
        => name is "_MainTex" or "_BaseMap" ? MainTexture : _textures != null && _textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>True for the built-in names and any name set before.</summary>
    public bool HasProperty(string name) => name is "_Color" or "_BaseColor" or "_EmissionColor" or "_MainTex" or "_BaseMap" or "_Glossiness" or "_Smoothness" or "_RimStrength"
        || (_colors?.ContainsKey(name) ?? false) || (_floats?.ContainsKey(name) ?? false) || (_textures?.ContainsKey(name) ?? false);

    /// <summary>The shader kind for a shader name as scenes write it ("Standard", "Unlit/Texture", "Sprites/Default", ...).</summary>
    public static ShaderKind ShaderFromName(string name)
    {
        if (name.StartsWith("Unlit", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Unlit;
        if (name.StartsWith("Sprite", StringComparison.OrdinalIgnoreCase) || name.StartsWith("UI", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Sprite;
        if (name.Contains("Additive", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Additive;
        if (name.Contains("Transparent", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Transparent;
        if (name is "Standard" or "Lit" || name.EndsWith("/Lit", StringComparison.OrdinalIgnoreCase)) return ShaderKind.Lit;
        Log.Warning($"Shader '{name}' is unknown; using the lit shader.");
        return ShaderKind.Lit;
    }

    /// <summary>Copies every value of <paramref name="source"/> (textures are shared, not copied).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        _shader = source._shader; _color = source._color; _emission = source._emission; _mainTexture = source._mainTexture;
        _scale = source._scale; _offset = source._offset; _smoothness = source._smoothness; _rim = source._rim;
        _queue = source._queue; _doubleSided = source._doubleSided;
        _floats = source._floats == null ? null : new(source._floats);
        _colors = source._colors == null ? null : new(source._colors);
        _textures = source._textures == null ? null : new(source._textures);
        Version++;
    }

    /// <summary>A copy named like Unity-style instances ("name (Instance)").</summary>
    public Material Clone() => new(this, Name + " (Instance)");

    void Set<T>(ref T field, T value) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }

    public override string ToString() => $"Material '{Name}' ({_shader})";
}
