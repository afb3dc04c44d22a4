namespace Engine.Widgets;

/// <summary>The directions a <see cref="ScrollView"/>'s content may move in.</summary>
public enum ScrollMovement
{
    Vertical,
    Horizontal,
    Both,
}
