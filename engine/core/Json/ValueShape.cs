using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Json;

internal enum ValueKind
{
    Unsupported,
    Boolean,
    SByte,
    Byte,
    Int16,
    UInt16,
    Int32,
    UInt32,
    Int64,
    UInt64,
    Single,
    Double,
    String,
    Enum,
    Nullable,
    List,
    Array,
    Record,
}

/// <summary>
/// How the record mapper treats one declared type (a field's type, a list's element type): its kind, whether JSON
/// <c>null</c> may be stored in it, and the shape of its elements. Built once per member and cached with the record's metadata.
/// </summary>
internal sealed class ValueShape
{
    private static readonly ConcurrentDictionary<Type, ValueShape> s_topLevel = new();
    private RecordType? _record;

    private ValueShape(Type type, ValueKind kind, bool allowsNull, ValueShape? element)
    {
        Type = type;
        Kind = kind;
        AllowsNull = allowsNull;
        Element = element;
        if (kind == ValueKind.List)
            ListFactory = capacity => (IList)Activator.CreateInstance(type, capacity)!;

        if (kind == ValueKind.Enum)
        {
            EnumUnderlying = Type.GetEnumUnderlyingType();
            EnumNames = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var name in Enum.GetNames(type))
                EnumNames[name] = Enum.Parse(type, name);
        }
    }

    public Type Type { get; }

    public ValueKind Kind { get; }

    /// <summary>Whether JSON <c>null</c> is a value for this slot (a nullable reference or a <see cref="Nullable{T}"/>).</summary>
    public bool AllowsNull { get; }

    /// <summary>The element of a list or array, or the inner type of a <see cref="Nullable{T}"/>.</summary>
    public ValueShape? Element { get; }

    /// <summary>Makes an empty list of this type with room for the given count (compiled once: faster than reflection per list).</summary>
    public Func<int, IList>? ListFactory { get; }

    public Type? EnumUnderlying { get; }

    /// <summary>Member names of an enumeration, matched case-sensitively.</summary>
    public Dictionary<string, object>? EnumNames { get; }

    /// <summary>Resolved on first use, so a record type that refers to itself does not recurse while its metadata is built.</summary>
    public RecordType Record => _record ??= RecordType.For(Type);

    /// <summary>The shape of a type mapped at the top level (a whole record, a table), where null is not a value.</summary>
    public static ValueShape ForTopLevel(Type type) => s_topLevel.GetOrAdd(type, static t => Create(t, null, false));

    /// <summary>The shape of a declared member or element; <paramref name="nullability"/> says whether null may be stored.</summary>
    public static ValueShape Create(Type type, NullabilityInfo? nullability, bool? allowsNullOverride = null)
    {
        var underlyingNullable = Nullable.GetUnderlyingType(type);
        if (underlyingNullable is not null)
            return new ValueShape(type, ValueKind.Nullable, true, Create(underlyingNullable, null, false));

        var allowsNull = allowsNullOverride ?? (!type.IsValueType && nullability?.WriteState != NullabilityState.NotNull);
        if (type.IsEnum)
            return new ValueShape(type, ValueKind.Enum, false, null);

        var primitive = PrimitiveKind(type);
        if (primitive != ValueKind.Unsupported)
            return new ValueShape(type, primitive, primitive == ValueKind.String && allowsNull, null);

        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1 || type != type.GetElementType()!.MakeArrayType())
                return Unsupported(type);
            var element = Create(type.GetElementType()!, nullability?.ElementType);
            return element.Kind == ValueKind.Unsupported ? Unsupported(type) : new ValueShape(type, ValueKind.Array, allowsNull, element);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var argument = nullability is { GenericTypeArguments.Length: 1 } ? nullability.GenericTypeArguments[0] : null;
            var element = Create(type.GetGenericArguments()[0], argument);
            return element.Kind == ValueKind.Unsupported ? Unsupported(type) : new ValueShape(type, ValueKind.List, allowsNull, element);
        }

        return IsRecordCandidate(type) ? new ValueShape(type, ValueKind.Record, allowsNull, null) : Unsupported(type);
    }

    private static ValueShape Unsupported(Type type) => new(type, ValueKind.Unsupported, false, null);

    private static ValueKind PrimitiveKind(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean => ValueKind.Boolean,
        TypeCode.SByte => ValueKind.SByte,
        TypeCode.Byte => ValueKind.Byte,
        TypeCode.Int16 => ValueKind.Int16,
        TypeCode.UInt16 => ValueKind.UInt16,
        TypeCode.Int32 => ValueKind.Int32,
        TypeCode.UInt32 => ValueKind.UInt32,
        TypeCode.Int64 => ValueKind.Int64,
        TypeCode.UInt64 => ValueKind.UInt64,
        TypeCode.Single => ValueKind.Single,
        TypeCode.Double => ValueKind.Double,
        TypeCode.String => ValueKind.String,
        _ => ValueKind.Unsupported,
    };

    /// <summary>
    /// Our own classes and structs are records; so are the vector types. Maps, other collections, delegates, interfaces,
    /// abstract classes and the runtime's own types (dates, tuples, JSON nodes) are not mapped.
    /// </summary>
    private static bool IsRecordCandidate(Type type)
    {
        if (type.IsInterface || type.IsAbstract || type.IsPointer || type.IsByRef || type.IsByRefLike || type.ContainsGenericParameters)
            return false;
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(IDictionary).IsAssignableFrom(type) || IsGenericMap(type))
            return false;
        if (type == typeof(System.Numerics.Vector2) || type == typeof(System.Numerics.Vector3) ||
            type == typeof(System.Numerics.Vector4) || type == typeof(System.Numerics.Quaternion))
            return true;
        var ns = type.Namespace ?? "";
        return ns != "System" && !ns.StartsWith("System.", StringComparison.Ordinal) && !ns.StartsWith("Microsoft.", StringComparison.Ordinal);
    }

    private static bool IsGenericMap(Type type)
    {
        foreach (var contract in type.GetInterfaces())
        {
            if (!contract.IsGenericType)
                continue;
            var definition = contract.GetGenericTypeDefinition();
            if (definition == typeof(IDictionary<,>) || definition == typeof(IReadOnlyDictionary<,>))
                return true;
        }

        return false;
    }
}
