using System.Collections;

namespace Vorelle;

/// <summary>
/// Asks the player once per installation for a store rating through the store's in-app review. The story player
/// calls it when the player leaves the prologue; the callback always runs exactly once, after the flow or at once when
/// the player was asked before. The preference is written before the flow runs, so a failed or dismissed flow is not
/// asked again.
/// </summary>
public class AppReviewManager : SingletonComponent<AppReviewManager>
{
    public const string kPREFS_KEY_APP_REVIEW = "IsAppReview";

    private Action? m_ReviewCallback;
    private bool? m_IsAlreadyReview;

    /// <summary>Whether the player has been asked: the whole-number preference "IsAppReview" is 1.</summary>
    protected bool IsAlreadyReview
    {
        get => m_IsAlreadyReview ??= PreferenceManager.Instance.LoadInt(kPREFS_KEY_APP_REVIEW, 0) == 1;
        set
        {
            if (m_IsAlreadyReview == value)
                return;
            m_IsAlreadyReview = value;
            PreferenceManager.Instance.SaveInt(kPREFS_KEY_APP_REVIEW, value ? 1 : 0);
        }
    }

    public void RequsetReview(Action? callback)
    {
        if (IsAlreadyReview)
        {
            callback?.Invoke();
            return;
        }

        m_ReviewCallback = callback;
        IsAlreadyReview = true;
        StartRoutine(RequestGooglePlayStoreReview());
    }

    /// <summary>The other phone platform's review path: nothing on this build.</summary>
    public void RequestAppStoreReview()
    {
    }

    /// <summary>Calls and clears the waiting callback (nothing calls it).</summary>
    public void InvokeReviewCallback()
    {
        var callback = m_ReviewCallback;
        m_ReviewCallback = null;
        callback?.Invoke();
    }

    private IEnumerator RequestGooglePlayStoreReview()
    {
        var review = ServiceEnvironment.Current.StoreReview;
        var requested = false;
        var error = "";
        object? info = null;
        review.RequestReviewFlow((e, i) => (requested, error, info) = (true, e, i));
        while (!requested)
            yield return null;

        if (error.Length == 0)
        {
            var launched = false;
            review.LaunchReviewFlow(info, () => launched = true);
            while (!launched)
                yield return null;
        }
        else
        {
            VDebug.LogWarning($"The store review could not be requested: {error}");
        }

        InvokeReviewCallback();
    }
}
