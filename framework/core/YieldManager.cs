using Engine.Routines;

namespace Vorelle;

/// <summary>Shared wait objects by duration; one object serves every routine waiting that long.</summary>
public sealed class YieldManager : SingletonObject<YieldManager>
{
    private readonly Dictionary<float, WaitForSeconds> m_YieldDic = [];

    public WaitForSeconds GetYield(float time)
    {
        if (!m_YieldDic.TryGetValue(time, out var wait))
            m_YieldDic[time] = wait = new WaitForSeconds(time);
        return wait;
    }

    public void Clear() => m_YieldDic.Clear();
}
