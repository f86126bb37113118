using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// A sliding switch: the knob glides to the right end (true) or the left end (false) of its track, inset by
/// <see cref="offset"/> pixels, while the track and label colours glide to the state's own. The label reads the
/// state's text, aligned away from the knob. <see cref="Press"/> is bound to the switch's button.
/// </summary>
public sealed class NiceToggle : Component
{
    /// <summary>Rate of the colour glide, per second.</summary>
    public const float ColourRate = 5f;

    /// <summary>Rate of the knob glide, per second.</summary>
    public const float KnobRate = 10f;

    public Image? centerImage;
    public RectTransform? centerRT;
    public Image? backImage;
    public RectTransform? backRT;
    public Label? text;
    public StateSettings trueSet = new();
    public StateSettings falseSet = new();

    /// <summary>Pixels between the knob and the track's end. Default 20.</summary>
    public float offset = 20f;

    /// <summary>Called with the new value on every press.</summary>
    public Action<bool>? pressed;

    public bool value;
    public Color backColor = Color.White;
    public Color textColor = Color.White;

    /// <summary>Knob x the glide heads for (local pixels).</summary>
    public float position;

    /// <summary>The smoothed knob x.</summary>
    public float p;

    public void Initialize(bool b)
    {
        value = b;
        Refresh();
        Teleport();
    }

    public void Press()
    {
        value = !value;
        pressed?.Invoke(value);
        Refresh();
    }

    public void Refresh()
    {
        var set = value ? trueSet : falseSet;
        if (text != null)
        {
            text.Text = set.text;
            text.Alignment = value ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight;
        }

        backColor = set.backColor;
        textColor = set.textColor;
        position = TargetX();
    }

    /// <summary>
    /// Puts colours and knob at their targets at once. The smoothed position follows too, so the next frame
    /// does not glide back from where the knob was.
    /// </summary>
    public void Teleport()
    {
        if (backImage != null)
        {
            backImage.Color = backColor;
        }

        if (text != null)
        {
            text.Color = textColor;
        }

        p = position;
        PlaceKnob(position);
    }

    protected override void Update()
    {
        var dt = Host.Time.DeltaTime;
        if (backImage != null)
        {
            backImage.Color = Color.Lerp(backImage.Color, backColor, dt * ColourRate);
        }

        if (text != null)
        {
            text.Color = Color.Lerp(text.Color, textColor, dt * ColourRate);
        }

        p += (position - p) * Math.Clamp(dt * KnobRate, 0f, 1f);
        position = TargetX();
        PlaceKnob(p);
    }

    private float TargetX()
    {
        var track = backRT?.Size.X ?? 0f;
        var knob = centerRT?.Size.X ?? 0f;
        return value ? offset + track / 2f - knob / 2f : knob / 2f - track / 2f - offset;
    }

    private void PlaceKnob(float x)
    {
        if (centerRT != null)
        {
            centerRT.LocalPosition = centerRT.LocalPosition with { X = x };
        }
    }

    /// <summary>What one state of the switch shows.</summary>
    public sealed class StateSettings
    {
        public string text = "";
        public Color textColor = Color.White;
        public Color backColor = Color.White;
    }
}
