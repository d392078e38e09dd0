using System.Reflection;

namespace Blisto.Engine;

/// <summary>One public field of a record as JSON sees it.</summary>
internal sealed class JsonMember
{
    JsonShape? _shape;

    public JsonMember(FieldInfo field) { Field = field; }

    public FieldInfo Field { get; }
    public string Name => Field.Name;

    // Found on first use: a record may contain itself, so its shape cannot be complete while it is being built.
    public JsonShape Shape => _shape ??= JsonShape.Get(Field.FieldType);
}
