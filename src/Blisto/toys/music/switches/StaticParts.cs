using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Switches;

/// <summary>
/// The parts of the switch board that never move (the wall, the row plates, the switches' plates, bezels,
/// bushings and rings) gathered into one mesh, each part coloured through its vertices: a draw for each kind of
/// surface (chrome, plastic, matte, drawn in that order, and within each in the order added) instead of one for
/// every part.
/// </summary>
public sealed class StaticParts
{
    public enum Surface { Chrome, Plastic, Matte }

    readonly List<MeshTools.Part> _parts = new();
    readonly List<Color> _colors = new();

    /// <summary>Adds <paramref name="mesh"/> (or only its sub-mesh <paramref name="subMesh"/>) placed at <paramref name="at"/> in the world.</summary>
    public void Add(Mesh mesh, Vector3 at, Surface surface, Color color, int subMesh = -1)
    {
        var part = subMesh < 0 ? mesh : ToyContent.Current.Get($"switch-{mesh.Name}-part-{subMesh}", () => MeshTools.SubMesh(mesh, subMesh, $"{mesh.Name} part {subMesh}"));
        _parts.Add(new MeshTools.Part(part, Matrix4x4.CreateTranslation(at), (int)surface));
        _colors.Add(color);
    }

    /// <summary>The object drawing them all; its mesh is made the first time and kept (the board is the same every time).</summary>
    public MeshRenderer Model(string name)
    {
        var mesh = ToyContent.Current.Get("switch-static-board", Join);
        return SceneKit.Model(name, null, mesh, SwitchParts.Metal, SwitchParts.Plastic(Color.White), SwitchParts.Matte(Color.White));
    }

    Mesh Join()
    {
        var mesh = MeshTools.Join("switch board", 3, _parts.ToArray());
        var colors = new Color[mesh.VertexCount];
        int at = 0;
        for (int i = 0; i < _parts.Count; i++)
        {
            int n = _parts[i].Mesh.VertexCount;
            Array.Fill(colors, _colors[i], at, n);
            at += n;
        }
        mesh.Colors = colors;
        return mesh;
    }
}
