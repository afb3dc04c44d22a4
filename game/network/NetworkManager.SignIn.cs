using System.Text.Json.Nodes;
using Vorelle;

public sealed partial class NetworkManager
{
    /// <summary>
    /// Signs in with the given login type (Google, Facebook, Apple, Game Center; any other type as a guest) and loads
    /// the account with "user" 99. The title screen hears <c>SignInSuccess</c> once the account is the player data,
    /// and <c>SignInFailure</c> when the sign-in or the load fails.
    /// </summary>
    public void ReqSignIn(SettingData.kLOGIN_TYPE type)
    {
        m_LoginType = type;
        var firebase = FirebaseManager.Instance;
        Action<FirebaseManager.kAUTH_STATE> signedIn = OnSignIn;
        switch (type)
        {
            case SettingData.kLOGIN_TYPE.Google:
                firebase.SignInWithGoogle(signedIn);
                break;
            case SettingData.kLOGIN_TYPE.Facebook:
                firebase.SignInWithFacebook(signedIn);
                break;
            case SettingData.kLOGIN_TYPE.Apple:
                firebase.SignInWithApple(signedIn);
                break;
            case SettingData.kLOGIN_TYPE.GameCenter:
                firebase.SignInWithGameCenter(signedIn);
                break;
            default:
                firebase.SignInGuest(signedIn);
                break;
        }
    }

    private void OnSignIn(FirebaseManager.kAUTH_STATE state)
    {
        if (state != FirebaseManager.kAUTH_STATE.Success)
        {
            GameManager.Instance.Notify<UITitle>(UITitle.kNOTIFY.SignInFailure);
            return;
        }

        var node = GetDefaultNode(Constants.kAPI_TYPE_USER_GET_ALL_UNIPIN);
        var prologueName = DataManager.Instance.PrologueName;
        if (!string.IsNullOrEmpty(prologueName))
            AddChildNode(node, "NAME", prologueName);
        StartRoutine(RequestFunction(kFUNCTION_USER, node, OnAccountLoaded));
    }

    private void OnAccountLoaded(JsonNode? answer, bool isError)
    {
        // An error object is a refused load, not an account: it must not become the player data.
        if (isError || TakeError(answer, out _))
        {
            GameManager.Instance.Notify<UITitle>(UITitle.kNOTIFY.SignInFailure);
            return;
        }

        var data = DataManager.Instance;
        data.SetUserData(answer, m_LoginType);
        GameManager.Instance.Notify<UITitle>(UITitle.kNOTIFY.SignInSuccess);
        data.PrologueName = "";
    }
}
