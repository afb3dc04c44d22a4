using Engine.Scene;

namespace Engine.IO;

/// <summary>
/// Keeps a <see cref="PreferenceStore"/> on disk without callers having to save: writes it at the end of every frame
/// in which it changed, when the window loses focus, and at quit. The entry point adds it to a node that lives for the
/// whole run. After a failed write it waits for the next change before trying again (at quit it always tries), so a
/// full disk doesn't log once per frame.
/// </summary>
public sealed class PreferenceAutoSave : Component
{
    private long _failedAtChange = -1;

    public PreferenceStore? Store { get; set; }

    protected internal override void OnLateUpdate()
    {
        if (Store is { IsDirty: true } store && store.ChangeCount != _failedAtChange)
            TrySave(store);
    }

    protected internal override void OnFocusChanged(bool hasFocus, double suspendedSeconds)
    {
        if (!hasFocus && Store is { } store)
            TrySave(store);
    }

    protected internal override void OnQuit()
    {
        if (Store is { } store)
            TrySave(store);
    }

    private void TrySave(PreferenceStore store) => _failedAtChange = store.Save() ? -1 : store.ChangeCount;
}
