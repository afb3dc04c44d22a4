using Engine.Routines;
using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The bundle-download screen, pushed above the title at every start and soft restart. It fetches the server data,
/// stops an out-of-date client with the update popup, reads the bundle index, asks before a partial download (refusing
/// quits), downloads and then loads the bundles with a progress bar and rotating loading tips, and pops itself; its
/// disposal tells the title the content is ready. A failed step is tried again after a growing pause, and the player
/// is told what failed and asked to retry or quit after a few (see UIBundle.Failure.cs).
/// </summary>
public sealed partial class UIBundle : VLayer
{
    public enum kSTATE
    {
        None = 0,
        Download = 1,
        Load = 2,
        Complete = 3,
    }

    public const float kLOADING_DELAY = 4f;
    public const double Byte2Mega = 9.5367431640625e-07;
    public const string kLOADING_TABLE = "Scripts/LOADING";
    public const string kLOADING_TEXTURE_PATH = "Textures/Loading/";
    public const string kBUNDLE_INDEX = "BundleData.json";
    public const int kTEXT_UPDATE = 10025;
    public const int kTEXT_DOWNLOAD_QUESTION = 10003;

    public Label? m_LabelOfName;
    public Label? m_LabelOfScript;
    public TextureWidget? m_TextureOfBG;
    public Node? m_RootOfLoading;
    public Label? m_LabelOfProceed;
    public Sprite? m_SpriteOfProceed;

    private int m_CurrentProceedIndex;
    private int m_MaxProceedIndex;
    private kSTATE m_State = kSTATE.None;
    private List<LoadingData> m_LoadingDataList = [];
    private int m_LoadingIndex;
    private RoutineHandle? m_CoroutineOfLoading;
    private SettingData m_SettingData = new();

    // 64-bit so a download above 2 GiB still adds up.
    private long m_MaxSize;
    private int[]? m_BundleSizes;
    private bool m_IsDisposed;
    private bool m_IndexAnswered;

    public kSTATE State => m_State;

    /// <summary>The tip row shown next.</summary>
    public int LoadingIndex => m_LoadingIndex;

    /// <summary>Steps finished and steps of the current phase.</summary>
    public (int Done, int Count) Proceed => (m_CurrentProceedIndex, m_MaxProceedIndex);

    public override void Initialization()
    {
        base.Initialization();
        m_LoadingDataList = UtilManager.ParseToResourceJson<LoadingData>(kLOADING_TABLE);
        m_SettingData = DataManager.Instance.SettingData;
        m_LoadingIndex = m_SettingData.LOADING_INDEX;
        m_RootOfLoading?.SetActive(false);
        ReqServerData();
    }

    public override void DisposeObject()
    {
        m_IsDisposed = true;
        m_SettingData.LOADING_INDEX = m_LoadingIndex;
        DataManager.Instance.SaveSettingData();
        StopLoadingTips();
        StopRetry();
        GameManager.Instance.Notify<UITitle>(UITitle.kNOTIFY.CompleteBundle);
        base.DisposeObject();
    }

    // ---- Server data and update check ------------------------------------------------------------------------

    private void ReqServerData()
    {
        if (m_IsDisposed)
            return;
        NetworkManager.Instance.ReqGetServerData(OnServerData);
    }

    private void OnServerData(bool isError)
    {
        if (m_IsDisposed)
            return;
        var server = DataManager.Instance.ServerData;
        if (isError || server is null)
        {
            OnFailure(kFAILURE.ServerData);
            return;
        }

        if (server.ESSENTIAL_VERSION > Constants.kVERSION)
        {
            // The store page opens; when the player comes back the check runs again, so an old client never goes on.
            var store = server.URL;
            PopupManager.Instance.ShowLocalPopup(kTEXT_UPDATE, false, () => UtilManager.Instance.OpenURL(store, ReqServerData));
            return;
        }

        CheckBundleData(server);
    }

    // ---- Bundle index and its results ------------------------------------------------------------------------

    private void CheckBundleData(ServerData server)
    {
        var bundles = BundleManager.Instance;
        bundles.ResetLoadPacket();
        bundles.ResetDownloadPacket();
        if (Game.ContentAddress.Base.Length == 0)
        {
            // Nothing to fetch from: no content address was given and no content was found to build one.
            OnFailure(kFAILURE.NoContent);
            return;
        }

        m_IndexAnswered = false;
        bundles.Initialization(server.VERSION?.BUNDLE_VERSION ?? 0, true, Game.ContentAddress.Base);
        bundles.ReqBundleData(kBUNDLE_INDEX, false, OnBundleResult);
    }

    private void OnBundleResult(BundleManager.kRESULT_TYPE result)
    {
        if (m_IsDisposed)
            return;
        if (result == BundleManager.kRESULT_TYPE.Error)
        {
            OnFailure(!m_IndexAnswered ? kFAILURE.Index : m_State == kSTATE.Load ? kFAILURE.Load : kFAILURE.Download);
            return;
        }

        m_IndexAnswered = true;
        switch (result)
        {
            case BundleManager.kRESULT_TYPE.NeedToAll:
                DownloadBundle();
                break;
            case BundleManager.kRESULT_TYPE.NeedToPart:
                AskDownload();
                break;
            case BundleManager.kRESULT_TYPE.ProceedToTheNext:
                ProceedToTheNext();
                break;
            default:
                LoadServerBundle();
                break;
        }
    }

    private void AskDownload()
    {
        StopLoadingTips();
        m_RootOfLoading?.SetActive(false);
        var megabytes = (long)Math.Ceiling(BundleManager.Instance.GetDownloadSize());
        // The text is substituted literally, so a stray brace in it cannot break the question.
        var question = TextManager.Instance.GetLocalText(DownloadQuestionText())
            .Replace("{0}", megabytes.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        PopupManager.Instance.ShowLocalYesNoPopup(question, false, DownloadBundle, UtilManager.Instance.KillApp);
    }

    private void DownloadBundle()
    {
        if (m_IsDisposed)
            return;
        var bundles = BundleManager.Instance;
        m_State = kSTATE.Download;
        m_CurrentProceedIndex = 0;
        m_MaxProceedIndex = bundles.GetDownloadPacketCount();
        if (m_TextureOfBG?.Texture is not null)
            m_RootOfLoading?.SetActive(true);
        m_BundleSizes = bundles.GetDownloadSizes();
        m_MaxSize = 0;
        foreach (var size in m_BundleSizes)
            m_MaxSize += size;
        StartLoadingTips();
        UpdateUI(0);
        bundles.ReqBundleDownload(UpdateUI);
    }

    private void ProceedToTheNext()
    {
        ResetFailures();
        m_CurrentProceedIndex++;
        if (m_CurrentProceedIndex < m_MaxProceedIndex)
        {
            UpdateUI(0);
            return;
        }

        if (m_State == kSTATE.Download)
            LoadServerBundle();
        else if (m_State == kSTATE.Load)
            EndLoadBunlde();
    }

    private void LoadServerBundle()
    {
        var bundles = BundleManager.Instance;
        m_BundleSizes = null;
        m_State = kSTATE.Load;
        m_CurrentProceedIndex = 0;
        m_MaxProceedIndex = bundles.GetLoadPacketCount();
        if (m_MaxProceedIndex == 0)
        {
            EndLoadBunlde();
            return;
        }

        bundles.ReqBundleLoad(UpdateUI);
    }

    private void EndLoadBunlde()
    {
        Engine.Diagnostics.Log.Info($"The game's content is ready: {BundleManager.Instance.LoadedBundleNames.Count} bundles loaded.");
        m_State = kSTATE.Complete;
        m_RootOfLoading?.SetActive(false);
        GameManager.Instance.Pop(this);
    }
}
