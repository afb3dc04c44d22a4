/*
 * Builds the analytics sink and the attribution object on first read, both over the run's one Log,
 * and keeps each until another is set.
 */
using Platform.Analytics;
using Platform.Attribution;

namespace Vorelle;

// Analytics and attribution.
public sealed partial class ServiceEnvironment
{
    private IAnalyticsSink? m_Analytics;
    private IAttributionSdk? m_Attribution;

    public IAnalyticsSink Analytics
    {
        get => m_Analytics ??= new LocalAnalyticsSink(Log);
        set => m_Analytics = value;
    }

    public IAttributionSdk Attribution
    {
        get => m_Attribution ??= new LocalAttribution(Log);
        set => m_Attribution = value;
    }
}
