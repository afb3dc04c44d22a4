namespace Engine.Platform;

/// <summary>The system clipboard's text. The window backend supplies the real one; headless runs keep <see cref="MemoryClipboard"/>.</summary>
public interface IClipboard
{
    string Text { get; set; }
}

/// <summary>A clipboard held in memory, for headless runs and tests.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }
}
