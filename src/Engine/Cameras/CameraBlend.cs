namespace Engine.Cameras;

/// <summary>
/// A running blend of a <see cref="CameraBrain"/>: from the pose the camera had when the switch happened
/// (<see cref="From"/>, a snapshot, so a switch in the middle of a blend continues smoothly from where the
/// camera is) to the live pose of <see cref="To"/>. <see cref="Elapsed"/> and <see cref="Duration"/> are
/// seconds on the brain's clock and may be changed while it runs.
/// </summary>
public sealed class CameraBlend
{
    /// <summary>Seconds of rounding slack at the end.</summary>
    private const float CompletionSlack = 1e-4f;

    private float _duration;

    internal CameraBlend(CameraPose from, VirtualCamera? fromCamera, VirtualCamera to, CameraBlendDefinition definition)
    {
        From = from;
        FromCamera = fromCamera;
        To = to;
        Definition = definition;
        _duration = definition.Duration;
    }

    public CameraPose From { get; }

    /// <summary>The camera that was live before the switch (its pose is frozen in <see cref="From"/>).</summary>
    public VirtualCamera? FromCamera { get; }

    public VirtualCamera To { get; }

    public CameraBlendDefinition Definition { get; }

    /// <summary>Length in seconds; a value that is not above 0 ends the blend on the next frame.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Seconds since the blend began.</summary>
    public float Elapsed { get; set; }

    /// <summary>Done once <see cref="Elapsed"/> reaches <see cref="Duration"/>, less a tenth of a millisecond so summed frame times do not miss the last frame to rounding.</summary>
    public bool IsComplete => !(Elapsed < Duration - CompletionSlack);

    /// <summary>Normalised time, 0 … 1.</summary>
    public float Progress => Duration > 0f ? Math.Clamp(Elapsed / Duration, 0f, 1f) : 1f;

    /// <summary>The weight of <see cref="To"/> now, shaped by the style.</summary>
    public float Weight => IsComplete ? 1f : Definition.Weight(Progress);
}
