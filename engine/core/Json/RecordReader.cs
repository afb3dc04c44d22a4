/*
 * Turns a parsed JSON object into a new CLR object, guided by the cached RecordType and ValueShape
 * descriptions. TryRead creates the root instance and hands it to Fill, which looks up each key's
 * member and asks TryConvert for a value. TryConvert calls itself for nullable values and for list
 * and array elements, and goes back into Fill for nested records. A failed conversion travels up
 * as false to the nearest Fill, which leaves that one member alone, so only a wrong or uncreatable
 * root fails the whole read. No state is shared between calls; the nesting depth is passed down as
 * an argument.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Json;

/// <summary>
/// Fills records from JSON by the mapper's rules: members match keys by exact name; a missing key keeps the
/// construction default; unknown keys are ignored; a value that doesn't fit its member (wrong type, out of range,
/// null for a non-nullable member, a list with one bad element) keeps that member's default and the rest still maps.
/// Enumerations read from numbers or from a member name.
/// </summary>
internal static class RecordReader
{
    /// <summary>Maps one JSON object onto a new instance of <paramref name="type"/>.</summary>
    public static bool TryRead(JsonNode? node, RecordType type, out object? record, out string error)
    {
        record = null;
        if (node is not JsonObject obj)
        {
            error = $"Expected a JSON object for {type.Type.Name}, found {JsonText.Describe(node)}.";
            return false;
        }

        if (!type.TryCreate(out var instance, out error))
            return false;
        // The root object counts as level 1, so the depth checks further down allow as many levels
        // as JsonText.MaxDepth.
        Fill(obj, instance, type, depth: 1);
        record = instance;
        return true;
    }

    /// <summary>
    /// Changes the instance in place. For a struct, instance is the boxed copy, so it must stay
    /// typed as object: unboxing it here would fill a copy that is then lost.
    /// </summary>
    private static void Fill(JsonObject obj, object instance, RecordType type, int depth)
    {
        // The loop runs over the JSON keys, not the members, so setters run in JSON order and a
        // member without a key is never touched.
        foreach (var (key, value) in obj)
        {
            if (!type.TryGetMember(key, out var member))
                continue;
            if (!TryConvert(value, member.Value, depth, out var converted))
            {
                Log.Debug($"JSON member \"{key}\" of {type.Type.Name}: {JsonText.Describe(value)} does not fit {member.Value.Type.Name}; it keeps its default.");
                continue;
            }

            try
            {
                member.Set(instance, converted);
            }
            catch (TargetInvocationException exception)
            {
                Log.Warning($"Setting {type.Type.Name}.{key} threw {exception.InnerException?.GetType().Name}: {exception.InnerException?.Message}");
            }
        }
    }

    /// <summary>
    /// Gives a value boxed as exactly the member's type, because the compiled setters unbox it and
    /// a boxed long can't be unboxed into an int member. When it returns false, value is null.
    /// </summary>
    private static bool TryConvert(JsonNode? node, ValueShape shape, int depth, out object? value)
    {
        value = null;
        // A null node is JSON null. Where the shape allows it, the result is true with a null
        // value, so Fill overwrites the default with null.
        if (node is null)
            return shape.AllowsNull;

        switch (shape.Kind)
        {
            case ValueKind.Boolean:
                return Box(node.TryGetBoolean(out var flag), flag, out value);
            case ValueKind.SByte:
                // The cast is evaluated even when the range test fails, and Box then drops its
                // result: 200 would wrap to -56, but the answer is false. The other narrow
                // integers work the same way.
                return Box(node.TryGetInt64(out var i8) && i8 is >= sbyte.MinValue and <= sbyte.MaxValue, (sbyte)i8, out value);
            case ValueKind.Byte:
                return Box(node.TryGetInt64(out var u8) && u8 is >= byte.MinValue and <= byte.MaxValue, (byte)u8, out value);
            case ValueKind.Int16:
                return Box(node.TryGetInt64(out var i16) && i16 is >= short.MinValue and <= short.MaxValue, (short)i16, out value);
            case ValueKind.UInt16:
                return Box(node.TryGetInt64(out var u16) && u16 is >= ushort.MinValue and <= ushort.MaxValue, (ushort)u16, out value);
            case ValueKind.Int32:
                return Box(node.TryGetInt32(out var i32), i32, out value);
            case ValueKind.UInt32:
                return Box(node.TryGetInt64(out var u32) && u32 is >= uint.MinValue and <= uint.MaxValue, (uint)u32, out value);
            case ValueKind.Int64:
                return Box(node.TryGetInt64(out var i64), i64, out value);
            case ValueKind.UInt64:
                return Box(node.TryGetUInt64(out var u64), u64, out value);
            case ValueKind.Single:
                // The range test comes before the narrowing, since a double such as 1e39 would
                // turn into infinity as a float.
                return Box(node.TryGetDouble(out var f32) && Math.Abs(f32) <= float.MaxValue, (float)f32, out value);
            case ValueKind.Double:
                return Box(node.TryGetDouble(out var f64), f64, out value);
            case ValueKind.String:
                if (!node.TryGetString(out var text))
                    return false;
                value = text;
                return true;
            case ValueKind.Enum:
                return TryConvertEnum(node, shape, out value);
            // Depth stays the same because a nullable wrapper adds no nesting to the JSON.
            case ValueKind.Nullable:
                // A boxed T is what a boxed T? looks like, so the inner value can be stored as it is.
                return TryConvert(node, shape.Element!, depth, out value);
            case ValueKind.List:
                return TryConvertList(node, shape, depth, out value);
            case ValueKind.Array:
                return TryConvertArray(node, shape, depth, out value);
            case ValueKind.Record:
                // The nested record is a fresh instance that replaces the member's default one;
                // the two are not merged. Keys missing from the nested object therefore take that
                // type's own defaults, not values the outer constructor set.
                if (node is not JsonObject obj || depth >= JsonText.MaxDepth || !shape.Record.TryCreate(out var instance, out _))
                    return false;
                Fill(obj, instance, shape.Record, depth + 1);
                value = instance;
                return true;
            default:
                return false;
        }
    }

    private static bool Box<T>(bool ok, T converted, out object? value)
    {
        value = ok ? converted : null;
        return ok;
    }

    private static bool TryConvertEnum(JsonNode node, ValueShape shape, out object? value)
    {
        value = null;
        // A text is only looked up among the names and is never parsed as a number.
        if (node.TryGetString(out var name))
        {
            if (!shape.EnumNames!.TryGetValue(name, out var named))
                return false;
            value = named;
            return true;
        }

        var underlying = shape.EnumUnderlying!;
        // Values above long.MaxValue fit only the unsigned read, so ulong enumerations need their
        // own path.
        if (underlying == typeof(ulong))
        {
            if (!node.TryGetUInt64(out var unsigned))
                return false;
            value = Enum.ToObject(shape.Type, unsigned);
            return true;
        }

        // The range is checked first because Enum.ToObject truncates silently: 300 would become 44
        // in a byte enumeration. A number in range is accepted even if no member has that value.
        if (!node.TryGetInt64(out var number) || !FitsUnderlying(number, underlying))
            return false;
        value = Enum.ToObject(shape.Type, number);
        return true;
    }

    private static bool FitsUnderlying(long number, Type underlying) => Type.GetTypeCode(underlying) switch
    {
        TypeCode.SByte => number is >= sbyte.MinValue and <= sbyte.MaxValue,
        TypeCode.Byte => number is >= byte.MinValue and <= byte.MaxValue,
        TypeCode.Int16 => number is >= short.MinValue and <= short.MaxValue,
        TypeCode.UInt16 => number is >= ushort.MinValue and <= ushort.MaxValue,
        TypeCode.Int32 => number is >= int.MinValue and <= int.MaxValue,
        TypeCode.UInt32 => number is >= uint.MinValue and <= uint.MaxValue,
        TypeCode.Int64 => true,
        _ => false,
    };

    private static bool TryConvertList(JsonNode node, ValueShape shape, int depth, out object? value)
    {
        value = null;
        if (node is not JsonArray array || depth >= JsonText.MaxDepth)
            return false;
        var list = shape.ListFactory!(array.Count);
        foreach (var item in array)
        {
            // One bad element refuses the whole list, so [1,"x",3] for a list of int gives false
            // and the member keeps its default instead of a shortened list.
            if (!TryConvert(item, shape.Element!, depth + 1, out var element))
                return false;
            list.Add(element);
        }

        value = list;
        return true;
    }

    private static bool TryConvertArray(JsonNode node, ValueShape shape, int depth, out object? value)
    {
        value = null;
        if (node is not JsonArray array || depth >= JsonText.MaxDepth)
            return false;
        // The array is created with the exact element type, so that it can be assigned to the
        // member, and is handed out only once every slot is filled.
        var result = Array.CreateInstance(shape.Element!.Type, array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            if (!TryConvert(array[i], shape.Element, depth + 1, out var element))
                return false;
            result.SetValue(element, i);
        }

        value = result;
        return true;
    }
}
