namespace Blisto.Engine;

/// <summary>
/// Marks a non-public field (or an auto-property's backing field, with <c>[field: Authored]</c>) as authored:
/// clones copy it like a public field. Public fields are authored without it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class AuthoredAttribute : Attribute { }

/// <summary>Marks a public field as run-time state that clones must not copy.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true)]
public sealed class NotAuthoredAttribute : Attribute { }
