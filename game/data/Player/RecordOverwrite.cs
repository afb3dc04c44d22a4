using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json.Nodes;
using Engine.Json;
using Vorelle;

/// <summary>
/// The "overwrite" step of the answer merge: every member of an existing record that a JSON object names is set from
/// it, and members it does not name keep their values. A key that names no public field or read-write property of the
/// record, or whose value does not fit the member's declared type (wrong kind, out of range, JSON null for a member
/// that cannot hold null), is skipped and the member keeps its value. Values are converted by the engine's record
/// mapper, so a number, text, enumeration, nested record or list reads exactly as it does in a whole record.
/// </summary>
public static class RecordOverwrite
{
    private static readonly ConcurrentDictionary<(Type, string), Slot?> s_slots = new();
    private static readonly NullabilityInfoContext s_nullability = new();
    private static readonly Lock s_nullabilityLock = new();

    /// <summary>Overwrites <paramref name="target"/> from <paramref name="values"/>, leaving out the keys in <paramref name="except"/>.</summary>
    public static void Apply(object target, JsonObject values, IReadOnlySet<string>? except = null)
    {
        var type = target.GetType();
        foreach (var (key, value) in values)
        {
            if (except is not null && except.Contains(key))
                continue;
            var slot = s_slots.GetOrAdd((type, key), static k => Slot.Find(k.Item1, k.Item2));
            if (slot is null)
                continue;
            if (slot.TryConvert(value, out var converted))
                slot.Set(target, converted);
            else
                VDebug.Log($"Answer member \"{key}\" does not fit {type.Name}.{key}; it keeps its value.");
        }
    }

    /// <summary>One writable member and how to convert a JSON value into its type.</summary>
    private sealed class Slot
    {
        private readonly FieldInfo? _field;
        private readonly PropertyInfo? _property;
        private readonly Type _holder;
        private readonly PropertyInfo _holderValue;
        private readonly bool _acceptsNull;

        private Slot(FieldInfo? field, PropertyInfo? property, Type memberType, bool acceptsNull)
        {
            _field = field;
            _property = property;
            _acceptsNull = acceptsNull;
            var valueType = Nullable.GetUnderlyingType(memberType) ?? memberType;
            _holder = valueType.IsValueType
                ? typeof(ValueHolder<>).MakeGenericType(valueType)
                : typeof(ReferenceHolder<>).MakeGenericType(valueType);
            _holderValue = _holder.GetProperty(nameof(ValueHolder<int>.Value))!;
        }

        public static Slot? Find(Type type, string name)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public;
            if (type.GetField(name, flags) is { IsInitOnly: false, IsLiteral: false } field)
                return new Slot(field, null, field.FieldType, AcceptsNull(field.FieldType, () => s_nullability.Create(field)));
            if (type.GetProperty(name, flags) is { CanRead: true, SetMethod.IsPublic: true } property && property.GetIndexParameters().Length == 0)
                return new Slot(null, property, property.PropertyType, AcceptsNull(property.PropertyType, () => s_nullability.Create(property)));
            return null;
        }

        public bool TryConvert(JsonNode? value, out object? converted)
        {
            converted = null;
            if (value is null)
                return _acceptsNull;
            // The mapper keeps a member's default when a value does not fit; the holder's default is null, so a null
            // result means the value did not fit.
            var wrapped = new JsonObject { [nameof(ValueHolder<int>.Value)] = value.DeepClone() };
            var holder = JsonRecord.FromJson(wrapped, _holder);
            converted = holder.Succeeded ? _holderValue.GetValue(holder.Value) : null;
            // A list read this way may hold JSON nulls, which no list of records or numbers here expects.
            return converted is not null && !(converted is System.Collections.IList list && list.Contains(null));
        }

        public void Set(object target, object? value)
        {
            if (_field is not null)
                _field.SetValue(target, value);
            else
                _property!.SetValue(target, value);
        }

        private static bool AcceptsNull(Type type, Func<NullabilityInfo> nullability)
        {
            if (type.IsValueType)
                return Nullable.GetUnderlyingType(type) is not null;
            lock (s_nullabilityLock)
                return nullability().WriteState != NullabilityState.NotNull;
        }
    }

    private sealed class ValueHolder<T> where T : struct
    {
        public T? Value { get; set; }
    }

    private sealed class ReferenceHolder<T> where T : class
    {
        public T? Value { get; set; }
    }
}
