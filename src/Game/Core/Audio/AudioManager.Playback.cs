/*
 * Pauses, resumes and stops sounds held by the manager's channel pools. Each public method passes
 * its sound and an action to an Act overload; those for an SFX value or identifier look the asset
 * up with Find, then hand it to the asset overload, which searches the channel's queue. A miss at
 * either stage logs a warning and touches no source.
 */
namespace BrelvoTools.AudioManager;

public sealed partial class AudioManager
{
    public void Pause(AudioData pAudioData) => Act(pAudioData, PlaybackAction.Pause);

    public void Pause(SFX value) => Act(value, PlaybackAction.Pause);

    public void Pause(string pID) => Act(pID, PlaybackAction.Pause);

    public void Resume(AudioData pAudioData) => Act(pAudioData, PlaybackAction.Resume);

    public void Resume(SFX value) => Act(value, PlaybackAction.Resume);

    public void Resume(string pID) => Act(pID, PlaybackAction.Resume);

    /// <summary>Stops the sound named by <paramref name="value"/> (the toolkit's spelling of the enum form).</summary>
    public void Stops(SFX value) => Act(value, PlaybackAction.Stop);

    public void Stop(string pID) => Act(pID, PlaybackAction.Stop);

    public void Stop(AudioData pAudioData) => Act(pAudioData, PlaybackAction.Stop);

    private void Act(SFX value, PlaybackAction action)
    {
        if (Find(value) is { } data)
        {
            Act(data, action);
        }
        else
        {
            Host.Log.Warning($"({Verb(action)}) {value} AudioData was not found or is not an audio enum value.");
        }
    }

    private void Act(string pID, PlaybackAction action)
    {
        if (Find(pID) is { } data)
        {
            Act(data, action);
        }
        else
        {
            Host.Log.Warning($"({Verb(action)}) {pID} AudioData ID was not found.");
        }
    }

    // Only the first source of the sound's channel (queue order) that holds it is affected.
    private void Act(AudioData pAudioData, PlaybackAction action)
    {
        ArgumentNullException.ThrowIfNull(pAudioData);
        var channel = ChannelOf(pAudioData.channel);
        if (channel != null)
        {
            // Play moves the source it uses to the back, so with A, B, C in the pool and one sound
            // started on A, then B, the queue is C, A, B and A is acted on. A source registered
            // only through AddAudioObject is not in this queue, so it is not reached.
            foreach (var source in channel.audioObjects)
            {
                // Stopping a source leaves its currentAudioData set, so Resume can still find it
                // here and start the sound again.
                if (ReferenceEquals(source.currentAudioData, pAudioData))
                {
                    switch (action)
                    {
                        case PlaybackAction.Pause: source.Pause(); break;
                        case PlaybackAction.Resume: source.Resume(); break;
                        default: source.Stop(); break;
                    }

                    return;
                }
            }
        }

        Host.Log.Warning($"({Verb(action)}) {pAudioData.ID} AudioData was not found or was not currently playing.");
    }

    private static string Verb(PlaybackAction action) => action switch
    {
        PlaybackAction.Pause => "Pause",
        PlaybackAction.Resume => "Resume",
        _ => "Stop",
    };

    private enum PlaybackAction
    {
        Pause,
        Resume,
        Stop,
    }
}
