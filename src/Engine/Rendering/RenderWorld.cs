namespace Blisto.Engine;

/// <summary>
/// What one engine has to draw, kept up to date as components are enabled and disabled: cameras (by depth),
/// renderers by kind, lights. The back end reads these lists every frame instead of walking the scenes.
/// Lists are in enable order, except <see cref="Cameras"/>.
/// </summary>
public sealed class RenderWorld
{
    readonly List<Camera> _cameras = new();
    readonly List<Camera> _byDepth = new();
    readonly List<Renderer> _renderers = new();
    readonly List<MeshRenderer> _meshes = new();
    readonly List<SpriteRenderer> _sprites = new();
    readonly List<RibbonRenderer> _ribbons = new();
    readonly List<ParticleSystem> _particles = new();
    readonly List<Light> _lights = new();
    bool _depthDirty;
    Camera? _main;

    /// <summary>The registry of <paramref name="engine"/>, made on first use.</summary>
    public static RenderWorld Of(GameEngine engine) => engine.Services.GetOrCreate(static () => new RenderWorld());

    /// <summary>The registry of the current engine.</summary>
    public static RenderWorld Current => Of(GameEngine.Current);

    /// <summary>Enabled cameras from the lowest depth (drawn first) to the highest; equal depths in enable order.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            if (_depthDirty) SortByDepth();
            return _byDepth;
        }
    }

    /// <summary>Every enabled renderer, of any kind.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes;
    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _sprites;
    /// <summary>Line and trail renderers; each bakes itself into a mesh with <see cref="RibbonRenderer.BakeMesh"/>.</summary>
    public IReadOnlyList<RibbonRenderer> Ribbons => _ribbons;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The first enabled camera tagged "MainCamera" (in enable order), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            if (_main is not null && _main.IsActiveAndEnabled && _main.CompareTag(Camera.MainCameraTag)) return _main;
            _main = null;
            for (int i = 0; i < _cameras.Count; i++)
                if (_cameras[i].CompareTag(Camera.MainCameraTag)) { _main = _cameras[i]; break; }
            return _main;
        }
    }

    internal void Add(Camera c)
    {
        if (_cameras.Contains(c)) return;
        _cameras.Add(c);
        _byDepth.Add(c);
        _depthDirty = true;
        _main = null;
    }

    internal void Remove(Camera c)
    {
        _cameras.Remove(c);
        _byDepth.Remove(c);
        if (ReferenceEquals(_main, c)) _main = null;
    }

    internal void DepthChanged() => _depthDirty = true;

    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(Renderer r)
    {
        if (_renderers.Contains(r)) return;
        _renderers.Add(r);
        switch (r)
        {
            case MeshRenderer m: _meshes.Add(m); break;
            case SpriteRenderer s: _sprites.Add(s); break;
            case RibbonRenderer l: _ribbons.Add(l); break;
            case ParticleSystem p: _particles.Add(p); break;
        }
    }

    internal void Remove(Renderer r)
    {
        if (!_renderers.Remove(r)) return;
        switch (r)
        {
            case MeshRenderer m: _meshes.Remove(m); break;
            case SpriteRenderer s: _sprites.Remove(s); break;
            case RibbonRenderer l: _ribbons.Remove(l); break;
            case ParticleSystem p: _particles.Remove(p); break;
        }
    }

    void SortByDepth()
    {
        // Insertion sort keyed on depth, then enable order: stable, no allocation, and the list is tiny.
        _byDepth.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int at = _byDepth.Count;
            while (at > 0 && _byDepth[at - 1].Depth > c.Depth) at--;
            _byDepth.Insert(at, c);
        }
        _depthDirty = false;
    }
}
