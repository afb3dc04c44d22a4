namespace Engine.Json;

/// <summary>
/// Marks a non-public field or property that the record mapper reads and writes, such as the <c>m_</c>-prefixed
/// serialised fields of settings records: <c>[JsonField] private int m_Count;</c>.
/// Public fields and public read-write properties are mapped without it; <see cref="NonSerializedAttribute"/> leaves a
/// public field out.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, Inherited = true, AllowMultiple = false)]
public sealed class JsonFieldAttribute : Attribute;
