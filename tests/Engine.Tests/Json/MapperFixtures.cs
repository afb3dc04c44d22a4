/*
 * Supplies types for tests of a JSON mapper and holds no logic beyond a few getters. Most fields
 * of Sample start with a value other than the type's own default, so a test can tell a field that
 * was left alone from one overwritten with zero or null. Hidden and Unmarked expose the two
 * private fields, which lets a test check them without reflection.
 */
using System.Numerics;
using Engine.Json;

namespace Engine.Tests.Json;

public enum Mood
{
    Calm = 0,
    Happy = 1,
    /// <summary>
    /// The numbering jumps from 1 to 5, so a value can't be mistaken for a position: Angry is third
    /// in the list but reads and writes as 5.
    /// </summary>
    Angry = 5,
}

public enum Tiny : byte
{
    /// <summary>
    /// Nothing is named for 0, so default(Tiny) differs from Low.
    /// </summary>
    Low = 1,
}

public class SampleBase
{
    public int BASE_FIELD = 1;
}

/// <summary>A record with one member of every kind the mapper handles, each with a recognisable default.</summary>
public sealed class Sample : SampleBase
{
    public int INDEX = 7;
    public long TIME = -1;
    public string NAME = "none";
    public string? NOTE = "note";
    public float RATE = 0.5f;
    public double RATIO;
    public bool IS_OPEN = true;
    public byte SMALL;
    public ulong BIG;
    public Mood MOOD = Mood.Calm;
    public Tiny TINY = Tiny.Low;
    public int? MAYBE = 3;
    public Inner CHILD = new();
    public Inner? OPTIONAL_CHILD;
    public List<Inner> ROWS = [];
    public int[] NUMBERS = [1];
    public List<string> TAGS = [];
    public Dictionary<string, int> MAP = new() { ["keep"] = 1 };
    public Vector2 POS;
    [JsonField] private int m_Hidden = 2;
#pragma warning disable CS0414 // read only through reflection, to show that it stays unmapped
    private int m_Unmarked = 9;
#pragma warning restore CS0414
    [NonSerialized] public int SKIPPED = 4;
    public readonly int FIXED = 6;

    public int Property { get; set; } = 8;

    public int Computed => INDEX * 2;

    public int Hidden => m_Hidden;

    public int Unmarked => m_Unmarked;
}

public sealed class Inner
{
    public int A = 1;
    public string B = "b";
}

/// <summary>Positional: no parameterless constructor, so JSON can't be read into it.</summary>
public sealed record Positional(int A);

public sealed class ThrowingConstructor
{
    public ThrowingConstructor() => throw new InvalidOperationException("no");
}
