using System.Collections;
using Blisto.Engine;

namespace Blisto.Toys.Pinball;

/// <summary>
/// A chasing light along a strip of lamps (one material per lamp, in strip order): the last lamp lights first,
/// then every 0.2 s the light steps one lamp towards the start, wrapping round from the first to the last.
/// The chase stops while the component is disabled.
/// </summary>
public sealed class LineScript : Component
{
    public const float StepTime = 0.2f;
    public const string EmissionName = "_EmissionColor";
    static readonly Color Dark = new(0f, 0f, 0f, 1f);

    public Color _color = Color.White;
    public MeshRenderer? meshRenderer;
    public Material[] materials = [];

    readonly WaitSeconds _step = new(StepTime);
    int _lit = -1;

    /// <summary>The lamp lit now (-1 before the chase starts).</summary>
    public int Lit => _lit;

    protected override void Start()
    {
        meshRenderer ??= GetComponent<MeshRenderer>();
        if (meshRenderer == null) return;
        materials = meshRenderer.Materials;
        StartTask(Chase());
    }

    IEnumerator Chase()
    {
        if (materials.Length == 0) yield break;
        _lit = materials.Length - 1;
        materials[_lit].SetColor(EmissionName, _color);
        Assign();
        while (true)
        {
            yield return _step;
            int previous = _lit;
            _lit = _lit == 0 ? materials.Length - 1 : _lit - 1;
            materials[previous].SetColor(EmissionName, Dark);
            materials[_lit].SetColor(EmissionName, _color);
            Assign();
        }
    }

    /// <summary>Gives the renderer the lamps' materials; when it already draws these very ones there is nothing to hand over.</summary>
    void Assign()
    {
        var r = meshRenderer!;
        bool same = r.MaterialCount == materials.Length;
        for (int i = 0; same && i < materials.Length; i++) same = ReferenceEquals(r.GetSharedMaterial(i), materials[i]);
        if (!same) r.Materials = materials;
    }
}
