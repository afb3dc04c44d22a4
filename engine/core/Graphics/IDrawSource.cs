namespace Engine.Graphics;

/// <summary>Something that paints into the frame's draw list in the drawing phase (the widget toolkit's UI root).</summary>
public interface IDrawSource
{
    void Draw(DrawList list);
}
