using Vorelle;

/// <summary>
/// A step done after a fade: the fade to black is pushed with the step as its dispose callback, so the step runs when
/// the screen is black and the fade closes. While a fade is already running the touch that asked is ignored (it is
/// the same step asked twice); when no fade can be made the step runs at once, so nothing waits for ever.
/// </summary>
public static class ScreenFade
{
    public static void Then(Action next)
    {
        var game = GameManager.Instance;
        if (game.HasKey<UIFade>())
            return;
        var pushed = false;
        game.Push<UIFade>(fade =>
        {
            pushed = true;
            fade.SetDisposeCallback(next);
        }, Constants.kPREFAB_UI_COMMON_FADE);
        if (!pushed)
            next();
    }
}
