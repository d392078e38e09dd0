using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// The painting of one engine: the enabled surfaces, the painters it follows, the triangle grids of the painted
/// meshes (one per mesh, shared by every surface showing it) and which picture each painted copy came from.
/// At the end of every frame, after every update and late update moved the brushes, each enabled painter paints
/// its path since the last frame, and then every surface hands its changed rectangle to the renderer.
/// </summary>
internal sealed class PaintWorld
{
    readonly List<PaintableSurface> _surfaces = new();
    readonly List<PaintSphere?> _painters = new();
    readonly List<SurfaceGrid> _grids = new();
    readonly Dictionary<Texture2D, Texture2D?> _originals = new(ReferenceEqualityComparer.Instance);
    bool _holes;
    int _lastStroke;

    PaintWorld(GameEngine engine) => engine.AddSystem(FramePhase.AfterLateUpdate, Step, owner: this);

    public static PaintWorld Of(GameEngine engine) => engine.Services.GetOrCreate(() => new PaintWorld(engine));

    /// <summary>The enabled surfaces, in enable order.</summary>
    public IReadOnlyList<PaintableSurface> Surfaces => _surfaces;

    public void Add(PaintableSurface s) { if (!_surfaces.Contains(s)) _surfaces.Add(s); }
    public void Remove(PaintableSurface s) => _surfaces.Remove(s);

    public void Track(PaintSphere p) { if (!_painters.Contains(p)) _painters.Add(p); }

    public void Untrack(PaintSphere p)
    {
        int i = _painters.IndexOf(p);
        if (i < 0) return;
        // Leave a hole while the step may be walking the list; it closes after the walk.
        _painters[i] = null;
        _holes = true;
    }

    /// <summary>A number for a new stroke, never handed out before (until the numbers run out and start again).</summary>
    public int NewStroke()
    {
        if (++_lastStroke == int.MaxValue)
        {
            _lastStroke = 1;
            for (int i = 0; i < _surfaces.Count; i++) _surfaces[i].ForgetStrokes();
        }
        return _lastStroke;
    }

    /// <summary>Paints <paramref name="brush"/> from one world point to another, as part of <paramref name="stroke"/>, on every enabled surface it reaches.</summary>
    public bool Stroke(Vector3 from, Vector3 to, in PaintBrush brush, int stroke)
    {
        bool changed = false;
        for (int i = 0; i < _surfaces.Count; i++) changed |= _surfaces[i].Paint(from, to, brush, stroke);
        return changed;
    }

    /// <summary>The surface point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, over every enabled surface.</summary>
    public bool ClosestPoint(Vector3 point, float maxDistance, out SurfaceHit hit)
    {
        hit = default;
        bool any = false;
        for (int i = 0; i < _surfaces.Count; i++)
        {
            if (!_surfaces[i].ClosestPoint(point, maxDistance, out var h)) continue;
            hit = h; any = true;
            maxDistance = h.Distance;
        }
        return any;
    }

    void Step()
    {
        for (int i = 0; i < _painters.Count; i++)
        {
            var p = _painters[i];
            if (p is null) continue;
            if (p.IsDestroyed) { _painters[i] = null; _holes = true; continue; }
            p.Follow();
        }
        if (_holes) { _painters.RemoveAll(static p => p is null); _holes = false; }
        for (int i = 0; i < _surfaces.Count; i++) _surfaces[i].ApplyChanges();
    }

    // ---- grids ----

    public SurfaceGrid Acquire(Mesh mesh, int subMesh)
    {
        SurfaceGrid? grid = null;
        for (int i = 0; i < _grids.Count; i++)
            if (ReferenceEquals(_grids[i].Mesh, mesh) && _grids[i].SubMesh == subMesh) { grid = _grids[i]; break; }
        if (grid == null) { grid = new SurfaceGrid(mesh, subMesh); _grids.Add(grid); }
        grid.Users++;
        return grid;
    }

    public void Release(SurfaceGrid? grid)
    {
        if (grid == null) return;
        if (--grid.Users <= 0) _grids.Remove(grid);
    }

    // ---- painted copies ----

    public void Remember(Texture2D painted, Texture2D? original) => _originals[painted] = original;
    public void Forget(Texture2D painted) => _originals.Remove(painted);
    public bool TryGetOriginal(Texture2D painted, out Texture2D? original) => _originals.TryGetValue(painted, out original);
}
