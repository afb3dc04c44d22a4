using System.Numerics;

namespace Vorelle;

/// <summary>
/// The tap-zone layer's base: while shown, each release of the primary pointer is tested, in physics steps, against
/// the active zones (design units from the top-left corner), and the first zone that holds the point is reported to
/// <see cref="OnSelected"/>. It stays running until a subclass clears its flag; a finish does nothing.
/// </summary>
public class UIBaseInference : UIBaseVNLayer
{
    protected List<VNInferenceData>? m_List;
    private long m_ReleaseFrameTaken = -1;
    private bool m_HasPendingRelease;
    private Vector2 m_PendingReleasePosition;

    public override void DisposeObject()
    {
        m_List?.Clear();
        m_List = null;
        base.DisposeObject();
    }

    public override void FinishDirection()
    {
    }

    public virtual void UpdateUI(string imageName, List<VNInferenceData> list)
    {
        m_List = list;
        m_IsEnableDirection = true;
        Show();
    }

    public virtual void OnSelected(int index)
    {
    }

    /// <summary>The zone under a pointer position (screen pixels, origin bottom-left); null when none holds it.</summary>
    public VNInferenceData? FindZone(Vector2 pointer)
    {
        if (m_List is null)
            return null;
        var game = GameManager.Instance;
        var device = game.DeviceScreenSize;
        var design = game.GameScreenSize;
        if (device.X <= 0 || device.Y <= 0)
            return null;
        var x = pointer.X * design.X / device.X;
        var y = (device.Y - pointer.Y) * design.Y / device.Y;
        foreach (var zone in m_List)
        {
            if (zone.X <= x && x < zone.X + zone.WIDTH && zone.Y <= y && y < zone.Y + zone.HEIGHT)
                return zone;
        }

        return null;
    }

    protected override void OnFixedUpdate()
    {
        if (m_HasPendingRelease)
        {
            m_HasPendingRelease = false;
            TestRelease(m_PendingReleasePosition);
        }

        var input = Input;
        var frame = Time.FrameCount;
        if (input.PointerUp && frame != m_ReleaseFrameTaken)
        {
            m_ReleaseFrameTaken = frame;
            TestRelease(input.PointerPosition);
        }
    }

    protected override void OnLateUpdate()
    {
        // A frame shorter than a physics step may run none; its release then goes to the next step, once.
        var input = Input;
        var frame = Time.FrameCount;
        if (!input.PointerUp || frame == m_ReleaseFrameTaken)
            return;
        m_ReleaseFrameTaken = frame;
        m_HasPendingRelease = true;
        m_PendingReleasePosition = input.PointerPosition;
    }

    protected override void OnDisable() => m_HasPendingRelease = false;

    private void TestRelease(Vector2 pointer)
    {
        if (FindZone(pointer) is { } zone)
            OnSelected(zone.INDEX);
    }
}
