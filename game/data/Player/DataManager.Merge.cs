using System.Text.Json.Nodes;
using Engine.Json;
using Vorelle;

// The account answer and the merge of game answers into UserData. Every section is an object keyed by decimal texts,
// handled in the order its keys appear; a key that is not a decimal integer is skipped. Sections that are absent or
// JSON null change nothing (except the four story lists a JSON null empties). Nothing here reports failure.
public sealed partial class DataManager
{
    public const int kITEM_AD_REMOVE = 202;

    /// <summary>The sections merged from a sign-in answer; the rest of it creates UserData.</summary>
    private static readonly HashSet<string> s_AccountSections = ["ITEM", "USED_ITEM", "STORY", "SHARE", "MAIL"];

    /// <summary>The sections merged from a game answer; every other key overwrites a UserData field.</summary>
    private static readonly HashSet<string> s_AnswerSections = ["ITEM", "USED_ITEM", "STORY", "SHARE", "MAIL", "SERVER"];

    /// <summary>
    /// Applies the sign-in answer: advertisements are allowed again, <see cref="UserData"/> is created anew from the
    /// answer and its item, used-item, story, share and mail sections are merged (without top-bar notices); the first
    /// interstitial delay starts when the pacing episode is not cleared; the login type is stored in the settings.
    /// </summary>
    public void SetUserData(JsonNode? node, SettingData.kLOGIN_TYPE type)
    {
        if (node is not JsonObject answer)
        {
            VDebug.LogError($"The account answer is {JsonText.Describe(node)}, not an object; the account is not loaded.");
            return;
        }

        PlayerDataCalls.SetAdsIgnore(false);
        var rest = new JsonObject();
        foreach (var (key, value) in answer)
        {
            if (!s_AccountSections.Contains(key))
                rest[key] = value?.DeepClone();
        }

        var created = JsonRecord.FromJson<UserData>(rest);
        if (!created.Succeeded)
            VDebug.LogWarning($"The account answer could not be read whole: {created.Error}");
        m_UserData = created.Value ?? new UserData();

        ParseToItem(answer["ITEM"], false);
        ParseToUsedItem(answer["USED_ITEM"], false);
        ParseToStory(answer["STORY"]);
        ParseToShare(answer["SHARE"]);
        ParseToMail(answer["MAIL"]);

        if (!IsClearStoryAll(TableManager.Instance.GetValue(Constants.kVALUE_START_AD_IS_EPISODE_INDEX)))
            PlayerDataCalls.StartChoiceInterstitialInitialDelay();

        m_SettingData.LOGIN_TYPE = type;
        SaveSettingData();
    }

    /// <summary>
    /// Merges a game answer (not an error answer) in the fixed order: <c>USED_ITEM</c>, <c>ITEM</c> with top-bar
    /// notices, <c>STORY</c>, <c>SHARE</c>, <c>MAIL</c>, <c>SERVER</c>; then every other key overwrites the
    /// <see cref="UserData"/> field of that name when it has one and the value fits its type, and is skipped otherwise.
    /// The answer itself is not changed.
    /// </summary>
    public void MergeAnswer(JsonNode? node)
    {
        if (node is not JsonObject answer)
            return;
        ParseToUsedItem(answer["USED_ITEM"], true);
        ParseToItem(answer["ITEM"], true);
        ParseToStory(answer["STORY"]);
        ParseToShare(answer["SHARE"]);
        ParseToMail(answer["MAIL"]);
        ParseToServerData(answer["SERVER"]);
        if (m_UserData is not null)
            RecordOverwrite.Apply(m_UserData, answer, s_AnswerSections);
    }

    /// <summary>
    /// Merges an <c>ITEM</c> section: each entry overwrites (or appends) the owned-item record of its key's code, which
    /// is also the code of an entry that names none. An entry of code 202 switches advertisements off. With <paramref name="isShowEffect"/> the top bar
    /// hears about gems, hints and tickets.
    /// </summary>
    public void ParseToItem(JsonNode? node, bool isShowEffect)
    {
        if (m_UserData is null || node is not JsonObject section)
            return;
        foreach (var (key, value) in section)
        {
            if (!DecimalKey.TryParseInt(key, out var itemCode) || value is not JsonObject entry)
                continue;
            if ((entry["ITEM_CODE"].TryGetInt32(out var named) ? named : itemCode) == kITEM_AD_REMOVE)
                PlayerDataCalls.SetAdsIgnore(true);

            var record = m_UserData.ITEM.Find(item => item.ITEM_CODE == itemCode);
            if (record is null)
            {
                // An entry that names no code is the key's item.
                record = new ItemQtyData { ITEM_CODE = itemCode };
                m_UserData.ITEM.Add(record);
            }

            RecordOverwrite.Apply(record, entry);
            if (isShowEffect)
                NotifyTopBar(itemCode);
        }
    }

    /// <summary>Merges a <c>USED_ITEM</c> section: each entry overwrites (or appends) the record of its key's code.</summary>
    public void ParseToUsedItem(JsonNode? node, bool isShowEffect)
    {
        if (m_UserData is null || node is not JsonObject section)
            return;
        foreach (var (key, value) in section)
        {
            if (!DecimalKey.TryParseInt(key, out var itemCode) || value is not JsonObject entry)
                continue;
            var record = m_UserData.USED_ITEM.Find(item => item.ITEM_CODE == itemCode);
            if (record is null)
            {
                record = new ItemQtyData { ITEM_CODE = itemCode };
                m_UserData.USED_ITEM.Add(record);
            }

            RecordOverwrite.Apply(record, entry);
        }
    }

    /// <summary>
    /// The gained amounts of a reward answer: each <c>OBTAIN_ITEM</c> entry holds the new total, which becomes the
    /// difference to what the player owns now. Must run before the answer's <c>ITEM</c> section is merged. Null when
    /// the section is absent or JSON null.
    /// </summary>
    public Queue<ItemQtyData>? ParseToObtainItem(JsonNode? node)
    {
        if (node is not JsonObject section)
            return null;
        var gained = new Queue<ItemQtyData>();
        foreach (var (key, value) in section)
        {
            if (!DecimalKey.TryParseInt(key, out var itemCode) || value is not JsonObject entry)
                continue;
            var amount = JsonRecord.FromJson<ItemQtyData>(entry).Value ?? new ItemQtyData();
            if (!entry.ContainsKey("ITEM_CODE"))
                amount.ITEM_CODE = itemCode;
            amount.QTY -= GetItemQty(itemCode);
            gained.Enqueue(amount);
        }

        return gained;
    }

    /// <summary>
    /// Merges a <c>SHARE</c> section: <c>CLOTHES</c> and <c>ILLUST</c>, each keyed by index; each entry overwrites (or
    /// appends) the share record of that type and index.
    /// </summary>
    public void ParseToShare(JsonNode? node)
    {
        if (m_UserData is null || node is not JsonObject section)
            return;
        ParseToShare(section["CLOTHES"], UserShareData.kTYPE.Clothes);
        ParseToShare(section["ILLUST"], UserShareData.kTYPE.Illust);
    }

    /// <summary>
    /// Merges a <c>MAIL</c> section keyed by mail id: JSON null removes that mail, an object overwrites it or arrives as
    /// a new mail at the end. Afterwards the lobby navigation checks its new-mail mark, even for an empty section.
    /// </summary>
    public void ParseToMail(JsonNode? node)
    {
        if (m_UserData is null || node is not JsonObject section)
            return;
        var mails = m_UserData.MAIL;
        foreach (var (key, value) in section)
        {
            if (!DecimalKey.TryParseLong(key, out var mailId))
                continue;
            if (value is null)
            {
                mails.RemoveAll(mail => mail.MAIL_ID == mailId);
                continue;
            }

            if (value is not JsonObject entry)
                continue;
            var existing = mails.Find(mail => mail.MAIL_ID == mailId);
            if (existing is not null)
            {
                RecordOverwrite.Apply(existing, entry);
                continue;
            }

            var created = JsonRecord.FromJson<MailData>(entry);
            if (created.Succeeded)
                mails.Add(created.Value);
        }

        GameManager.Instance.Notify<UILobbyNav>(UILobbyNav.kNOTIFY.CheckNewMail);
    }

    private void ParseToShare(JsonNode? node, UserShareData.kTYPE type)
    {
        if (node is not JsonObject section)
            return;
        foreach (var (key, value) in section)
        {
            if (!DecimalKey.TryParseInt(key, out var index) || value is not JsonObject entry)
                continue;
            var record = m_UserData!.SHARE.Find(share => share.TYPE == type && share.INDEX == index);
            if (record is null)
            {
                record = new UserShareData();
                m_UserData.SHARE.Add(record);
            }

            RecordOverwrite.Apply(record, entry);
            record.TYPE = type;
        }
    }

    private static void NotifyTopBar(int itemCode)
    {
        switch (itemCode)
        {
            case Constants.kITEM_CASH:
                GameManager.Instance.Notify<UITopBar>(UITopBar.kNOTIFY.UpdateCash);
                break;
            case Constants.kITEM_HINT:
                GameManager.Instance.Notify<UITopBar>(UITopBar.kNOTIFY.UpdateHint);
                break;
            case Constants.kITEM_TICKET:
                GameManager.Instance.Notify<UITopBar>(UITopBar.kNOTIFY.UpdateTicket);
                break;
        }
    }
}
