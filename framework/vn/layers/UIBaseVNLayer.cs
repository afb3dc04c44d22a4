using Engine.Routines;

namespace Vorelle;

/// <summary>
/// Base of every presentation layer of the story engine. A layer runs at most one effect at a time (its routine in
/// <see cref="m_Coroutine"/>) and reports the end of that effect once, through the one pending end callback, to the
/// interpreter's presentation chain (<see cref="VNScriptManager{T}"/>).
/// <para>The contract every concrete layer follows:</para>
/// <list type="number">
/// <item>Its <c>UpdateUI</c> takes the record part for the new line and, where the interpreter waits, an end callback
/// that replaces any pending one. With nothing new to show it runs the callback at once; otherwise it sets its
/// direction flag, shows itself and starts its effect routine.</item>
/// <item>When the routine ends by itself, the layer clears the flag through <see cref="EnableDirection"/> and runs
/// <see cref="ExecuteEndCallback"/>.</item>
/// <item><see cref="FinishDirection"/> does nothing while the flag is clear; otherwise it stops the routine, sets the
/// effect's final state at once, clears the flag through <see cref="EnableDirection"/> and runs the callback. A layer
/// may decline while something must run its course, and then keeps its flag.</item>
/// <item>The end callback starts the interpreter's next stage at once, inside the call that ended the effect.</item>
/// </list>
/// Presentation layers never take the back key and never count as the top layer.
/// </summary>
public abstract class UIBaseVNLayer : VLayer
{
    protected RoutineHandle? m_Coroutine;
    protected Action? m_EndCallback;
    protected bool m_IsEnableDirection;

    static UIBaseVNLayer() => Singletons.Register(static () => OnFinishDirectionEvent = null);

    /// <summary>Raised whenever any layer's direction flag is cleared through <see cref="EnableDirection"/>.</summary>
    public static event Action? OnFinishDirectionEvent;

    /// <summary>The direction flag. Writing false first raises <see cref="OnFinishDirectionEvent"/>, then stores it.</summary>
    public bool EnableDirection
    {
        get => m_IsEnableDirection;
        set
        {
            if (!value)
                OnFinishDirectionEvent?.Invoke();
            m_IsEnableDirection = value;
        }
    }

    /// <summary>The direction flag, counted only while the layer's node is shown: a hidden layer never counts as running.</summary>
    public bool IsEnableDirection() => m_IsEnableDirection && IsAlive && CacheNode.ActiveInHierarchy;

    public override void Initialization()
    {
        base.Initialization();
        IsEscapeEvent = false;
        IsTopCheckable = false;
    }

    /// <summary>Stores the pending end callback, replacing any earlier one.</summary>
    public void UpdateEndCallback(Action? callback) => m_EndCallback = callback;

    /// <summary>Runs the pending end callback, if any, and forgets it first, so it runs at most once.</summary>
    public void ExecuteEndCallback()
    {
        var callback = m_EndCallback;
        m_EndCallback = null;
        callback?.Invoke();
    }

    /// <summary>Stops the effect routine, if any, and forgets it.</summary>
    public void StopVNCoroutine()
    {
        if (m_Coroutine is { } routine && IsAlive)
            StopRoutine(routine);
        m_Coroutine = null;
    }

    /// <summary>Jumps the running effect to its end (see the class summary).</summary>
    public abstract void FinishDirection();
}
