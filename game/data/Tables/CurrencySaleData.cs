/// <summary>An offerwall sale event of "Scripts/CURRENCYSALE": which offerwall kind, its popup texts and time window.</summary>
public sealed class CurrencySaleData
{
    /// <summary>The offerwall kind it applies to, by name.</summary>
    public string TYPE_NAME = "";

    public PopUpScriptData POPUP_SCRIPT = new();
    public UnixTimeData UNIXTIME = new();
    public string IMAGE_NAME = "";
}

/// <summary>Text codes of a sale popup.</summary>
public sealed class PopUpScriptData
{
    public int TITLE;
    public int SUB;
}

/// <summary>A time window in ms since 1970 UTC, both ends inclusive; an event without an end never ends.</summary>
public sealed class UnixTimeData
{
    public long STDT;
    public long EDDT = 99999999999999;
}
