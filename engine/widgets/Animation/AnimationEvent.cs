namespace Engine.Widgets;

/// <summary>
/// A call at a time of a clip: the method named <see cref="MethodName"/> on every component of the animated node that
/// has one, with <see cref="Argument"/> when the method takes one parameter. Names such as "__END_ANIMATION__" are
/// ordinary method names.
/// </summary>
public sealed record AnimationEvent(float Time, string MethodName, object? Argument = null);
