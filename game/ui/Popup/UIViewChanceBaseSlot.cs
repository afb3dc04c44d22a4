using Engine.Widgets;
using Vorelle;

/// <summary>
/// A row of the drop-rate table (<see cref="UIViewChance"/>), which stacks its rows by hand: each row's height is its
/// collider's height.
/// </summary>
public abstract class UIViewChanceBaseSlot : VObject
{
    // Set in the row templates.
    public BoxCollider? m_BoxCollider;

    /// <summary>The row's height in design pixels; 0 without a collider.</summary>
    public float GetHeight() => m_BoxCollider?.Size.Y ?? 0f;
}
