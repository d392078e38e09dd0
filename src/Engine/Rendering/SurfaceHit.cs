using System.Numerics;

namespace Blisto.Engine;

/// <summary>
/// The point of a paintable surface nearest to a brush tip: where it is, the face's outward normal, the texture
/// coordinates there (with the material's tiling applied; multiply by the texture's size for texels), how far
/// from the tip, and which triangle of the painted sub-mesh.
/// </summary>
public readonly record struct SurfaceHit(PaintableSurface Surface, Vector3 Point, Vector3 Normal, Vector2 TextureCoord, float Distance, int Triangle);
