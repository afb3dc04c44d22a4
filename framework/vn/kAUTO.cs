namespace Vorelle;

/// <summary>Auto-advance mode of the story; the interpreter only tells <see cref="None"/> from the other two.</summary>
public enum kAUTO
{
    None = 0,
    Fast = 1,
    Fast2x = 2,
}
