using System.Linq.Expressions;
using System.Reflection;

namespace Engine.Json;

/// <summary>
/// One serialised field or property of a record: its JSON name (the member's own name) and how to get and set it.
/// Members of classes get compiled accessors, which makes mapping big tables several times faster than reflection;
/// members of structs are set through reflection, which changes the boxed copy in place.
/// </summary>
internal sealed class RecordMember
{
    private readonly Func<object, object?> _get;
    private readonly Action<object, object?> _set;

    public RecordMember(FieldInfo field, ValueShape value)
    {
        Name = field.Name;
        Value = value;
        if (field.DeclaringType!.IsValueType)
        {
            _get = field.GetValue;
            _set = field.SetValue;
        }
        else
        {
            (_get, _set) = Compile(field.DeclaringType, instance => Expression.Field(instance, field), field.FieldType);
        }
    }

    public RecordMember(PropertyInfo property, ValueShape value)
    {
        Name = property.Name;
        Value = value;
        if (property.DeclaringType!.IsValueType)
        {
            _get = property.GetValue;
            _set = property.SetValue;
        }
        else
        {
            (_get, _set) = Compile(property.DeclaringType, instance => Expression.Property(instance, property), property.PropertyType);
        }
    }

    public string Name { get; }

    public ValueShape Value { get; }

    public object? Get(object instance) => _get(instance);

    public void Set(object instance, object? value) => _set(instance, value);

    private static (Func<object, object?>, Action<object, object?>) Compile(Type declaring, Func<Expression, MemberExpression> access, Type memberType)
    {
        var instance = Expression.Parameter(typeof(object), "instance");
        var value = Expression.Parameter(typeof(object), "value");
        var member = access(Expression.Convert(instance, declaring));
        var get = Expression.Lambda<Func<object, object?>>(Expression.Convert(member, typeof(object)), instance).Compile();
        var set = Expression.Lambda<Action<object, object?>>(Expression.Assign(member, Expression.Convert(value, memberType)), instance, value).Compile();
        return (get, set);
    }
}
