namespace Vorelle;

public abstract partial class VNScriptManager<T>
{
    public void OnBackgroundEvent<L>(string path) where L : UIBaseBackground => m_Background = Register<L>(path);

    public void OnCharacterEvent<L>(string path) where L : UIBaseCharacter => m_Character = Register<L>(path);

    public void OnScreenEffectEvent<L>(string path) where L : UIBaseScreenEffect => m_ScreenEffect = Register<L>(path);

    public void OnIllustEvent<L>(string path) where L : UIBaseIllust => m_Illust = Register<L>(path);

    public void OnScriptEvent<L>(string path) where L : UIBaseScript => m_Script = Register<L>(path);

    public void OnChattingEvent<L>(string path) where L : UIBaseChatting => m_Chatting = Register<L>(path);

    public void OnRewardEvent<L>(string path) where L : UIBaseReward => m_Reward = Register<L>(path);

    /// <summary>Registers the choice layer and makes <paramref name="list"/> the choice table.</summary>
    public void OnSelectEvent<L>(string path, List<VNSelectData> list) where L : UIBaseSelect
    {
        m_Select = Register<L>(path);
        // The table held until now is emptied, unless it is the very list handed over again.
        if (!ReferenceEquals(m_ListOfSelectData, list))
            m_ListOfSelectData?.Clear();
        m_ListOfSelectData = list;
    }

    /// <summary>Registers the tap-zone layer and makes <paramref name="list"/> the tap-zone table.</summary>
    public void OnInferenceEvent<L>(string path, List<VNInferenceData> list) where L : UIBaseInference
    {
        m_Inference = Register<L>(path);
        if (!ReferenceEquals(m_ListOfInferenceData, list))
            m_ListOfInferenceData?.Clear();
        m_ListOfInferenceData = list;
    }

    /// <summary>Registers the development overlay; it stays shown and its flag is left alone.</summary>
    public void OnDebug<L>(string path) where L : UIBaseVNDebug
    {
        var game = GameManager.Instance;
        game.Push<L>(path);
        m_Debug = game.GetObject<L>();
    }

    /// <summary>Pushes the layer (nothing new when one is live), keeps the live one, hides it and clears its flag.</summary>
    private static L? Register<L>(string path) where L : UIBaseVNLayer
    {
        var game = GameManager.Instance;
        game.Push<L>(path);
        var layer = game.GetObject<L>();
        if (layer is null)
        {
            VDebug.LogError($"The story layer {typeof(L).Name} could not be made from '{path}'.");
            return null;
        }

        layer.Hide();
        layer.EnableDirection = false;
        return layer;
    }
}
