namespace Blisto.Engine;

/// <summary>Builds the objects of a scene. Objects created inside it belong to the scene; none is active until it returns.</summary>
public delegate void SceneBuilder(Scene scene);
