/*
 * Builds the store review on first read, with the Prompt and Post that are current then.
 */
using Platform.Review;

namespace Vorelle;

// The store's in-app review.
public sealed partial class ServiceEnvironment
{
    private IStoreReview? m_StoreReview;

    public IStoreReview StoreReview
    {
        get => m_StoreReview ??= SimulatedStoreReview.FromSettings(Settings, Prompt, Log, Post);
        set => m_StoreReview = value;
    }
}
