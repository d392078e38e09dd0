namespace Blisto.Engine;

/// <summary>Dressing the scene object of a cut piece (usually a clone of the object that was cut) with its own mesh.</summary>
public static class CutPieces
{
    /// <summary>
    /// Gives <paramref name="piece"/> the piece's mesh: on its mesh filter (as its own mesh) and mesh colliders;
    /// box and sphere colliders are fitted round the mesh, so the piece collides as the size it now is. When the mesh
    /// has a cut-face sub-mesh (the last one, see <see cref="Hull.CapSubMesh"/>) the renderer gets one material per
    /// sub-mesh: its own materials for the surface and <paramref name="insideMaterial"/> for the cut faces (its last
    /// material when none is given). Rigid bodies are left as they are.
    /// </summary>
    public static void ApplyMesh(SceneObject piece, Mesh mesh, Material? insideMaterial = null)
    {
        ArgumentNullException.ThrowIfNull(piece);
        ArgumentNullException.ThrowIfNull(mesh);
        var filter = piece.GetComponent<MeshFilter>();
        if (filter != null) filter.Mesh = mesh;
        var bounds = mesh.Bounds;
        foreach (var collider in piece.GetComponents<Collider>())
        {
            switch (collider)
            {
                case MeshCollider mc: mc.Mesh = mesh; break;
                case BoxCollider box: box.Center = bounds.Center; box.Size = bounds.Size; break;
                case SphereCollider sphere:
                    sphere.Center = bounds.Center;
                    sphere.Radius = MathF.Max(bounds.Extents.X, MathF.Max(bounds.Extents.Y, bounds.Extents.Z));
                    break;
            }
        }
        var renderer = piece.GetComponent<MeshRenderer>();
        if (renderer == null || mesh.SubMeshCount < 2) return;
        var old = renderer.SharedMaterials;
        if (old.Length == 0 && insideMaterial == null) return;
        int cap = mesh.SubMeshCount - 1;
        var slots = new Material[mesh.SubMeshCount];
        for (int i = 0; i < cap; i++) slots[i] = old.Length > 0 ? old[Math.Min(i, old.Length - 1)] : insideMaterial!;
        slots[cap] = insideMaterial ?? old[Math.Min(cap, old.Length - 1)];
        renderer.SharedMaterials = slots;
    }
}
