namespace Engine.Audio;

/// <summary>
/// Where the sources' sounds are heard: the window backend's sound device. The host calls it on the main thread as
/// sources start, stop, pause, resume and change, and once per frame; a game without one runs silently and the same.
/// Calls other than preloading must not allocate once a clip is ready.
/// </summary>
public interface IAudioOutput
{
    /// <summary>
    /// Gets the clips ready to play (renders or reads their samples, for example on a worker thread, and uploads them);
    /// a clip started before it is ready is not heard. May be called again with clips it has seen.
    /// </summary>
    void Preload(IReadOnlyList<AudioClip> clips);

    /// <summary>Plays the source's clip from its start with the source's volume, pitch and loop.</summary>
    void Start(AudioSource source);

    void Stop(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    /// <summary>The source's volume, mute or pitch changed while it plays or is paused.</summary>
    void Update(AudioSource source);

    /// <summary>Once per frame, after the game's frame (streams are fed here).</summary>
    void Tick();
}
