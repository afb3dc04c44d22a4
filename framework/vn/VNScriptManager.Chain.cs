namespace Vorelle;

public abstract partial class VNScriptManager<T>
{
    /// <summary>
    /// Presents a line through the chain of layers: background, debug, screen effect (not waited for) with the
    /// characters, illustrations, text, then choices, tap zones and reward. Each stage hands the rest of the chain to
    /// its layer as the end callback; a missing layer calls it at once.
    /// </summary>
    public virtual void UpdateData(VNStoryData data, bool isSkip)
    {
        UpdateToNext();
        PlayBGM(data.SOUND);
        if (!isSkip)
        {
            PlayEffect(data.SOUND);
            if (data.VIB != 0 && m_Vibration)
                UtilManager.Instance.Vibrator();
        }

        HideUI();
        var offersChoice = data.SELECT.GROUP_CODE != 0;
        if (offersChoice)
            m_State = kSTATE.Select;

        // Taps are not read on a choice line, so an endless background there would never end: it lasts the default
        // duration, as in auto mode.
        if ((IsAutoMode || offersChoice) && data.BG.DURATION == kLIMITED_DURATION)
            data.BG.DURATION = kDEFAULT_DURATION;
        if (m_Background is { } background)
            background.UpdateUI(data.BG, () => UpdateDebugStage(data, isSkip));
        else
            UpdateDebugStage(data, isSkip);
    }

    /// <summary>The illustration stage: in auto mode endless durations become the default one, in the records themselves.</summary>
    public virtual void UpdateIllust(List<VNIllustData> list, Action endCallback)
    {
        if (IsAutoMode)
        {
            foreach (var illust in list)
            {
                if (illust.DURATION == kLIMITED_DURATION)
                    illust.DURATION = kDEFAULT_DURATION;
            }
        }

        if (m_Illust is { } layer)
            layer.UpdateUI(list, endCallback);
        else
            endCallback();
    }

    /// <summary>After the text: the choice group's options, the tap zones and the reward of the line.</summary>
    public virtual void UpdateAfterScript(VNStoryData data)
    {
        var group = data.SELECT.GROUP_CODE;
        if (m_Select is { } select && group != 0 && m_ListOfSelectData is { } table)
        {
            var options = table.FindAll(row => row.GROUP_CODE == group);
            if (options.Count == 0)
                VDebug.LogError($"Line {data.INDEX} offers choice group {group}, which has no option in the choice table.");
            select.UpdateUI(options, data.SELECT.TIME_LIMIT);
        }

        var zoneGroup = data.INFERENCE.GROUP_CODE;
        if (m_Inference is { } inference && zoneGroup != 0 && m_ListOfInferenceData is { } zones)
            inference.UpdateUI(data.INFERENCE.IMAGE_NAME, zones.FindAll(zone => zone.GROUP_CODE == zoneGroup));

        if (m_Reward is { } reward && !data.REWARD.IsEmpty())
            reward.UpdateUI(data.REWARD);
    }

    /// <summary>Whether any layer but the debug overlay is still running (and shown).</summary>
    public virtual bool IsEnableDirection() =>
        (m_Background?.IsEnableDirection() ?? false)
        || (m_ScreenEffect?.IsEnableDirection() ?? false)
        || (m_Character?.IsEnableDirection() ?? false)
        || (m_Illust?.IsEnableDirection() ?? false)
        || (m_Select?.IsEnableDirection() ?? false)
        || (m_Script?.IsEnableDirection() ?? false)
        || (m_Chatting?.IsEnableDirection() ?? false)
        || (m_Inference?.IsEnableDirection() ?? false)
        || (m_Reward?.IsEnableDirection() ?? false);

    /// <summary>
    /// One finishing pass over the direction flags. Finishing a stage starts the next one, so a pass moves the chain on
    /// by at most one waiting stage (background, character, illustration) and answers false when it met one. A layer
    /// may decline to finish, so a caller that repeats passes must stop when a pass changes nothing.
    /// </summary>
    public virtual bool FinishDirection() => RunFinishPass();

    /// <summary>
    /// Repeats finishing passes while any layer runs, stopping as soon as a pass leaves every direction flag as it was
    /// (a layer that declines runs on) and, with <paramref name="untilPassReports"/>, once a pass answers true. For the
    /// subclass's tap and skip handling; answers the last pass's result.
    /// </summary>
    protected bool FinishDirectionUntilSettled(bool untilPassReports)
    {
        var result = true;
        while (IsEnableDirection())
        {
            var before = DirectionFlags();
            result = RunFinishPass();
            if ((untilPassReports && result) || DirectionFlags() == before)
                break;
        }

        return result;
    }

    private int DirectionFlags()
    {
        var flags = 0;
        var bit = 1;
        foreach (var layer in Layers())
        {
            if (layer is { EnableDirection: true })
                flags |= bit;
            bit <<= 1;
        }

        return flags;
    }

    private bool RunFinishPass()
    {
        if (m_Background is { EnableDirection: true } background)
        {
            background.FinishDirection();
            return false;
        }

        if (m_ScreenEffect is { EnableDirection: true } screenEffect)
            screenEffect.FinishDirection();

        if (m_Character is { EnableDirection: true } character)
        {
            character.FinishDirection();
            return false;
        }

        if (m_Illust is { EnableDirection: true } illust)
        {
            illust.FinishDirection();
            return false;
        }

        if (m_Script is { EnableDirection: true } script)
            script.FinishDirection();

        if (m_Chatting is { EnableDirection: true } chatting)
        {
            chatting.FinishDirection();
            return true;
        }

        return true;
    }

    /// <summary>
    /// The merge rule of skips and resumes: the later music, sound cue and named background win; the line's other parts
    /// (shared, not copied) always replace the earlier ones. A subclass may answer false to stop a skip here.
    /// </summary>
    public virtual bool CheckFollowingData(VNStoryData srcData, VNStoryData dstData, bool isSkip)
    {
        if (srcData.SOUND.BGM.Length > 0)
            dstData.SOUND.BGM = srcData.SOUND.BGM;
        if (srcData.SOUND.SFX.Length > 0)
            dstData.SOUND.SFX = srcData.SOUND.SFX;
        if (srcData.BG.IMAGE_NAME.Length > 0)
            dstData.BG = srcData.BG;
        dstData.INDEX = srcData.INDEX;
        dstData.ILLUST = srcData.ILLUST;
        dstData.SCRIPT = srcData.SCRIPT;
        dstData.SCREEN_EFFECT = srcData.SCREEN_EFFECT;
        dstData.SELECT = srcData.SELECT;
        dstData.CHARACTER = srcData.CHARACTER;
        dstData.INFERENCE = srcData.INFERENCE;
        dstData.REWARD = srcData.REWARD;
        return true;
    }

    private void UpdateDebugStage(VNStoryData data, bool isSkip)
    {
        if (m_Debug is { } debug)
            debug.UpdateUI(data, GetLastIndex(), () => UpdateCharacterStage(data, isSkip));
        else
            UpdateCharacterStage(data, isSkip);
    }

    private void UpdateCharacterStage(VNStoryData data, bool isSkip)
    {
        if (IsAutoMode && data.SCREEN_EFFECT.DURATION == kLIMITED_DURATION)
            data.SCREEN_EFFECT.DURATION = kDEFAULT_DURATION;
        m_ScreenEffect?.UpdateUI(data.SCREEN_EFFECT);
        if (m_Character is { } character)
            character.UpdateUI(data.CHARACTER, data.SCRIPT.NAME_CODE, () => UpdateIllustStage(data, isSkip));
        else
            UpdateIllustStage(data, isSkip);
    }

    private void UpdateIllustStage(VNStoryData data, bool isSkip) => UpdateIllust(data.ILLUST, () => UpdateTextStage(data, isSkip));

    private void UpdateTextStage(VNStoryData data, bool isSkip)
    {
        switch (m_ScriptType)
        {
            case kSCRIPT_TYPE.Script:
                if (m_Script is { } script)
                    script.UpdateUI(data.SCRIPT, isSkip, () => UpdateAfterScript(data));
                else
                    UpdateAfterScript(data);
                break;
            case kSCRIPT_TYPE.Chatting:
                if (m_Chatting is { } chatting)
                    chatting.UpdateUI(data.SCRIPT, () => UpdateAfterScript(data));
                else
                    UpdateAfterScript(data);
                break;
            default:
                // No text layer reads the lines: the chain ends here.
                break;
        }
    }
}
