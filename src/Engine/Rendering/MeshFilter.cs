namespace Blisto.Engine;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    [Authored] Mesh? _shared;
    Mesh? _own;

    /// <summary>The mesh, shared with whoever else holds it; reading never copies.</summary>
    public Mesh? SharedMesh { get => _shared; set => _shared = value; }

    /// <summary>
    /// The mesh, made this object's own copy on first read (so changing it changes no other object); an empty mesh
    /// when there is none. Setting it makes the given mesh this object's own.
    /// </summary>
    public Mesh Mesh
    {
        get
        {
            if (_shared == null) { _shared = new Mesh(Name); _own = _shared; }
            else if (!ReferenceEquals(_own, _shared)) { _own = _shared.Clone(_shared.Name + " (Instance)"); _shared = _own; }
            return _own!;
        }
        set { _shared = value; _own = value; }
    }
}
