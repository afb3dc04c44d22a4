using Vorelle;

/// <summary>
/// The rewarded video both mission screens show: the music pauses, the video plays, and on its answer the music plays
/// again and the result is logged; a failed video shows a toast, a watched one runs <c>onRewarded</c>, anything else
/// (closed early, not ready) does nothing more.
/// </summary>
public static class MissionVideo
{
    public static void Show(Action onRewarded)
    {
        SoundManager.Instance.PauseBGM();
        AppLovinManager.Instance.ShowRewardedVideo(result =>
        {
            SoundManager.Instance.PlayBGM();
            EventManager.Instance.AdsClick(result.ToString());
            switch (result)
            {
                case AppLovinManager.kSTATE.Failed or AppLovinManager.kSTATE.FailedToDisplay:
                    PoolManager.Instance.Pop<UIToast>()?.Show(UIMission.kTEXT_VIDEO_FAILED, null, 0, false);
                    break;
                case AppLovinManager.kSTATE.Rewarded or AppLovinManager.kSTATE.FreeRewarded:
                    onRewarded();
                    break;
            }
        }, true);
    }
}
