namespace Vorelle;

public abstract partial class VNScriptManager<T>
{
    protected override void OnUpdate()
    {
        if (!IsReading || m_Auto != kAUTO.None)
            return;
        var input = Input;
        if (input.PointerDown && !OnTouchIgnore())
        {
            m_IsTouch = true;
            var position = input.PointerPosition;
            m_PrevTouchPos = new System.Numerics.Vector3(position.X, position.Y, 0);
        }
    }

    protected override void OnLateUpdate()
    {
        if (!IsReading)
            return;

        if (m_Auto != kAUTO.None)
        {
            if (OnTouchIgnore() || IsEnableDirection())
                return;
            // Auto mode never ends the episode itself: the player's next tap does.
            if (!MoveToNext(m_Index + 1, false))
                Auto = kAUTO.None;
            return;
        }

        if (!m_IsTouch)
            return;
        var input = Input;
        if (input.PointerHeld)
        {
            if (MathF.Abs(input.PointerPosition.X - m_PrevTouchPos.X) >= kDRAG_DISTANCE)
                m_IsTouch = false;
            return;
        }

        if (!input.PointerUp)
            return;
        m_IsTouch = false;
        if (OnTouchIgnore())
            return;
        if (IsEnableDirection())
            FinishDirection();
        else if (!MoveToNext(m_Index + 1, false))
            FinishEpisode(m_EscapeType, false);
    }

    private bool IsReading => m_State is kSTATE.Talk or kSTATE.SelectTalk;
}
