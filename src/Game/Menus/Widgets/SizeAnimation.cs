using System.Numerics;
using Engine.Scenes;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// A scale animation driven by three curves over normalised time: each frame while playing, the elapsed time
/// grows by frame time × <see cref="speed"/> and the local scale follows the curves by <see cref="mode"/>. At
/// the end of a play <see cref="onAnimationEnd"/> is raised, then the play starts again when looping, or the
/// scale goes back to its rest value. Stopped ↔ playing ↔ paused (<see cref="Pause"/> keeps the time).
/// A preset given explicitly (<see cref="Play(SizeAnimationPreset)"/>, <see cref="Play(string)"/>, <see cref="Load"/>)
/// wins over <see cref="current"/>: it plays, loops and resumes after a pause until the animation is stopped; from
/// then on <see cref="current"/> is loaded again whenever playing starts.
/// </summary>
public sealed class SizeAnimation : Component
{
    /// <summary>Preset loaded whenever playing starts, when set.</summary>
    public SizeAnimationPreset? current;

    /// <summary>Presets playable by name.</summary>
    public SizeAnimationPreset[] presets = [];

    public Curve curve = new();

    /// <summary>Seconds of one play at speed 1. Default 1.</summary>
    public float duration = 1f;

    public bool loop = true;

    public SizeAnimationPreset.Mode mode = SizeAnimationPreset.Mode.ADD;

    public bool playOnAwake;

    /// <summary>Factor on the curve values. Default 1.</summary>
    public float intensity = 1f;

    /// <summary>Factor on elapsed time. Default 1.</summary>
    public float speed = 1f;

    /// <summary>Loop even when <see cref="loop"/> is off.</summary>
    public bool overrideLoop;

    public bool playing;

    /// <summary>The local scale when created: the rest scale.</summary>
    public Vector3 initialSize = Vector3.One;

    /// <summary>Elapsed animation seconds.</summary>
    public float timer;

    /// <summary>Raised at each end of a play.</summary>
    public event Action? onAnimationEnd;

    // The preset given explicitly since the last stop, if any: it wins over current.
    private SizeAnimationPreset? _chosen;

    /// <summary>Takes the curve, duration, loop and mode of <paramref name="preset"/>, which then wins over <see cref="current"/> until a stop.</summary>
    public void Load(SizeAnimationPreset preset)
    {
        ArgumentNullException.ThrowIfNull(preset);
        Apply(preset);
        _chosen = preset;
    }

    /// <summary>
    /// Plays, loading <see cref="current"/> when set and no preset was given explicitly since the last stop; with
    /// <paramref name="restart"/> from the start.
    /// </summary>
    public void Play(bool restart)
    {
        if (_chosen == null && current != null)
        {
            Apply(current);
        }

        playing = true;
        if (restart)
        {
            timer = 0f;
        }
    }

    public void Play(SizeAnimationPreset preset)
    {
        Load(preset);
        Play(true);
    }

    /// <summary>Plays the first preset of <see cref="presets"/> named <paramref name="presetName"/>; logs when there is none.</summary>
    public void Play(string presetName)
    {
        foreach (var preset in presets)
        {
            if (preset != null && string.Equals(preset.name, presetName, StringComparison.Ordinal))
            {
                Play(preset);
                return;
            }
        }

        Host.Log.Warning("No SizeAnimationPreset with name " + presetName + " found in component.");
    }

    public void Restart() => timer = 0f;

    public void Pause() => playing = false;

    public void Stop()
    {
        _chosen = null;
        playing = false;
        timer = 0f;
        Transform.LocalScale = initialSize;
    }

    /// <summary>Removes every <see cref="onAnimationEnd"/> subscriber.</summary>
    public void Clean() => onAnimationEnd = null;

    public bool IsPlaying() => playing;

    public void Enable()
    {
        if (playOnAwake)
        {
            Play(false);
        }
    }

    protected override void Awake()
    {
        initialSize = Transform.LocalScale;
        if (playOnAwake)
        {
            Play(true);
        }
    }

    private void Apply(SizeAnimationPreset preset)
    {
        curve = preset.curve;
        duration = preset.duration;
        loop = preset.loop;
        mode = preset.mode;
    }

    protected override void Update()
    {
        if (!playing)
        {
            return;
        }

        // The end test comes before the step, so the last sample of a play may lie slightly past t = 1.
        if (timer > duration)
        {
            playing = false;
            onAnimationEnd?.Invoke();
            if (loop || overrideLoop)
            {
                timer = 0f;
                Play(false);
            }
            else
            {
                Transform.LocalScale = initialSize;
            }

            return;
        }

        timer += Host.Time.DeltaTime * speed;
        var t = duration > 0f ? timer / duration : 1f;
        var v = curve.Evaluate(t);
        Transform.LocalScale = mode switch
        {
            SizeAnimationPreset.Mode.APPLY => v * intensity,
            SizeAnimationPreset.Mode.MULTIPLY => initialSize * v * intensity,
            _ => initialSize + v * intensity,
        };
    }
}
