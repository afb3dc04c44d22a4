/// <summary>One tuning number of the value table "Scripts/VALUE", keyed by a <c>Constants.kVALUE_</c> key.</summary>
public sealed class ValueData
{
    public int INDEX;
    public int VALUE;
}
