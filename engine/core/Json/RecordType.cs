using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine.Json;

/// <summary>
/// The record mapper's view of one class or struct, built once per type and cached (mapping a table of thousands of
/// rows reflects over the row type only once).
/// <para>
/// Serialised members, in declaration order with base-class members first: public instance fields that are not
/// read-only, constant or <see cref="NonSerializedAttribute"/>; public properties with a public getter and setter
/// (init included); and non-public fields or properties marked <see cref="JsonFieldAttribute"/>. Members whose type
/// the mapper doesn't handle (maps, interfaces, delegates, ...) are left out.
/// </para>
/// </summary>
internal sealed class RecordType
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, RecordType> s_cache = new();
    private readonly Dictionary<string, RecordMember> _byName = new(StringComparer.Ordinal);
    private readonly List<RecordMember> _members = [];

    private RecordType(Type type)
    {
        Type = type;
        CanCreate = type.IsValueType || type.GetConstructor(Declared & ~BindingFlags.DeclaredOnly, Type.EmptyTypes) is not null;
        var nullability = new NullabilityInfoContext();
        foreach (var level in Hierarchy(type))
            CollectDeclared(level, nullability);
    }

    public Type Type { get; }

    /// <summary>Whether the type has a parameterless constructor (structs always do), so JSON can be read into it.</summary>
    public bool CanCreate { get; }

    public IReadOnlyList<RecordMember> Members => _members;

    public static RecordType For(Type type) => s_cache.GetOrAdd(type, static t => new RecordType(t));

    public bool TryGetMember(string name, out RecordMember member) => _byName.TryGetValue(name, out member!);

    /// <summary>A new instance with its construction defaults; false (with the reason) when it can't be made.</summary>
    public bool TryCreate(out object instance, out string error)
    {
        instance = null!;
        if (!CanCreate)
        {
            error = $"{Type.Name} has no parameterless constructor.";
            return false;
        }

        try
        {
            instance = Activator.CreateInstance(Type, nonPublic: true)!;
            error = "";
            return true;
        }
        catch (TargetInvocationException exception)
        {
            error = $"The constructor of {Type.Name} threw {exception.InnerException?.GetType().Name}: {exception.InnerException?.Message}";
            return false;
        }
        catch (Exception exception) when (exception is MemberAccessException or NotSupportedException or ArgumentException)
        {
            error = $"{Type.Name} can't be created: {exception.Message}";
            return false;
        }
    }

    private static IEnumerable<Type> Hierarchy(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Push(t);
        return chain;
    }

    private void CollectDeclared(Type level, NullabilityInfoContext nullability)
    {
        var properties = level.GetProperties(Declared).ToDictionary(p => p.Name, StringComparer.Ordinal);
        var placed = new HashSet<string>(StringComparer.Ordinal);

        // Fields come in declaration order; an auto-property's backing field marks where that property was declared.
        foreach (var field in level.GetFields(Declared).OrderBy(f => f.MetadataToken))
        {
            if (TryBackingFieldOwner(field, properties, out var property))
            {
                placed.Add(property.Name);
                TryAdd(property, nullability);
            }
            else if (IsSerialised(field))
            {
                Add(new RecordMember(field, ValueShape.Create(field.FieldType, nullability.Create(field))));
            }
        }

        foreach (var property in properties.Values.OrderBy(p => p.MetadataToken))
        {
            if (!placed.Contains(property.Name))
                TryAdd(property, nullability);
        }
    }

    private void TryAdd(PropertyInfo property, NullabilityInfoContext nullability)
    {
        if (IsSerialised(property))
            Add(new RecordMember(property, ValueShape.Create(property.PropertyType, nullability.Create(property))));
    }

    private void Add(RecordMember member)
    {
        if (member.Value.Kind == ValueKind.Unsupported || !_byName.TryAdd(member.Name, member))
            return;
        _members.Add(member);
    }

    private static bool TryBackingFieldOwner(FieldInfo field, Dictionary<string, PropertyInfo> properties, out PropertyInfo property)
    {
        property = null!;
        var name = field.Name;
        const string suffix = ">k__BackingField";
        if (name.Length <= suffix.Length + 1 || name[0] != '<' || !name.EndsWith(suffix, StringComparison.Ordinal))
            return false;
        return properties.TryGetValue(name[1..^suffix.Length], out property!);
    }

    private static bool IsSerialised(FieldInfo field)
    {
        if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(CompilerGeneratedAttribute)))
            return false;
        if (field.IsDefined(typeof(JsonFieldAttribute), inherit: true))
            return true;
        return field.IsPublic && !field.IsDefined(typeof(NonSerializedAttribute));
    }

    private static bool IsSerialised(PropertyInfo property)
    {
        if (property.GetIndexParameters().Length > 0 || property.GetMethod is null || property.SetMethod is null)
            return false;
        if (property.IsDefined(typeof(JsonFieldAttribute), inherit: true))
            return true;
        return property.GetMethod.IsPublic && property.SetMethod.IsPublic;
    }
}
