namespace Vorelle;

/// <summary>
/// Receives the end events of keyframe clips on the animated node: a clip's event "__END_ANIMATION__" raises
/// <see cref="m_Callback"/> (wired in the template), and "__END_ANIMATION_INACTIVE_" switches the node off. The
/// animation calls these by name.
/// </summary>
public sealed class EndAnimation : VObject
{
    /// <summary>Raised by the clip's "__END_ANIMATION__" event.</summary>
    public event Action? m_Callback;

    public void __END_ANIMATION__() => m_Callback?.Invoke();

    public void __END_ANIMATION_INACTIVE_() => CacheNode.SetActive(false);

    public override void DisposeObject() => m_Callback = null;
}
