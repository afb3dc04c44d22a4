/// <summary>
/// Reads a notification value sent to a story screen as a member of the screen's own enumeration, by name (a value
/// without a name by its number). A value the screen does not know is simply not that member: nothing throws.
/// </summary>
public static class StoryNotify
{
    public static bool TryParse<T>(Enum value, out T result) where T : struct, Enum =>
        Enum.TryParse(value.ToString(), out result) && Enum.IsDefined(result);

    public static bool Is<T>(Enum value, T member) where T : struct, Enum =>
        TryParse<T>(value, out var parsed) && EqualityComparer<T>.Default.Equals(parsed, member);
}
