using System.Numerics;
using Vorelle;

namespace Game.Tests.Story;

/// <summary>
/// The demo story played the way a player taps through it, once for each character and once siding with nobody: the
/// real content built into bundles, a guest of the local game service, the story player with its real screens. Every
/// start, choice, gift and clear is checked by the service, so a script, choice or table that does not fit the others,
/// or an ending or gift episode out of reach, fails here.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    private DemoServiceStage? m_Stage;

    private GameScene m_Scene => m_Stage!.Scene;

    public void Dispose()
    {
        foreach (var path in StoryTemplates.Paths)
            Engine.Templates.TemplateRegistry.Shared.Unregister(path);
        m_Stage?.Dispose();
    }

    /// <summary>A playthrough for one character: whom the player sides with, the ending slot it opens and the ending episode.</summary>
    public static TheoryData<int, UIEndingSlot.kTYPE, int> Routes() => new()
    {
        { 2, UIEndingSlot.kTYPE.Char2, 171 },
        { 3, UIEndingSlot.kTYPE.Char3, 172 },
        { 4, UIEndingSlot.kTYPE.Char4, 173 },
        { 5, UIEndingSlot.kTYPE.Char5, 174 },
        { 6, UIEndingSlot.kTYPE.Hidden, 175 },
        { 1, UIEndingSlot.kTYPE.Normal, 170 },
    };

    /// <summary>Gift episodes by gift, with the character the gift is for.</summary>
    private static readonly (int Gift, int Character, int Episode)[] s_Gifts =
        [(501, 2, 140), (502, 3, 141), (503, 4, 142), (504, 5, 143), (505, 6, 144)];

    [Fact]
    public void Playing_for_one_character_at_a_time_reaches_all_six_endings_and_every_gift_episode()
    {
        SignInWithTheDemoContent();
        var story = StoryManager.Instance;
        var data = DataManager.Instance;

        foreach (var (character, slot, ending) in Routes().Select(r => ((int)r[0], (UIEndingSlot.kTYPE)r[1], (int)r[2])))
        {
            var round = data.UserData!.STORY.ROUND;
            var played = PlayMainLine(story, character);

            // The story's end: the ending screen offers this character's ending, and it plays to the end of the round.
            Assert.True(story.GetNextDirectionData()?.TYPE is DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden);
            Assert.True(story.TryGetEndingCondition(slot, out var offered),
                $"round {round} for character {character}: ending {slot} is not offered, favour {data.GetFavor(character)}");
            Assert.Equal(ending, offered!.INDEX);
            story.EnterEnding(null, offered);
            PlayEpisode(story, character);
            played.Add(ending);

            // The story ends on the picture of the character whose ending it was.
            Assert.True(PumpUntil(() => GameManager.Instance.HasKey<UIEndingIllust>()), $"ending {ending} shows no ending picture");
            var picture = GameManager.Instance.GetObject<UIEndingIllust>()!.m_Texture!;
            var expected = TableManager.Instance.GetCharacterData(character)!.REPLAY[0].IMAGE_NAME;
            Assert.True(picture.Enabled && picture.Texture?.Name.Contains(expected, StringComparison.Ordinal) == true,
                $"ending {ending} ends on '{picture.Texture?.Name}', not on {expected}");
            GameManager.Instance.Pop<UIEndingIllust>();

            Assert.Equal(round + 1, data.UserData!.STORY.ROUND);
            Assert.Equal(0, data.UserData.STORY.SCENE_NUMBER);
            Assert.All(played, index => Assert.True(data.IsClearStoryAll(index), $"episode {index} of round {round} was not cleared"));
            Assert.Equal(0, data.GetFavor(character));
        }

        Assert.All(s_Gifts, gift => Assert.True(data.IsClearStoryAll(gift.Episode), $"gift episode {gift.Episode} was never played"));
        Assert.All(Routes().Select(r => (int)r[2]), ending => Assert.True(data.IsClearStoryAll(ending), $"ending {ending} was never reached"));
        Assert.True(data.IsClearStoryAll(152), "the fiddler's memory was never played");
    }

    /// <summary>
    /// Plays the main line from the prologue to the story's end, siding with <paramref name="character"/> (1: with
    /// nobody): its night in each special scene (otherwise the specials are skipped), its gifts as soon as they are in
    /// hand, and for the fiddler the gown at the masquerade and her memory. Returns the episodes played.
    /// </summary>
    private List<int> PlayMainLine(StoryManager story, int character)
    {
        var data = DataManager.Instance;
        var network = NetworkManager.Instance;
        var played = new List<int>();
        while (story.GetNextDirectionData() is { } next && next.TYPE is not (DirectionData.kTYPE.Ending or DirectionData.kTYPE.Hidden))
        {
            Assert.True(played.Count < 20, "the main line does not end: " + string.Join(", ", played));
            if (character == 6 && next.TYPE == DirectionData.kTYPE.Critical && data.UserData!.CLOTHES_INDEX != 402)
            {
                // The masquerade is kept only in the tidewater gown.
                Holds(402, 1);
                Await(done => network.ReqEquipCostume(402, done), "wearing the gown");
                continue;
            }

            if (next.TYPE == DirectionData.kTYPE.Special)
            {
                if (character == 1 || story.GetNextDirectionData(IfData.kTYPE.Character, character) is not { } night)
                {
                    Await(done => network.ReqSkipStory(next, done), $"staying alone in scene {next.SCENE_NUMBER.CURRENT}");
                    continue;
                }

                PayFor(night);
                Await(done => network.ReqStartStory(night.INDEX, done), $"the start of night {night.INDEX}");
                story.EnterStory(night.INDEX, null);
                next = night;
            }
            else
            {
                PayFor(next);
                story.EnterStory(null);
            }

            PlayEpisode(story, character);
            played.Add(next.INDEX);
            Assert.True(data.IsClearStory(next.INDEX), $"episode {next.INDEX} was not cleared");
            if (data.IsEarnEpisodeReward())
                Await(done => network.ReqObtainEpisodeReward(true, done), "the episode reward");

            GiveGifts(story);
            if (character == 6 && !data.IsClearStoryAll(152) && story.GetDirectionData(152) is { } memory && memory.IsCondition())
            {
                Await(done => network.ReqStartStory(152, done), "the start of the fiddler's memory");
                story.EnterStory(152, null);
                PlayEpisode(story, character);
                Assert.True(data.IsClearStoryAll(152));
            }
        }

        return played;
    }

    /// <summary>Gives every gift in hand whose character is met in this playthrough, and plays its gift episode.</summary>
    private void GiveGifts(StoryManager story)
    {
        var data = DataManager.Instance;
        foreach (var (gift, character, _) in s_Gifts)
        {
            // Two gifts come in shop packages: bought once the offer is there and the gems suffice.
            if (gift == 503 && data.GetItemQty(gift) == 0 && !data.IsClearStoryAll(142) && data.IsClearStory(103))
                Buy(322);
            if (gift == 504 && data.GetItemQty(gift) == 0 && !data.IsClearStoryAll(143) && data.IsClearStory(102) && data.GetItemQty(Constants.kITEM_CASH) >= 90)
            {
                Buy(320);
                Buy(321);
            }

            if (data.GetItemQty(gift) == 0 || !data.IsClearStory(TableManager.Instance.GetCharacterData(character)!.UNLOCK)
                || data.IsUsableGiftItem(gift, character) != DataManager.kGIFT_STATE.Usable)
                continue;
            Await(done => NetworkManager.Instance.ReqSendGift(gift, character, done), $"giving gift {gift}");
            Assert.True(story.EnterGiftStory(story.GetGiftDirectionData(gift)));
            PlayEpisode(story, character);
        }
    }

    /// <summary>The ticket of a priced episode not bought before.</summary>
    private void PayFor(DirectionData episode)
    {
        if (episode.PAY.NEED_QTY > 0 && !DataManager.Instance.HasPurchaseStory(episode.INDEX))
            Holds(episode.PAY.NEED_INDEX, episode.PAY.NEED_QTY);
    }

    /// <summary>Makes sure the player holds <paramref name="qty"/> of an item: tickets are bought with gems, costumes and story objects by their code.</summary>
    private void Holds(int item, int qty)
    {
        var data = DataManager.Instance;
        while (data.GetItemQty(item) < qty)
        {
            Assert.True(data.GetItemQty(Constants.kITEM_CASH) >= 8, $"too few gems ({data.GetItemQty(Constants.kITEM_CASH)}) to buy item {item}");
            Buy(item == Constants.kITEM_TICKET ? 304 : item);
        }
    }

    /// <summary>Buys a shop row and takes the mail it arrives in (costumes and story objects arrive at once).</summary>
    private void Buy(int shopIndex)
    {
        var data = DataManager.Instance;
        var mails = data.UserMailData?.Count ?? 0;
        Await(done => NetworkManager.Instance.ReqPurchase(shopIndex, "", _ => done()), $"buying shop row {shopIndex}");
        if ((data.UserMailData?.Count ?? 0) > mails && data.GetLastMailData() is { OBTAIN_DT: 0 } mail)
        {
            Await(done => NetworkManager.Instance.ReqOpenMail(mail, done), "opening the mail");
            Await(done => NetworkManager.Instance.ReqObtainMail(mail.MAIL_ID, _ => done()), "taking the mail");
        }
    }

    private void Await(Action<Action> request, string what) => m_Stage!.Await(request, what);

    /// <summary>
    /// Taps through the episode being entered, naming the player when asked and taking in each choice the option that
    /// costs nothing now and gives <paramref name="character"/> the most favour (the first such option on a tie, and
    /// for nobody the first free one). Waits for the start first: the episode plays once the service agreed to it.
    /// </summary>
    private void PlayEpisode(StoryManager story, int character)
    {
        var game = GameManager.Instance;
        var tap = m_Scene.Host.DesignToScreen(new Vector2(0, -430));
        Assert.True(PumpUntil(() => story.GetCurrentDirectionData() is not null || game.HasKey<UIInputName>()), "the episode did not start");
        var named = false;
        Assert.True(PumpUntil(() =>
        {
            if (game.GetObject<UIInputName>() is { } input)
            {
                // Named once; the input closes when the server has the name.
                if (IsPopupShown())
                    ConfirmPopup();
                else if (!named)
                    input.OnTouchSubmit("Ione");
                named = true;
                return false;
            }

            if (game.GetObject<UISelect>() is { } select && select.CacheNode.ActiveSelf && select.Slots.Count > 0)
            {
                var slot = select.Slots.Where(s => UISelect.IsFree(s.GetState()))
                    .OrderByDescending(s => s.GetData()!.REWARD.Where(r => r.TYPE == (int)SelectRewardData.kTYPE.Favor && r.ITEM_CODE == character).Sum(r => r.QTY))
                    .FirstOrDefault() ?? select.Slots[0];
                if (!slot.IsTouch)
                    slot.OnTouch();
                return false;
            }

            if (story.IsPlay() && game.IsTop<UIStoryOption>())
                m_Scene.Host.Tap(tap);
            return !story.IsPlay() && !story.IsFinishAction && !game.HasKey<UIStoryOption>() && !game.HasKey<UIStoryLogo>()
                && !game.HasKey<UIInputName>() && story.GetCurrentDirectionData() is null;
        }, seconds: 60), $"episode {story.GetCurrentDirectionData()?.INDEX} did not end: line {story.GetCurrentIndex()}, state {story.State}, "
            + $"top {game.GetTopLayer()?.GetType().Name}, finishing {story.IsFinishAction}, popup {FindPopup()?.m_LabelText?.Text}");
    }

    private void SignInWithTheDemoContent()
    {
        m_Stage = new DemoServiceStage();
        foreach (var path in StoryTemplates.Paths)
            Engine.Templates.TemplateRegistry.Shared.Unregister(path);
        StoryTemplates.Register();
        EndingTemplates.Register();
        StoryManager.Instance.LoadDefaultResources();
        // This installation has asked for its store review before, so none opens over the story after the prologue.
        PreferenceManager.Instance.SaveInt(AppReviewManager.kPREFS_KEY_APP_REVIEW, 1);
    }

    private bool IsPopupShown() => FindPopup() is not null;

    private void ConfirmPopup() => FindPopup()?.m_ButtonList.Last().OnTouchButton();

    private UIPopUp? FindPopup()
    {
        var popups = new List<UIPopUp>();
        m_Scene.UIRoot.GetComponentsInChildren(popups);
        return popups.FirstOrDefault(p => p.CacheNode.ActiveSelf);
    }

    private bool PumpUntil(Func<bool> condition, double seconds = 15) => m_Stage!.PumpUntil(condition, seconds);
}
