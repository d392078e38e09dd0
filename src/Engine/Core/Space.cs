namespace Blisto.Engine;

/// <summary>Frame a rotation or translation is expressed in.</summary>
public enum Space { World, Self }
