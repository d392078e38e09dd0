using Blisto.Engine;

namespace Blisto;

/// <summary>
/// A scene of the app that is not a toy of the catalogue: the boot scene, the start scene, a developer tool, with
/// a line saying what it is for those who list the scenes.
/// </summary>
public sealed record DeveloperScene(string Name, int BuildIndex, SceneBuilder Build, string Description = "");
