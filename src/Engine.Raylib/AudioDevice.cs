using Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The sound output. Opening it never fails the game: on a machine without a sound card the device is simply
/// not ready and every sound is silent.
/// </summary>
public sealed class AudioDevice : IDisposable
{
    private AudioDevice(bool ready) => IsReady = ready;

    /// <summary>True when sounds can be heard.</summary>
    public bool IsReady { get; private set; }

    /// <summary>Opens the default output and logs whether the game has sound.</summary>
    public static AudioDevice Open(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        RL.InitAudioDevice();
        var ready = RL.IsAudioDeviceReady();
        if (ready)
        {
            log.Info("Audio device ready.");
        }
        else
        {
            log.Warning("No audio device: the game runs silently.");
        }

        return new AudioDevice(ready);
    }

    public void Dispose()
    {
        if (IsReady)
        {
            RL.CloseAudioDevice();
            IsReady = false;
        }
    }
}
