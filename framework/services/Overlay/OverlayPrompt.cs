/*
 * Picks a modal overlay by the runtime type of the request and hands it the callback, so Show
 * returns while the screen is still open and the answer comes later from the overlay.
 */
using Platform.Prompts;

namespace Vorelle;

/// <summary>
/// The simulated system screens drawn by the <see cref="PlatformOverlayHost"/>: each kind of question opens its
/// overlay, and the overlay's answer (or the back key's) is handed back once.
/// </summary>
public sealed class OverlayPrompt : ISystemPrompt
{
    public void Show(PromptRequest request, Action<int> answered)
    {
        var host = PlatformOverlayHost.Instance;
        switch (request)
        {
            case GoogleAccountPrompt google:
                // The setter runs inside Open before OnOpen builds the widgets; data assigned
                // after Open returns would come too late to be drawn.
                host.Open<GoogleAccountOverlay>(o => (o.Request, o.Answered) = (google, answered));
                break;
            case FacebookLoginPrompt facebook:
                host.Open<FacebookLoginOverlay>(o => (o.Request, o.Answered) = (facebook, answered));
                break;
            case NotificationPermissionPrompt permission:
                host.Open<SystemDialog>(d =>
                {
                    d.Icon = OverlayAtlas.kBELL;
                    d.Title = $"Allow {permission.AppName} to send you notifications?";
                    // The dialog answers with the pressed button's index, so order matters: 0 is
                    // Allow, 1 is Don't allow, 2 exists only with the third button.
                    d.Buttons = permission.OfferDontAskAgain ? ["Allow", "Don't allow", "Don't allow and don't ask again"] : ["Allow", "Don't allow"];
                    d.Stacked = true;
                    // Left unset, the back key would answer -1.
                    d.BackKeyAnswer = NotificationPermissionPrompt.DontAllow;
                    d.Answered = answered;
                });
                break;
            case StoreReviewPrompt review:
                host.Open<StoreReviewOverlay>(o => (o.Request, o.Answered) = (review, answered));
                break;
            default:
                VDebug.LogWarning($"No simulated screen shows {request.GetType().Name}; it is answered as dismissed.");
                // With no overlay to answer later, the callback runs before Show returns.
                answered(ISystemPrompt.Dismissed);
                break;
        }
    }
}
