using System.Collections;
using System.Globalization;
using Engine.Graphics;
using Vorelle;

// What the bundle screen draws: the rotating loading tips and the download progress.
public sealed partial class UIBundle
{
    public const string kPROCEED_FORMAT = "Downloading {0}% ({1:0.00MB}/{2:0.00MB})";

    /// <summary>
    /// Starts the tip routine; when it already runs it starts again from the current row, so a download phase that
    /// comes round again after an error never runs two of them.
    /// </summary>
    private void StartLoadingTips()
    {
        StopLoadingTips();
        m_CoroutineOfLoading = StartRoutine(LoadingTips());
    }

    private void StopLoadingTips()
    {
        if (m_CoroutineOfLoading is { } routine && IsAlive)
            StopRoutine(routine);
        m_CoroutineOfLoading = null;
    }

    private IEnumerator LoadingTips()
    {
        var wait = YieldManager.Instance.GetYield(kLOADING_DELAY);
        while (true)
        {
            ShowLoadingTip();
            yield return wait;
        }
    }

    /// <summary>
    /// Shows tip row <see cref="m_LoadingIndex"/> and moves on to the next row. An index the table does not have (the
    /// table shipped with this build may be shorter than the one the stored index came from) starts again at the first
    /// row; with no rows at all nothing is shown.
    /// </summary>
    private void ShowLoadingTip()
    {
        var rows = m_LoadingDataList;
        if (rows.Count == 0)
            return;
        if (m_LoadingIndex < 0 || m_LoadingIndex >= rows.Count)
            m_LoadingIndex = 0;
        var row = rows[m_LoadingIndex];

        if (m_TextureOfBG is { } picture)
        {
            if (GameManager.Instance.CheckResult<UITitle>(UITitle.kNOTIFY.IsPlayAnim))
            {
                picture.Node.SetActive(false);
            }
            else
            {
                var path = kLOADING_TEXTURE_PATH + row.INDEX.ToString(CultureInfo.InvariantCulture);
                picture.Texture = ResourceManager.Instance.LoadResource<Texture>(path);
                if (picture.Texture is not null)
                    picture.MakePixelPerfect();
                picture.Node.SetActive(true);
            }
        }

        var texts = TextManager.Instance;
        if (m_LabelOfName is not null)
            m_LabelOfName.Text = texts.GetLocalText(row.NAME);
        if (m_LabelOfScript is not null)
            m_LabelOfScript.Text = texts.GetLocalText(row.SCRIPT);
        m_RootOfLoading?.SetActive(true);

        m_LoadingIndex = (m_LoadingIndex + 1) % rows.Count;
    }

    /// <summary>Draws the download progress, only while the sizes of a download phase are known.</summary>
    private void UpdateUI(float per)
    {
        if (m_BundleSizes is not { } sizes)
            return;
        var fraction = MeasureProgress(sizes, m_CurrentProceedIndex, per, m_MaxSize, out var done);
        if (m_SpriteOfProceed is not null)
            m_SpriteOfProceed.FillAmount = fraction;
        if (m_LabelOfProceed is not null)
            m_LabelOfProceed.Text = ProgressText(fraction, done, m_MaxSize);
    }

    /// <summary>
    /// The share of a download that is done: the bytes of the first <paramref name="finished"/> entries of the size
    /// list (summed in the list's own order, whatever order the downloads run in) and <paramref name="per"/> of the
    /// next one, truncated to whole bytes, against <paramref name="total"/>. A total of 0 or less is no progress.
    /// </summary>
    public static float MeasureProgress(int[] sizes, int finished, float per, long total, out long done)
    {
        done = 0;
        for (var i = 0; i < finished && i < sizes.Length; i++)
            done += sizes[i];
        if (per > 0 && finished >= 0 && finished < sizes.Length)
            done += (long)(sizes[finished] * (double)per);
        return total > 0 ? (float)((double)done / total) : 0f;
    }

    /// <summary>"Downloading 62% (0.00MB/0.00MB)": whole per cent (cut off), then done and total in megabytes.</summary>
    public static string ProgressText(float fraction, long done, long total) =>
        string.Format(CultureInfo.InvariantCulture, kPROCEED_FORMAT, (int)(fraction * 100), done * Byte2Mega, total * Byte2Mega);
}
