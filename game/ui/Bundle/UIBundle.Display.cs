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

    /// <summary>
    /// Draws the download progress: the bytes of the finished bundles (summed in the size list's own order) and the
    /// given fraction of the current one, against the total. Only while the sizes of a download phase are known; a
    /// total of 0 draws an empty bar.
    /// </summary>
    private void UpdateUI(float per)
    {
        if (m_BundleSizes is not { } sizes)
            return;
        long done = 0;
        for (var i = 0; i < m_CurrentProceedIndex && i < sizes.Length; i++)
            done += sizes[i];
        if (per > 0 && m_CurrentProceedIndex < sizes.Length)
            done += (long)(sizes[m_CurrentProceedIndex] * (double)per);

        var fraction = m_MaxSize > 0 ? (double)done / m_MaxSize : 0;
        if (m_SpriteOfProceed is not null)
            m_SpriteOfProceed.FillAmount = (float)fraction;
        if (m_LabelOfProceed is not null)
        {
            m_LabelOfProceed.Text = string.Format(CultureInfo.InvariantCulture, kPROCEED_FORMAT,
                (int)(fraction * 100), done * Byte2Mega, m_MaxSize * Byte2Mega);
        }
    }
}
