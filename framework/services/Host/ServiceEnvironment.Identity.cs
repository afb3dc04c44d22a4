using Platform.Facebook;
using Platform.Google;
using Platform.Prompts;

namespace Vorelle;

// The identity providers and the simulated screens that ask the player.
public sealed partial class ServiceEnvironment
{
    private ISystemPrompt? m_Prompt;
    private IGoogleSignIn? m_GoogleSignIn;
    private IGameServiceUser? m_GameServiceUser;
    private IFacebookSdk? m_Facebook;

    /// <summary>The simulated system screens: by default drawn by the <see cref="PlatformOverlayHost"/>.</summary>
    public ISystemPrompt Prompt
    {
        get => m_Prompt ??= new OverlayPrompt();
        set => m_Prompt = value;
    }

    public IGoogleSignIn GoogleSignIn
    {
        get => m_GoogleSignIn ??= SimulatedGoogleSignIn.FromSettings(Settings, Prompt, Log, Post);
        set => m_GoogleSignIn = value;
    }

    public IGameServiceUser GameServiceUser
    {
        get => m_GameServiceUser ??= new DesktopGameServiceUser();
        set => m_GameServiceUser = value;
    }

    public IFacebookSdk Facebook
    {
        get => m_Facebook ??= SimulatedFacebookSdk.FromSettings(Settings, Prompt, Log, Post);
        set => m_Facebook = value;
    }
}
