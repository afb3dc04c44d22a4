/*
 * Turns a value into a tree of JSON nodes by walking it beside its ValueShape, which has already
 * decided how the declared type is treated. Write handles single values itself and loops over
 * lists and arrays; for a record it calls WriteRecord, which calls Write again for each member, so
 * the two recurse into each other. The depth argument is the only thing that stops a cycle, so
 * each step into an element or member must pass depth + 1.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json.Nodes;
using Engine.Diagnostics;

namespace Engine.Json;

/// <summary>
/// Writes records to JSON: every serialised member in declaration order, enumerations as numbers, null references as
/// JSON <c>null</c>. A NaN or infinite number (which JSON can't hold) and a member whose getter throws are written as
/// <c>null</c> and logged; so is anything nested deeper than <see cref="JsonText.MaxDepth"/> (a cycle).
/// </summary>
internal static class RecordWriter
{
    public static JsonNode? Write(object? value, ValueShape shape, int depth)
    {
        if (value is null)
            return null;

        switch (shape.Kind)
        {
            case ValueKind.Boolean:
                return JsonValue.Create((bool)value);
            case ValueKind.SByte:
            case ValueKind.Byte:
            case ValueKind.Int16:
            case ValueKind.UInt16:
            case ValueKind.Int32:
            case ValueKind.UInt32:
            case ValueKind.Int64:
                // Convert.ToInt64 accepts each of these boxed types, whereas a direct (long) cast
                // would throw on a boxed int.
                return JsonValue.Create(Convert.ToInt64(value));
            // Kept apart from the other integers because Convert.ToInt64 overflows above
            // long.MaxValue.
            case ValueKind.UInt64:
                return JsonValue.Create((ulong)value);
            case ValueKind.Single:
                var single = (float)value;
                return float.IsFinite(single) ? JsonValue.Create(single) : NonFinite(single);
            case ValueKind.Double:
                var number = (double)value;
                return double.IsFinite(number) ? JsonValue.Create(number) : NonFinite(number);
            case ValueKind.String:
                return JsonValue.Create((string)value);
            case ValueKind.Enum:
                return shape.EnumUnderlying == typeof(ulong)
                    ? JsonValue.Create(Convert.ToUInt64(value))
                    : JsonValue.Create(Convert.ToInt64(value));
            case ValueKind.Nullable:
                // A Nullable with a value is boxed as its plain inner type, so the value already
                // fits the inner shape. No nesting is added, so depth stays the same.
                return Write(value, shape.Element!, depth);
            case ValueKind.List:
            case ValueKind.Array:
                if (TooDeep(depth, shape))
                    return null;
                var array = new JsonArray();
                foreach (var item in (IEnumerable)value)
                    array.Add(Write(item, shape.Element!, depth + 1));
                return array;
            case ValueKind.Record:
                return TooDeep(depth, shape) ? null : WriteRecord(value, shape.Record, depth);
            // Only Unsupported gets here; it becomes null without a log line.
            default:
                return null;
        }
    }

    public static JsonObject WriteRecord(object record, RecordType type, int depth)
    {
        var obj = new JsonObject();
        foreach (var member in type.Members)
        {
            object? value;
            try
            {
                value = member.Get(record);
            }
            catch (TargetInvocationException exception)
            {
                Log.Warning($"Reading {type.Type.Name}.{member.Name} threw {exception.InnerException?.GetType().Name}; it is written as null.");
                value = null;
            }

            // Add throws on a name that is already present, so member names must be unique within
            // a record type.
            obj.Add(member.Name, Write(value, member.Value, depth + 1));
        }

        return obj;
    }

    private static JsonNode? NonFinite(double number)
    {
        Log.Warning($"The number {number} can't be written as JSON; it is written as null.");
        return null;
    }

    private static bool TooDeep(int depth, ValueShape shape)
    {
        // Only lists, arrays and records are checked: one at depth MaxDepth - 1 is still written,
        // one at MaxDepth is not, but a plain number there is.
        if (depth < JsonText.MaxDepth)
            return false;
        Log.Error($"A {shape.Type.Name} nested deeper than {JsonText.MaxDepth} levels (a cycle?) is written as null.");
        return true;
    }
}
