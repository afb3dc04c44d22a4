using Engine.Scene;
using Engine.Widgets;
using Vorelle;

/// <summary>
/// The story-progress bar on the lobby panel: how far the player has come along the main story line in the current
/// playthrough, as a bar of <see cref="kBAR_WIDTH"/> pixels, with one spot per critical scene placed where that scene
/// stands on the line, lit once it is reached and flagged with its outcome. Pushed by the lobby's set-up as a child of
/// the lobby's node (it slides with it) and shown only on the lobby panel; the story reset asks it to redraw.
/// </summary>
public class UIStoryProgress : VLayer
{
    public enum kNOTIFY
    {
        UpdateProgress = 0,
    }

    public const int kBAR_WIDTH = 652;
    public const int kBAR_HEIGHT = 24;

    public Sprite? m_SpriteOfBar;

    /// <summary>The spots' parent; its x 0 is the bar's start.</summary>
    public Node? m_TransOfCriticalSpot;

    public List<UIStoryProgressSpot> m_List = [];

    /// <summary>
    /// The bar's width in whole pixels for <paramref name="cleared"/> of <paramref name="total"/> episodes: 0 for an empty
    /// line, never past the full bar (episodes off the main line count as cleared too).
    /// </summary>
    public static int GetBarWidth(int cleared, int total) =>
        total <= 0 ? 0 : Math.Clamp((int)((float)cleared / total * kBAR_WIDTH), 0, kBAR_WIDTH);

    /// <summary>
    /// The episodes cleared in the current playthrough that count towards the line: gifts and memories do not, and a
    /// clear of an episode the table no longer holds is passed over.
    /// </summary>
    public static int CountClearedOnLine()
    {
        if (DataManager.Instance.UserStoryData is not { } story)
            return 0;
        var graph = StoryManager.Instance;
        var count = 0;
        foreach (var clear in story.CLEAR)
        {
            if (clear.ROUND != story.ROUND || graph.GetDirectionData(clear.INDEX) is not { } row)
                continue;
            if (row.TYPE is not (DirectionData.kTYPE.Gift or DirectionData.kTYPE.Memory))
                count++;
        }

        return count;
    }

    public override void Initialization()
    {
        base.Initialization();
        var pools = PoolManager.Instance;
        if (!pools.HasKey<UIStoryProgressSpot>())
            pools.Create<UIStoryProgressSpot>(Constants.kPREFAB_UI_LOBBY_PROGRESS_SPOT, 1);
        IsEscapeEvent = false;
        IsTopCheckable = false;
        UpdateProgress();
        AddCriticalSpot();
    }

    public override void Show()
    {
        base.Show();
        UpdateProgress();
        UpdateSpots();
    }

    public override void Notify(Enum value)
    {
        if (Enum.TryParse<kNOTIFY>(value.ToString(), out var notify) && notify == kNOTIFY.UpdateProgress)
        {
            UpdateProgress();
            UpdateSpots();
        }
    }

    public override void DisposeObject()
    {
        GameManager.Instance.DisposeObjectList(m_List);
        base.DisposeObject();
    }

    /// <summary>Sizes the bar to the cleared share of the main line.</summary>
    public void UpdateProgress() =>
        m_SpriteOfBar?.SetSize(GetBarWidth(CountClearedOnLine(), StoryManager.Instance.GetCountStoryLine()), kBAR_HEIGHT);

    /// <summary>One spot per critical scene, at that scene's place on the line.</summary>
    private void AddCriticalSpot()
    {
        var graph = StoryManager.Instance;
        var parent = m_TransOfCriticalSpot ?? CacheNode;
        foreach (var row in graph.GetDirectionDatas(DirectionData.kTYPE.Critical, false))
        {
            if (PoolManager.Instance.Pop<UIStoryProgressSpot>(parent) is not { } spot)
                break;
            m_List.Add(spot);
            spot.UpdateUI(row);
            spot.CacheTransform.LocalPosition = new System.Numerics.Vector3(graph.GetOrderStoryLine(row.INDEX) * kBAR_WIDTH, 0, 0);
        }
    }

    private void UpdateSpots()
    {
        foreach (var spot in m_List)
            spot.UpdateUI();
    }
}
