using System.Numerics;
using Blisto.Engine;

namespace Blisto.Toys.Slicer;

/// <summary>Slides the belt's picture along with what rides on it, the same fixed step every frame the conveyor moves its items.</summary>
public sealed class BeltScroll : Component
{
    public Game_7_FruitSpawn? conveyor;
    public Material? material;
    /// <summary>How long one repeat of the picture is along the belt.</summary>
    public float tileLength = 1f;

    protected override void LateUpdate()
    {
        if (conveyor == null || material == null || tileLength <= 0f) return;
        var offset = material.MainTextureOffset;
        float v = offset.Y + conveyor.speedMove * conveyor._directionMove.Length() / tileLength;
        material.MainTextureOffset = new Vector2(offset.X, v - MathF.Floor(v));
    }
}
