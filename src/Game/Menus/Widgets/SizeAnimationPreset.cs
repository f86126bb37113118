namespace BrelvoTools.Menus.Widgets;

/// <summary>An authored scale animation that a <see cref="SizeAnimation"/> can load by name.</summary>
public sealed class SizeAnimationPreset
{
    /// <summary>How curve values make the scale.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The toolkit's own names.")]
    public enum Mode
    {
        /// <summary>Rest scale + curve × intensity.</summary>
        ADD = 0,

        /// <summary>Curve × intensity.</summary>
        APPLY = 1,

        /// <summary>Rest scale × curve (per axis) × intensity.</summary>
        MULTIPLY = 2,
    }

    /// <summary>The asset's name, for <see cref="SizeAnimation.Play(string)"/>.</summary>
    public string name = "";

    public Curve curve = new();

    /// <summary>Seconds of one play at speed 1. Default 1.</summary>
    public float duration = 1f;

    public bool loop = true;

    public Mode mode = Mode.ADD;
}
