namespace Vorelle;

/// <summary>The reward layer's base: keeps the reward shown after a line; a finish hides it. It has no end callback.</summary>
public class UIBaseReward : UIBaseVNLayer
{
    protected VNRewardData? m_Data;

    public override void DisposeObject()
    {
        m_Data = null;
        base.DisposeObject();
    }

    public override void FinishDirection()
    {
        if (!m_IsEnableDirection)
            return;
        Hide();
        EnableDirection = false;
    }

    public virtual void UpdateUI(VNRewardData data)
    {
        m_Data = data;
        m_IsEnableDirection = true;
        Show();
    }
}
