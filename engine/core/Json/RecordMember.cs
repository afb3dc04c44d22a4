using System.Reflection;

namespace Engine.Json;

/// <summary>
/// One serialised field or property of a record: its JSON name (the member's own name) and how to get and set it.
/// Members are read and written through reflection, which the runtime makes fast after a member's first uses; compiling
/// accessors instead cost more at start-up, where most records are mapped once, than it ever saved on the game's tables.
/// Members of structs change the boxed copy in place.
/// </summary>
internal sealed class RecordMember
{
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public RecordMember(FieldInfo field, ValueShape value)
    {
        Name = field.Name;
        Value = value;
        _field = field;
    }

    public RecordMember(PropertyInfo property, ValueShape value)
    {
        Name = property.Name;
        Value = value;
        _property = property;
    }

    public string Name { get; }

    public ValueShape Value { get; }

    public object? Get(object instance) => _field is not null ? _field.GetValue(instance) : _property!.GetValue(instance);

    public void Set(object instance, object? value)
    {
        if (_field is not null)
            _field.SetValue(instance, value);
        else
            _property!.SetValue(instance, value);
    }
}
