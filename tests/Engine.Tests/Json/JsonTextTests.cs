/*
 * Checks the JSON text layer under the record mapper: strict parsing, compact writing, and helpers
 * that look up, take out and read members by type. Bad input has to come back as false with an
 * error text and not as an exception. Several tests parse a text, change or inspect the tree, and
 * write it again to compare the exact result.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Json;

namespace Engine.Tests.Json;

public class JsonTextTests
{
    /// <summary>
    /// Some rows are refused although a lenient parser might accept them: a byte-order mark, a
    /// duplicated member, or 1e400, which is above the double maximum of about 1.8e308. The first
    /// row sits one level past the depth limit.
    /// </summary>
    public static TheoryData<string, string> HostileTexts => new()
    {
        { "nesting one beyond the limit", new string('[', JsonText.MaxDepth + 1) + new string(']', JsonText.MaxDepth + 1) },
        { "very deep nesting", new string('[', 100_000) },
        { "deep objects", string.Concat(Enumerable.Repeat("{\"a\":", 500)) + "1" + new string('}', 500) },
        { "trailing garbage", """{"a":1} x""" },
        { "two values", "{} {}" },
        { "byte-order mark", "\uFEFF{}" },
        { "number beyond a double", """{"a":1e400}""" },
        { "negative number beyond a double", "[-1e999]" },
        { "duplicated member", """{"a":1,"a":2}""" },
        { "lone surrogate escape", "[\"\\uD800\"]" },
        { "comment", "{} // note" },
        { "trailing comma", "[1,]" },
        { "single quotes", "{'a':1}" },
        { "unterminated text", "[\"abc" },
        { "bare word", "undefined" },
        { "empty", "" },
        { "whitespace", " \n\t" },
        { "truncated", """{"a":[1,2""" },
        { "control character in text", "[\"a\u0001b\"]" },
    };

    [Theory]
    [MemberData(nameof(HostileTexts))]
    public void Hostile_text_is_a_failure_not_an_exception(string what, string text)
    {
        var parsed = JsonText.TryParse(text, out var node, out var error);

        Assert.False(parsed, what);
        Assert.Null(node);
        Assert.NotEmpty(error);
    }

    [Fact]
    public void Deep_hostile_text_fails_through_the_mapper_too()
    {
        // Under the mapper's rules a wrong type for CHILD would just keep its default and succeed.
        // The nesting has to fail the whole read, before any member is mapped.
        var deep = """{"CHILD":""" + new string('[', 200) + new string(']', 200) + "}";

        Assert.False(JsonRecord.FromJson<Sample>(deep).Succeeded);
        Assert.False(JsonRecord.ListFromJson<Inner>(new string('[', 200)).Succeeded);
    }

    [Fact]
    public void Compact_writing_keeps_member_order_exact_integers_and_null()
    {
        const string text = """{"b":1,"a":9223372036854775807,"c":null,"d":[true,"한국어",-0.5],"e":{}}""";

        Assert.True(JsonText.TryParse(text, out var node, out var error), error);
        Assert.Equal(text, JsonText.Write(node));
        // A failed read becomes 0 and so fails the comparison with long.MaxValue.
        Assert.Equal(long.MaxValue, node!["a"].TryGetInt64(out var big) ? big : 0);
    }

    [Fact]
    public void Null_member_is_distinct_from_an_absent_one()
    {
        Assert.True(JsonText.TryParseObject("""{"n":null}""", out var obj, out _));

        Assert.True(obj.HasMember("n"));
        Assert.True(obj.IsNullMember("n"));
        Assert.False(obj.HasMember("absent"));
        Assert.False(obj.IsNullMember("absent"));
        Assert.True(JsonText.TryParse("null", out var root, out _));
        // A valid "null" also gives a null node, so callers must go by the returned flag and not
        // by the node to tell success from failure.
        Assert.Null(root);
    }

    [Fact]
    public void Taking_a_member_out_detaches_it()
    {
        Assert.True(JsonText.TryParseObject("""{"INDEX":3,"SCRIPT":{"ENGLISH":"Hi"},"X":null}""", out var row, out _));

        // Taking a member removes it from the row, which is why the second attempt on SCRIPT
        // answers false.
        Assert.True(row.TryTakeMember("SCRIPT", out var script));
        // A member holding null can be taken too: the call answers true and hands back null.
        Assert.True(row.TryTakeMember("X", out var nullValue));
        Assert.False(row.TryTakeMember("SCRIPT", out _));

        Assert.Null(nullValue);
        Assert.Equal("""{"INDEX":3}""", JsonText.Write(row));
        // A JSON node can have just one parent, and adding one that is still attached throws, so
        // this line also proves that the member was detached.
        var moved = new JsonObject { ["script"] = script };
        Assert.Equal("""{"script":{"ENGLISH":"Hi"}}""", JsonText.Write(moved));
    }

    [Fact]
    public void Typed_reads_answer_false_for_other_types()
    {
        Assert.True(JsonText.TryParseArray("""["5",5,5.5,true,null]""", out var values, out _));

        Assert.False(values[0].TryGetInt32(out _));
        Assert.True(values[1].TryGetInt32(out var five) && five == 5);
        Assert.False(values[2].TryGetInt64(out _));
        Assert.True(values[2].TryGetDouble(out var fraction) && fraction == 5.5);
        Assert.False(values[3].TryGetString(out _));
        Assert.True(values[3].TryGetBoolean(out var flag) && flag);
        // The element is a null reference, and the read answers false for it without throwing.
        Assert.False(values[4].TryGetInt32(out _));
        // This value is built from a long and not parsed from text; 7 fits an int, so the read
        // still succeeds.
        Assert.True(JsonValue.Create(7L).TryGetInt32(out var built) && built == 7);
    }

    [Fact]
    public void Unwritable_tree_gives_empty_text()
    {
        // Infinity has no JSON form. Here the whole write gives empty text and one logged error,
        // whereas the record mapper writes null for such a number.
        var obj = new JsonObject { ["x"] = JsonValue.Create(double.PositiveInfinity) };
        var errors = 0;

        using (Log.Capture((level, _) => errors += level == LogLevel.Error ? 1 : 0))
            Assert.Equal("", JsonText.Write(obj));
        Assert.Equal(1, errors);
    }
}
