/*
 * Checks the mapper between JSON text and records in both directions. Reading starts from a record
 * with its default values and overwrites the members that the text can fill, so many rows look for
 * a surviving default. Text that is malformed or has the wrong outer shape is a failure, reported
 * through a result that still holds a usable default value. Writing is checked against exact text
 * and by reading that text back, and a separate group covers tables, where an array becomes a list
 * of records.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Json;

namespace Engine.Tests.Json;

public class JsonRecordTests
{
    /// <summary>The mapper's reading rules, one row each: the JSON read into a <see cref="Sample"/>, and what one member then holds.</summary>
    public static TheoryData<string, string, Func<Sample, object?>, object?> ReadingRules => new()
    {
        { "exact name", """{"INDEX":5}""", s => s.INDEX, 5 },
        { "names are case-sensitive", """{"index":5}""", s => s.INDEX, 7 },
        { "missing key keeps the default", "{}", s => s.NAME, "none" },
        { "unknown keys are ignored", """{"NOPE":1,"INDEX":2}""", s => s.INDEX, 2 },
        { "base-class field", """{"BASE_FIELD":3}""", s => s.BASE_FIELD, 3 },
        { "64-bit integer is exact", """{"TIME":9007199254740993}""", s => s.TIME, 9007199254740993L },
        { "64-bit minimum", """{"TIME":-9223372036854775808}""", s => s.TIME, long.MinValue },
        { "unsigned 64-bit maximum", """{"BIG":18446744073709551615}""", s => s.BIG, ulong.MaxValue },
        { "mismatch keeps that default", """{"INDEX":"5","NAME":"x"}""", s => s.INDEX, 7 },
        { "mismatch leaves the rest mapped", """{"INDEX":"5","NAME":"x"}""", s => s.NAME, "x" },
        { "int out of range", """{"INDEX":3000000000}""", s => s.INDEX, 7 },
        { "huge integer for long", """{"TIME":123456789012345678901234567890}""", s => s.TIME, -1L },
        { "fraction for int", """{"INDEX":1.5}""", s => s.INDEX, 7 },
        { "byte out of range", """{"SMALL":256}""", s => s.SMALL, (byte)0 },
        { "negative for unsigned", """{"BIG":-1}""", s => s.BIG, 0UL },
        { "integer for float", """{"RATE":2}""", s => s.RATE, 2f },
        { "float out of range", """{"RATE":1e300}""", s => s.RATE, 0.5f },
        { "double", """{"RATIO":0.25}""", s => s.RATIO, 0.25 },
        { "number for bool", """{"IS_OPEN":0}""", s => s.IS_OPEN, true },
        { "bool", """{"IS_OPEN":false}""", s => s.IS_OPEN, false },
        { "text for bool", """{"IS_OPEN":"false"}""", s => s.IS_OPEN, true },
        { "enumeration as number", """{"MOOD":5}""", s => s.MOOD, Mood.Angry },
        { "undeclared enumeration number", """{"MOOD":3}""", s => s.MOOD, (Mood)3 },
        { "enumeration by member name", """{"MOOD":"Happy"}""", s => s.MOOD, Mood.Happy },
        { "enumeration name is case-sensitive", """{"MOOD":"happy"}""", s => s.MOOD, Mood.Calm },
        { "enumeration digits in a text", """{"MOOD":"5"}""", s => s.MOOD, Mood.Calm },
        { "enumeration beyond its byte", """{"TINY":300}""", s => s.TINY, Tiny.Low },
        { "null for a non-nullable text", """{"NAME":null}""", s => s.NAME, "none" },
        { "null for a nullable text", """{"NOTE":null}""", s => s.NOTE, null },
        { "null for a nullable int", """{"MAYBE":null}""", s => s.MAYBE, null },
        { "nullable int", """{"MAYBE":4}""", s => s.MAYBE, 4 },
        { "null for a non-nullable int", """{"INDEX":null}""", s => s.INDEX, 7 },
        { "nested record", """{"CHILD":{"A":2}}""", s => (s.CHILD.A, s.CHILD.B), (2, "b") },
        { "number for a nested record", """{"CHILD":5}""", s => s.CHILD.A, 1 },
        { "null for a non-nullable record", """{"CHILD":null}""", s => s.CHILD.A, 1 },
        { "nullable nested record", """{"OPTIONAL_CHILD":{"B":"c"}}""", s => s.OPTIONAL_CHILD?.B, "c" },
        { "list of records", """{"ROWS":[{"A":3},{"B":"x"}]}""", s => string.Join(",", s.ROWS.Select(r => $"{r.A}{r.B}")), "3b,1x" },
        { "list with a bad element keeps the default", """{"ROWS":[{"A":3},4]}""", s => s.ROWS.Count, 0 },
        { "array of numbers", """{"NUMBERS":[4,5]}""", s => string.Join(",", s.NUMBERS), "4,5" },
        { "array with a text element", """{"NUMBERS":[4,"x"]}""", s => string.Join(",", s.NUMBERS), "1" },
        { "object for an array", """{"NUMBERS":{"0":4}}""", s => string.Join(",", s.NUMBERS), "1" },
        { "list of texts", """{"TAGS":["a","b"]}""", s => string.Join(",", s.TAGS), "a,b" },
        { "maps are not mapped", """{"MAP":{"x":2}}""", s => string.Join(",", s.MAP.Keys), "keep" },
        { "vector", """{"POS":{"X":1,"Y":2.5}}""", s => s.POS, new Vector2(1, 2.5f) },
        { "marked non-public field", """{"m_Hidden":5}""", s => s.Hidden, 5 },
        { "unmarked non-public field", """{"m_Unmarked":5}""", s => s.Unmarked, 9 },
        { "non-serialised public field", """{"SKIPPED":1}""", s => s.SKIPPED, 4 },
        { "read-only field", """{"FIXED":1}""", s => s.FIXED, 6 },
        { "read-write property", """{"Property":1}""", s => s.Property, 1 },
    };

    /// <summary>
    /// Each row reads one text and looks at one member. The expected value is either what the text
    /// supplies or the default that must survive: with {"INDEX":"5","NAME":"x"}, INDEX stays 7
    /// while NAME still becomes "x".
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadingRules))]
    public void Reading_follows_the_mapper_rules(string rule, string json, Func<Sample, object?> member, object? expected)
    {
        var result = JsonRecord.FromJson<Sample>(json);

        // A member that doesn't fit is not a failure of the whole record, so even the mismatch
        // rows must succeed.
        Assert.True(result.Succeeded, $"{rule}: {result.Error}");
        // The row for 9007199254740993 is 2^53 + 1, which a double cannot hold; reading it through
        // a double would give a neighbouring number.
        Assert.Equal(expected, member(result.Value));
    }

    [Fact]
    public void Writing_emits_every_serialised_member_in_declaration_order()
    {
        // These values differ from the defaults where the format matters: the enumeration is
        // written as the number 5, the null text as null, and the nested list with the members of
        // its row.
        var sample = new Sample { MOOD = Mood.Angry, TIME = long.MaxValue, NOTE = null, ROWS = [new Inner { A = 2 }] };

        var json = JsonRecord.ToJson(sample);

        // The base class's field comes first and the property last. MAP, SKIPPED, FIXED and
        // m_Unmarked are absent, matching the members that reading ignores. Changing the
        // declaration order of the record changes this text.
        Assert.Equal(
            """{"BASE_FIELD":1,"INDEX":7,"TIME":9223372036854775807,"NAME":"none","NOTE":null,"RATE":0.5,"RATIO":0,"IS_OPEN":true,"SMALL":0,"BIG":0,"MOOD":5,"TINY":1,"MAYBE":3,"CHILD":{"A":1,"B":"b"},"OPTIONAL_CHILD":null,"ROWS":[{"A":2,"B":"b"}],"NUMBERS":[1],"TAGS":[],"POS":{"X":0,"Y":0},"m_Hidden":2,"Property":8}""",
            json);
    }

    [Fact]
    public void Written_record_reads_back_the_same()
    {
        // The values stress the round trip: quotes and non-Latin letters need correct text
        // handling, 0.1 has no exact binary form, and the largest ulong is beyond both long and
        // exact double range.
        var sample = new Sample { INDEX = -3, NAME = "한국어 \"quoted\"", RATE = 0.1f, BIG = ulong.MaxValue, MAYBE = null, TAGS = ["x"], POS = new Vector2(3, 4) };

        var json = JsonRecord.ToJson(sample);
        var back = JsonRecord.FromJson<Sample>(json);

        Assert.True(back.Succeeded, back.Error);
        // Comparing the two texts covers all serialised members at once, without needing equality
        // on the record type.
        Assert.Equal(json, JsonRecord.ToJson(back.Value));
        Assert.Equal(0.1f, back.Value.RATE);
    }

    [Fact]
    public void A_number_JSON_cannot_hold_is_written_as_null()
    {
        var logged = new List<string>();
        string json;
        // JSON has no form for NaN. The mapper writes null for that member and logs once, and the
        // rest of the record is still written.
        using (Log.Capture((_, line) => logged.Add(line)))
            json = JsonRecord.ToJson(new List<Sample> { new() { RATE = float.NaN } });

        Assert.Single(logged);
        Assert.StartsWith("""[{"BASE_FIELD":1""", json);
        Assert.Contains("\"RATE\":null", json);
        // Null doesn't fit a non-nullable float, so the member reads back as its default of 0.5
        // and not as NaN.
        Assert.Equal(0.5f, JsonRecord.ListFromJson<Sample>(json).Value[0].RATE);
    }

    /// <summary>
    /// The first three rows are valid JSON but not an object, and the last two cannot be parsed;
    /// both kinds must end as a failed result.
    /// </summary>
    public static TheoryData<string, string> RecordFailures => new()
    {
        { "not an object", "[1]" },
        { "a number", "5" },
        { "null", "null" },
        { "malformed", """{"INDEX":""" },
        { "empty", "" },
    };

    [Theory]
    [MemberData(nameof(RecordFailures))]
    public void Unmappable_text_fails_with_a_default_record(string what, string json)
    {
        var result = JsonRecord.FromJson<Sample>(json);

        Assert.False(result.Succeeded, what);
        Assert.NotEmpty(result.Error);
        // Even after a failure the value is a record with its defaults, 7 for INDEX, so callers
        // can read it without a null check.
        Assert.Equal(7, result.Value.INDEX);
    }

    [Fact]
    public void Types_that_cannot_be_built_fail_without_throwing()
    {
        // Building a record needs a parameterless constructor, and an exception from that
        // constructor is turned into an error text and not passed on.
        Assert.Contains("parameterless", JsonRecord.FromJson("""{"A":1}""", typeof(Positional)).Error);
        Assert.Contains("threw", JsonRecord.FromJson("{}", typeof(ThrowingConstructor)).Error);
        Assert.False(JsonRecord.FromJson("{}", typeof(int)).Succeeded);
        // Writing reads an existing object and so has no need of a constructor; the type refused
        // for reading above can still be written.
        Assert.Equal("""{"A":4}""", JsonRecord.ToJson(new Positional(4)));
    }

    /// <summary>
    /// Elements that are not objects are skipped, so the third row gives two records from six
    /// elements. That differs from a list inside a record, where one bad element makes the whole
    /// list keep its default.
    /// </summary>
    public static TheoryData<string, string, bool, string> Tables => new()
    {
        { "rows in array order", """[{"A":2},{"A":3}]""", true, "2,3" },
        { "empty array", "[]", true, "" },
        { "non-object elements give no record", """[{"A":2},5,null,"x",[],{"A":4}]""", true, "2,4" },
        { "row without keys keeps defaults", """[{}]""", true, "1" },
        { "empty text", "", false, "" },
        { "malformed text", """[{"A":2},""", false, "" },
        { "object, not array", """{"A":2}""", false, "" },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void Tables_map_each_object_element_to_a_record(string what, string json, bool succeeds, string expectedA)
    {
        var result = JsonRecord.ListFromJson<Inner>(json);

        Assert.Equal(succeeds, result.Succeeded);
        // Failed tables are read here as well: their value must be an empty list and not null, or
        // the Select would throw.
        Assert.Equal(expectedA, string.Join(",", result.Value.Select(r => r.A)));
        Assert.True(succeeds || result.Error.Length > 0, what);
    }
}
