using Engine.Platform;

namespace Engine.Raylib;

/// <summary>The desktop clipboard through the window; only valid while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string Text
    {
        get => Raylib_cs.Raylib.GetClipboardText_() ?? "";
        set => Raylib_cs.Raylib.SetClipboardText(value ?? "");
    }
}
