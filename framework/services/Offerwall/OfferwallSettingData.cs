namespace Vorelle;

/// <summary>One offerwall provider of the settings and the language groups it is offered to.</summary>
public sealed class OfferwallSettingData
{
    [Flags]
    public enum kFLAG_OFFERWALL
    {
        TAPJOY = 1,
        CARROT = 2,
        TNK = 4,
        DT = 8,
    }

    public kFLAG_OFFERWALL TYPE;

    /// <summary>Offered to players whose language is Korean.</summary>
    public bool KOREAN;

    /// <summary>Offered to players of every other language.</summary>
    public bool ETC;
}
