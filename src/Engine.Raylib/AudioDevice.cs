using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;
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
        QuietAlsa();
        // A missing device is reported once, below, in the game's own words.
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitAudioDevice();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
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

    /// <summary>
    /// ALSA prints a screenful of errors to standard error when there is no sound card; the game says it in one
    /// line instead. Sets ALSA's error handler to one that ignores them (ALSA is loaded once per process, so the
    /// window library's audio uses the same handler). Does nothing where ALSA is not installed.
    /// </summary>
    private static unsafe void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        // The library stays loaded for the process's life: the handler must outlive every later call into it.
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            _ = ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&IgnoreAlsaError);
        }
    }

    // The C handler is variadic; a callee that reads none of the variable arguments may ignore them.
    [UnmanagedCallersOnly]
    private static unsafe void IgnoreAlsaError(byte* file, int line, byte* function, int error, byte* format)
    {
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
