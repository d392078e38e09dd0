namespace Blisto.Engine;

/// <summary>
/// Shared content (meshes, materials, textures, sprites, clips, fonts, data tables): clones keep
/// the same reference instead of copying it.
/// </summary>
public interface IAsset
{
    string Name { get; }
}
