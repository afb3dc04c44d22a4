// The game's assembly is referenced under an alias: its global-namespace types would otherwise shadow the
// framework's types of the same name in the other scenes.
extern alias GameAssembly;

using Engine.Diagnostics;
using Engine.Graphics;
using Engine.Scene;
using GameAssembly::Game;
using Vorelle;
using NetworkManager = GameAssembly::NetworkManager;
using DataManager = GameAssembly::DataManager;
using SettingData = GameAssembly::SettingData;
using StoryManager = GameAssembly::StoryManager;
using StoryTemplates = GameAssembly::StoryTemplates;
using UIInputName = GameAssembly::UIInputName;
using UILog = GameAssembly::UILog;
using UISelect = GameAssembly::UISelect;
using UIStoryLogo = GameAssembly::UIStoryLogo;
using kBUNDLE = GameAssembly::kBUNDLE;
using UIStoryObjectPopup = GameAssembly::UIStoryObjectPopup;
using UIStoryOption = GameAssembly::UIStoryOption;

namespace Visual;

/// <summary>
/// The demo story played by the game's own story player: the repository's content loaded as bundles, a new guest of
/// the local game service (in a throw-away data folder), the prologue from the name input through its logo and
/// choices, then the first main episode up to its choices with a price and a story object. It reads by itself, a line at a
/// time, and with <c>--shots DIR</c> saves pictures of the name input, the logo, a line typing under its name plate,
/// the auto mode, the backlog, the prologue's choices, the priced choices (the free one made to ask for a story object)
/// and that object's popup, then closes. <c>--screenshot PATH</c> saves the line typing under its name plate and closes.
/// </summary>
public sealed class StoryPlayerScene : IConfigurableScene, IMomentScene
{
    private const string kMoment = "03-typing-name-plate";

    private string? m_ShotFolder;
    private string? m_MomentPath;
    private int m_Episode;
    private Func<string, bool> m_Save = _ => false;

    public string Name => "story-player";

    public string Description => "the prologue and the first episode played by the story player against the local game service (--shots DIR; --episode N: episode N after the prologue, up to its choices)";

    public bool Configure(List<string> args, Func<string, bool> saveScreenshot, out bool exitNow, out string error)
    {
        (exitNow, error, m_Save) = (false, "", saveScreenshot);
        var episode = args.IndexOf("--episode");
        if (episode >= 0)
        {
            if (episode + 1 >= args.Count || !int.TryParse(args[episode + 1], out m_Episode))
            {
                error = "--episode needs an episode index.";
                return false;
            }

            args.RemoveRange(episode, 2);
        }

        var at = args.IndexOf("--shots");
        if (at < 0)
            return true;
        if (at + 1 >= args.Count)
        {
            error = "--shots needs a folder.";
            return false;
        }

        m_ShotFolder = args[at + 1];
        args.RemoveRange(at, 2);
        return true;
    }

    public void ShootAtMoment(string path, Func<string, bool> save) => (m_MomentPath, m_Save) = (path, save);

    public void Build(World world)
    {
        new Node(world, "MainCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        world.DrawList.ClearColor = new Color32(20, 14, 28);
        GameStage.SetUp(world, root =>
        {
            var services = LocalGameServiceHost.Start(Engine.IO.DataFolder.Current);
            // This installation has asked for its store review before, so none opens over the story after the prologue.
            PreferenceManager.Instance.SaveInt(AppReviewManager.kPREFS_KEY_APP_REVIEW, 1);
            var driver = root.AddComponent<StoryPlayerDriver>();
            driver.Services = services;
            // The stage's stand-in account; the story starts once the guest's own account has replaced it.
            driver.StandIn = DataManager.Instance.UserData;
            driver.ShotFolder = m_ShotFolder;
            driver.Episode = m_Episode;
            driver.MomentPath = m_MomentPath;
            driver.Save = m_Save;
            NetworkManager.Instance.ReqGetServerData(failed =>
            {
                if (failed)
                {
                    Log.Error("The server data could not be fetched.");
                    return;
                }

                NetworkManager.Instance.ReqSignIn(SettingData.kLOGIN_TYPE.Guest);
            });
        });
    }

    /// <summary>
    /// Reads the story as a player would: names the player, waits for each line to be complete, takes a free option,
    /// opens the backlog and the auto mode once, and takes its pictures at those moments.
    /// </summary>
    private sealed class StoryPlayerDriver : Component
    {
        private const float kReadSeconds = 0.35f;

        private readonly HashSet<string> m_Taken = [];
        private string? m_Pending;
        private float m_Wait;
        private bool m_Started;
        private int m_Episodes;
        private bool m_Named;
        private int m_AutoPhase;

        public LocalGameServiceHost? Services { get; set; }

        public object? StandIn { get; set; }

        public string? ShotFolder { get; set; }

        /// <summary>An episode to play after the prologue instead of the next one (as the rooms play a gift episode); 0 for none.</summary>
        public int Episode { get; set; }

        /// <summary>Where the one picture of <c>--screenshot</c> goes: the line typing under its name plate.</summary>
        public string? MomentPath { get; set; }

        public Func<string, bool> Save { get; set; } = _ => false;

        protected override void OnUpdate()
        {
            if (m_Pending is { } pending)
            {
                m_Pending = null;
                if (pending == kMoment && MomentPath is { } moment)
                {
                    Log.Info(Save(moment) ? $"Saved {moment}" : $"Could not save {moment}");
                    Close();
                    return;
                }

                if (ShotFolder is { } folder)
                {
                    var path = Path.Combine(folder, pending + ".png");
                    Log.Info(Save(path) ? $"Saved {path}" : $"Could not save {path}");
                }
            }

            var data = DataManager.Instance;
            var story = StoryManager.Instance;
            var game = GameManager.Instance;
            if (data.UserData is null || ReferenceEquals(data.UserData, StandIn))
                return;
            if (!m_Started)
            {
                m_Started = true;
                StoryTemplates.Register();
                story.LoadDefaultResources();
                AskForObject(story);
                Enter(story);
                return;
            }

            m_Wait -= Time.DeltaTime;
            if (m_Wait > 0)
                return;

            if (game.GetObject<UIInputName>() is { } input)
            {
                NameThePlayer(input);
                return;
            }

            if (game.GetObject<UIStoryLogo>() is not null)
            {
                // The first logo's picture half-way through its motion.
                if (After("logo", 1.0f))
                    Shot("02-logo", 0.1f);
                return;
            }

            if (game.GetObject<UILog>() is { } log)
            {
                if (!Shot("05-backlog", 0.6f))
                    log.OnEscapeEvent();
                return;
            }

            if (game.GetObject<UISelect>() is { } select && select.CacheNode.ActiveSelf && select.Slots.Count > 0)
            {
                var episode = story.GetCurrentDirectionData()?.INDEX ?? 0;
                var line = story.GetCurrentIndex();
                var shot = episode == 101 ? "07-priced-choices" : episode == Episode && Episode != 0 ? $"06-choices-{episode}-{line}" : $"06-choices-{episode}";
                if (Shot(shot, 0.8f))
                    return;
                // The chosen episode was not started with the service, which pays no rewards for it: its choices are
                // passed by going into the first option's branch, and the scene closes after the last of them.
                if (Episode != 0 && episode == Episode)
                {
                    if (!HasChoiceAfter(story, line))
                    {
                        Close();
                        return;
                    }

                    var branch = select.Slots[0].GetData()!.BUTTON_INDEX + 1;
                    select.Hide();
                    story.MoveToSelect(line, branch);
                    m_Wait = 0.5f;
                    return;
                }

                if (episode == 101)
                {
                    var needing = select.Slots.FirstOrDefault(s => s.GetState() == GameAssembly::UISelectSlot.kSTATE.NeedObject);
                    if (game.GetObject<UIStoryObjectPopup>() is not null)
                    {
                        if (!Shot("08-object-popup", 0.6f))
                            Close();
                    }
                    else if (needing is not null)
                    {
                        needing.OnTouch();
                        m_Wait = 0.5f;
                    }
                    else
                    {
                        Close();
                    }

                    return;
                }

                var free = select.Slots.FirstOrDefault(s => s.GetState() == GameAssembly::UISelectSlot.kSTATE.Normal) ?? select.Slots[0];
                if (!free.IsTouch)
                    free.OnTouch();
                m_Wait = 0.5f;
                return;
            }

            if (!story.IsPlay())
            {
                if (!story.IsFinishAction && !game.HasKey<UIStoryOption>() && m_Episodes == 1 && Episode != 0)
                {
                    m_Episodes++;
                    story.EnterGiftStory(story.GetDirectionData(Episode));
                    m_Wait = 0.4f;
                }
                else if (!story.IsFinishAction && !game.HasKey<UIStoryOption>() && m_Episodes < 2)
                {
                    Enter(story);
                }

                return;
            }

            Read(story);
        }

        protected override void OnQuit() => Services?.Dispose();

        private static bool HasChoiceAfter(StoryManager story, int line)
        {
            for (var next = line + 1; story.TryGetStoryData(next, out var data); next++)
            {
                if (data.SELECT.GROUP_CODE != 0)
                    return true;
            }

            return false;
        }

        private void Enter(StoryManager story)
        {
            m_Episodes++;
            story.EnterStory(null);
            m_Wait = 0.4f;
        }

        private void NameThePlayer(UIInputName input)
        {
            if (input.m_InputField is { } field && field.Text.Length == 0)
            {
                field.Text = "Ione";
                m_Wait = 0.3f;
                return;
            }

            if (Shot("01-name-input", 0.3f))
                return;
            if (!m_Named)
            {
                m_Named = true;
                input.OnTouchSubmit(input.m_InputField?.Text);
                m_Wait = 0.8f;
                return;
            }

            // The confirmation popup: its confirm button sends the name.
            var popups = new List<UIPopUp>();
            GameManager.Instance.GetUIRoot()?.GetComponentsInChildren(popups);
            popups.FirstOrDefault(p => p.CacheNode.ActiveSelf)?.m_ButtonList.LastOrDefault()?.OnTouchButton();
            m_Wait = 0.5f;
        }

        /// <summary>One line at a time: a typing picture of the first long spoken line, the auto mode and backlog once, then on.</summary>
        private void Read(StoryManager story)
        {
            var line = story.GetCurrentIndex();
            var typing = story.GetIsScriptDirection();
            // At the prologue's line 17: the auto mode switched on for a picture, then off, and the backlog opened.
            var option = GameManager.Instance.GetObject<UIStoryOption>();
            if (option is not null && (m_AutoPhase > 0 || (story.GetCurrentDirectionData()?.INDEX == 100 && line == 17)) && m_AutoPhase < 4)
            {
                m_AutoPhase++;
                if (m_AutoPhase == 1)
                {
                    option.OnTouchAuto();
                    m_Wait = 1.2f;
                }
                else if (m_AutoPhase == 2)
                {
                    Shot("04-auto-mode", 0.2f);
                }
                else if (m_AutoPhase == 3)
                {
                    option.OnTouchAuto();
                    m_Wait = 0.2f;
                }
                else
                {
                    option.OnTouchLog();
                    m_Wait = 0.3f;
                }

                return;
            }

            if (story.GetCurrentDirectionData()?.INDEX == 100 && line == 8 && typing)
            {
                if (After("typing", 0.5f) && Shot("03-typing-name-plate", 0.1f))
                    return;
                if (!m_Taken.Contains("03-typing-name-plate"))
                    return;
            }

            if (typing || story.IsEnableDirection())
                return;

            m_Wait = kReadSeconds;
            if (story.TryGetStoryData(line, out var data) && !story.MoveToNext(false))
                story.FinishEpisode(data.ESCAPE, false);
        }

        /// <summary>
        /// The first main episode's free option asks for a story object the new player lacks, so the priced choices
        /// show every mark an option can carry and the object's popup can be pictured.
        /// </summary>
        private static void AskForObject(StoryManager story)
        {
            var table = VNStoryReader.ReadSelectTable(ResourceManager.Instance.LoadBundleJson(kBUNDLE.Scripts, VNStoryReader.kSELECT_PATH));
            if (table.Find(row => row.SELECT_INDEX == kFREE_OPTION_OF_EPISODE_101) is { } row)
                row.PAY = new VNSelectPayData { NEED_INDEX = kSTORY_OBJECT, NEED_QTY = 1 };
            story.SetSelectData(table);
        }

        private const int kFREE_OPTION_OF_EPISODE_101 = 1011;
        private const int kSTORY_OBJECT = 451;

        /// <summary>False the first time (waiting <paramref name="seconds"/>), true once the wait has passed.</summary>
        private bool After(string moment, float seconds)
        {
            if (m_Taken.Add("wait-" + moment))
            {
                m_Wait = seconds;
                return false;
            }

            return true;
        }

        /// <summary>Asks for a picture once (taken after the next frame is drawn); true while it is still to be taken.</summary>
        private bool Shot(string name, float wait)
        {
            if (m_Taken.Contains(name))
                return false;
            m_Taken.Add(name);
            m_Pending = name;
            m_Wait = wait;
            return true;
        }

        private void Close()
        {
            Log.Info("The story player scene is done.");
            World.RequestQuit();
        }
    }
}
