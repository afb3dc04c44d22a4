/// <summary>One queued attribution event: its token and its parameters (numbers or texts, may be empty).</summary>
public sealed class AdjustEventData(string name, Dictionary<string, object>? args)
{
    public string NAME = name;
    public Dictionary<string, object> ARGS = args ?? [];
}
