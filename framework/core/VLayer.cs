namespace Vorelle;

/// <summary>
/// Base of every screen, popup and heads-up strip. Layers are created, registered, found and destroyed only through
/// <see cref="GameManager"/>: <c>Push</c> creates one from its template and calls <see cref="Initialization"/>, other
/// screens talk to it by type (<see cref="Notify"/>, <see cref="CheckResult"/>, <see cref="ReceiveObject"/>), and
/// <c>Pop</c> runs <see cref="DisposeObject"/> (with the dispose callback, once) before destroying its node.
/// </summary>
public class VLayer : VObject
{
    protected Engine.Widgets.Panel? m_Panel;
    protected Action? m_ActionOfDispose;

    /// <summary>The drawing depth as last copied from the layer's own panel; 0 until copied.</summary>
    public int Depth { get; set; }

    /// <summary>Whether the back key may reach this layer.</summary>
    public bool IsEscapeEvent { get; set; }

    /// <summary>Whether this layer takes part in the top-layer choice.</summary>
    public bool IsTopCheckable { get; set; }

    public override void DisposeObject()
    {
        // Cleared before it runs, so the callback runs once even if it disposes this layer again.
        var callback = m_ActionOfDispose;
        m_ActionOfDispose = null;
        callback?.Invoke();
    }

    public override void Show()
    {
        base.Show();
        GameManager.Instance.CheckTopLayer();
    }

    public override void Hide()
    {
        base.Hide();
        GameManager.Instance.CheckTopLayer();
    }

    /// <summary>Called by the registry when the back key reaches this layer.</summary>
    public virtual void OnEscapeEvent()
    {
    }

    /// <summary>Receives a value of this layer's own notification enumeration.</summary>
    public virtual void Notify(Enum value)
    {
    }

    public virtual bool CheckResult(Enum value) => false;

    public virtual void ReceiveObject(Enum value, VObject obj)
    {
    }

    /// <summary>Called once right after the layer is created and registered. Subclasses call this base first.</summary>
    public virtual void Initialization()
    {
        IsEscapeEvent = true;
        IsTopCheckable = true;
        UpdateDepth();
    }

    /// <summary>Stores the one-shot dispose callback, replacing any earlier one; null clears it.</summary>
    public virtual void SetDisposeCallback(Action? callback) => m_ActionOfDispose = callback;

    /// <summary>Finds the panel on the layer's own node (not its children) and copies its depth; without one, keeps it.</summary>
    protected void UpdateDepth()
    {
        m_Panel = CacheNode.GetComponent<Engine.Widgets.Panel>();
        if (m_Panel is not null)
            Depth = m_Panel.Depth;
    }
}
