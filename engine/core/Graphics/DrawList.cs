using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Graphics;

/// <summary>
/// The frame's drawing as data: a clear colour, the view size, and commands in painting order (later on top).
/// Its storage is reused from frame to frame, so building it allocates nothing in steady state.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];

    public int Count { get; private set; }

    public Color32 ClearColor { get; set; } = Color32.Black;

    /// <summary>Size of the view in design pixels (the render target's size).</summary>
    public Vector2 ViewSize { get; set; } = new(720, 1280);

    public ReadOnlySpan<DrawCommand> Commands => _commands.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in DrawCommand command)
    {
        if (Count == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        _commands[Count++] = command;
    }

    /// <summary>Whether both lists would paint the same picture.</summary>
    public bool ContentEquals(DrawList other) =>
        Count == other.Count
        && ClearColor == other.ClearColor
        && ViewSize == other.ViewSize
        && MemoryMarshal.AsBytes(Commands).SequenceEqual(MemoryMarshal.AsBytes(other.Commands));

    public void CopyTo(DrawList target)
    {
        if (target._commands.Length < Count)
            target._commands = new DrawCommand[_commands.Length];
        Commands.CopyTo(target._commands);
        target.Count = Count;
        target.ClearColor = ClearColor;
        target.ViewSize = ViewSize;
    }
}
