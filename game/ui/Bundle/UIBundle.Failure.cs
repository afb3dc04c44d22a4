using System.Collections;
using System.Globalization;
using Engine.Routines;
using Vorelle;

// What the bundle screen does when a step fails: it tries again after a pause that grows with each failure in a row
// (1, 2, 4 ... 30 s), saying so on the progress label, and every few failures asks the player, naming what failed,
// whether to try again or quit. Content that cannot be found at all is said at once: no pause brings it back.
public sealed partial class UIBundle
{
    public enum kFAILURE
    {
        None = 0,
        ServerData = 1,
        Index = 2,
        Download = 3,
        Load = 4,
        NoContent = 5,
    }

    /// <summary>The player is asked after this many failures in a row (and after every further as many).</summary>
    public const int kFAILURES_BEFORE_ASKING = 3;

    public const float kRETRY_FIRST_PAUSE = 1f;
    public const float kRETRY_LONGEST_PAUSE = 30f;

    public const int kTEXT_NO_CONTENT = 10040;
    public const int kTEXT_INDEX_FAILED = 10041;
    public const int kTEXT_DOWNLOAD_FAILED = 10042;
    public const int kTEXT_LOAD_FAILED = 10043;
    public const int kTEXT_SERVER_FAILED = 10044;
    public const int kTEXT_TRY_AGAIN = 10045;
    public const int kTEXT_DOWNLOAD_AGAIN_QUESTION = 10046;
    public const int kTEXT_RETRY = 10047;
    public const int kTEXT_QUIT = 10048;
    public const int kTEXT_RETRYING = 10049;

    private int m_FailureCount;
    private kFAILURE m_LastFailure;
    private bool m_DownloadFailed;
    private RoutineHandle? m_CoroutineOfRetry;

    /// <summary>Failures in a row since the last step that went through.</summary>
    public int FailureCount => m_FailureCount;

    /// <summary>What failed last (None before any failure).</summary>
    public kFAILURE LastFailure => m_LastFailure;

    /// <summary>The pause before the attempt that follows failure number <paramref name="failures"/>: 1, 2, 4 ... up to 30 s.</summary>
    public static float RetryPause(int failures) =>
        failures <= 1 ? kRETRY_FIRST_PAUSE : (float)Math.Min(kRETRY_LONGEST_PAUSE, kRETRY_FIRST_PAUSE * Math.Pow(2, Math.Min(failures - 1, 16)));

    /// <summary>The built-in text that names what failed.</summary>
    public static int FailureText(kFAILURE failure) => failure switch
    {
        kFAILURE.NoContent => kTEXT_NO_CONTENT,
        kFAILURE.Index => kTEXT_INDEX_FAILED,
        kFAILURE.Download => kTEXT_DOWNLOAD_FAILED,
        kFAILURE.Load => kTEXT_LOAD_FAILED,
        _ => kTEXT_SERVER_FAILED,
    };

    /// <summary>A step went through: the next failure starts the pauses from the beginning again.</summary>
    private void ResetFailures() => m_FailureCount = 0;

    private void OnFailure(kFAILURE failure)
    {
        if (m_IsDisposed)
            return;
        m_FailureCount++;
        m_LastFailure = failure;
        m_DownloadFailed |= failure == kFAILURE.Download;
        StopLoadingTips();
        m_RootOfLoading?.SetActive(false);
        m_BundleSizes = null;
        m_State = kSTATE.None;
        if (failure == kFAILURE.NoContent || m_FailureCount % kFAILURES_BEFORE_ASKING == 0)
        {
            AskRetry(failure);
            return;
        }

        StopRetry();
        var pause = RetryPause(m_FailureCount);
        Engine.Diagnostics.Log.Info($"Start-up step failed ({failure}, {m_FailureCount} in a row); trying again in {pause:0} s.");
        m_CoroutineOfRetry = StartRoutine(RetryAfterPause(pause));
    }

    /// <summary>Waits, counting the seconds down on the progress label, then starts again from the server data.</summary>
    private IEnumerator RetryAfterPause(float seconds)
    {
        var texts = TextManager.Instance;
        var what = texts.GetLocalText(FailureText(m_LastFailure));
        var second = YieldManager.Instance.GetYield(1f);
        for (var left = (int)Math.Ceiling(seconds); left > 0; left--)
        {
            ShowStatus(what + " " + texts.GetLocalText(kTEXT_RETRYING).Replace("{0}", left.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
            yield return second;
        }

        m_CoroutineOfRetry = null;
        ShowStatus("");
        ReqServerData();
    }

    private void AskRetry(kFAILURE failure)
    {
        StopRetry();
        var texts = TextManager.Instance;
        var message = texts.GetLocalText(FailureText(failure));
        if (failure != kFAILURE.NoContent)
            message += "\n" + texts.GetLocalText(kTEXT_TRY_AGAIN);
        ShowStatus("");
        PopupManager.Instance.ShowLocalYesNoPopup(message, true, RetryNow, UtilManager.Instance.KillApp, kTEXT_RETRY, kTEXT_QUIT);
    }

    private void RetryNow()
    {
        if (m_IsDisposed)
            return;
        ShowStatus("");
        // Content that was missing may have been put in place since: look for it again.
        if (m_LastFailure == kFAILURE.NoContent)
            Game.ContentAddress.Resolve(null);
        ReqServerData();
    }

    private void StopRetry()
    {
        if (m_CoroutineOfRetry is { } routine && IsAlive)
            StopRoutine(routine);
        m_CoroutineOfRetry = null;
    }

    private void ShowStatus(string text)
    {
        if (m_SpriteOfProceed is not null)
            m_SpriteOfProceed.FillAmount = 0;
        if (m_LabelOfProceed is not null)
            m_LabelOfProceed.Text = text;
    }

    /// <summary>The question before a partial download: after a failed download it says so.</summary>
    private int DownloadQuestionText() => m_DownloadFailed ? kTEXT_DOWNLOAD_AGAIN_QUESTION : kTEXT_DOWNLOAD_QUESTION;
}
