using Engine.Widgets;

namespace Vorelle;

public sealed partial class UtilManager
{
    /// <summary>The <paramref name="findIndex"/>-th state of an animation, counting from 1; null past the end.</summary>
    public static AnimationState? GetAnimationState(Animation animation, int findIndex) =>
        findIndex >= 1 && findIndex <= animation.States.Count ? animation.States[findIndex - 1] : null;

    /// <summary>The state of the clip called <paramref name="name"/>, or null.</summary>
    public static AnimationState? GetAnimationState(Animation animation, string name) => animation[name];

    /// <summary>Stretches the scroll view's clip region in height by the screen's <c>Ratio.y</c>.</summary>
    public static void CalculateScrollArea(ScrollView scrollView)
    {
        var panel = scrollView.Panel;
        var clip = panel.ClipRegion;
        panel.ClipRegion = clip with { W = clip.W * GameManager.Instance.Ratio.Y };
    }
}
