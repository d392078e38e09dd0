namespace Blisto.Engine;

/// <summary>
/// Base of everything the back end draws for a scene object. While enabled on an active object it is listed in
/// the engine's <see cref="RenderWorld"/>. Material slot i draws sub-mesh i. <see cref="Material"/> and
/// <see cref="Materials"/> give this renderer its own copies on first read; the shared forms never copy.
/// </summary>
public abstract class Renderer : Component
{
    [Authored] Material[] _shared = Array.Empty<Material>();
    [Authored] int _sortingOrder;
    [Authored] bool _castShadows = true, _receiveShadows = true;
    // Copies this renderer made for itself: slot i is its own while _owned[i] is the very material in slot i.
    Material?[] _owned = Array.Empty<Material?>();

    /// <summary>The first material, shared with whoever else holds it. Setting null removes every material.</summary>
    public Material? SharedMaterial
    {
        get => _shared.Length > 0 ? _shared[0] : null;
        set
        {
            if (value == null) { _shared = Array.Empty<Material>(); return; }
            if (_shared.Length == 0) _shared = new Material[1];
            _shared[0] = value;
        }
    }

    /// <summary>A copy of the material slots (shared materials, no copies made).</summary>
    public Material[] SharedMaterials
    {
        get => (Material[])_shared.Clone();
        set => _shared = value == null ? Array.Empty<Material>() : (Material[])value.Clone();
    }

    /// <summary>
    /// The first material, made this renderer's own copy on first read (a new lit material when there is none).
    /// Setting it makes the given material this renderer's own.
    /// </summary>
    public Material Material
    {
        get
        {
            if (_shared.Length == 0)
            {
                var fresh = new Material(ShaderKind.Lit, Name + " (Instance)");
                Material = fresh;
                return fresh;
            }
            return Own(0);
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            SharedMaterial = value;
            EnsureOwnedSize();
            _owned[0] = value;
        }
    }

    /// <summary>Every slot made this renderer's own copy (a new array each read). Setting makes the given ones its own.</summary>
    public Material[] Materials
    {
        get
        {
            var result = new Material[_shared.Length];
            for (int i = 0; i < result.Length; i++) result[i] = Own(i);
            return result;
        }
        set
        {
            SharedMaterials = value;
            _owned = (Material?[])_shared.Clone();
        }
    }

    /// <summary>Number of material slots.</summary>
    public int MaterialCount => _shared.Length;

    /// <summary>The material in a slot without copying it (for the back end).</summary>
    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)_shared.Length ? _shared[slot] : null;

    /// <summary>Draw order among blended renderers of the same queue: higher draws later (on top).</summary>
    public int SortingOrder { get => _sortingOrder; set => _sortingOrder = value; }

    /// <summary>Kept for scenes that set it; this renderer draws no shadows.</summary>
    public bool CastShadows { get => _castShadows; set => _castShadows = value; }
    public bool ReceiveShadows { get => _receiveShadows; set => _receiveShadows = value; }

    /// <summary>World-space box around what this renderer draws, for culling.</summary>
    public abstract Bounds Bounds { get; }

    protected override void OnEnable() => RenderWorld.Of(SceneObject._engine).Add(this);

    protected override void OnDisable() => RenderWorld.Of(SceneObject._engine).Remove(this);

    Material Own(int slot)
    {
        EnsureOwnedSize();
        var m = _shared[slot];
        if (ReferenceEquals(_owned[slot], m)) return m;
        var copy = m.Clone();
        _shared[slot] = copy;
        _owned[slot] = copy;
        return copy;
    }

    void EnsureOwnedSize()
    {
        if (_owned.Length < _shared.Length) Array.Resize(ref _owned, _shared.Length);
    }
}
