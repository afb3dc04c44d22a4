using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Holds the audio device that sources play through. It starts silent; the desktop entry point installs the Raylib
/// device (which itself falls back to silence when there is no sound card). Sources take the device when a voice
/// starts, so install it before the first sound.
/// </summary>
public static class AudioSystem
{
    private static IAudioDevice s_device = SilentAudioDevice.Instance;

    public static IAudioDevice Device => s_device;

    /// <summary>
    /// Makes <paramref name="device"/> the output. Disposing the answer shuts it down again (when it is still the one
    /// installed), so the entry point can write <c>using var audio = AudioSystem.Install(...)</c>.
    /// </summary>
    public static IDisposable Install(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        s_device = device;
        Log.Info($"Audio output: {device.Name}.");
        return new Installation(device);
    }

    /// <summary>Disposes the installed device and goes back to silence (the entry point calls it on exit).</summary>
    public static void Shutdown()
    {
        var device = s_device;
        s_device = SilentAudioDevice.Instance;
        if (device != SilentAudioDevice.Instance)
            device.Dispose();
    }

    private sealed class Installation(IAudioDevice device) : IDisposable
    {
        public void Dispose()
        {
            if (s_device == device)
                Shutdown();
        }
    }
}
