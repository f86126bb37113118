using System.Numerics;
using Engine.UI.Widgets;

namespace BrelvoTools.Torvik;

/// <summary>
/// A number's editor over a range: the slider sits at the value's place between the range's ends (updated every
/// frame unless the user holds it); moving it edits the value with the float at the slider's place (an int value
/// rounds). The labels show the range's ends and the value.
/// </summary>
public sealed class SliderAgent : Agent
{
    public Label? currentText;
    public Label? minText;
    public Label? maxText;
    public Slider? slider;

    /// <summary>The range: X the low end, Y the high end.</summary>
    public Vector2 range;

    /// <summary>The user holds the slider.</summary>
    public bool pointed;

    public override void Load()
    {
        base.Load();
        minText?.Text = ValueAccess.Format(range.X);
        maxText?.Text = ValueAccess.Format(range.Y);
        if (slider == null)
        {
            return;
        }

        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.SetValueWithoutNotify(Place(Value()));
        slider.OnValueChanged.RemoveAllListeners();
        slider.OnValueChanged.AddListener(t => Edit(range.X + (range.Y - range.X) * t));
    }

    protected override void Refresh()
    {
        base.Refresh();
        if (IsDestroyPending)
        {
            return;
        }

        var live = Value();
        currentText?.Text = ValueAccess.Format(live);
        pointed = slider is { IsPointerDown: true };
        if (slider != null && !pointed)
        {
            slider.SetValueWithoutNotify(Place(live));
        }
    }

    /// <summary>The value's place between the range's ends, 0 … 1 (0 for an empty range).</summary>
    private float Place(object? v)
    {
        var f = v switch
        {
            int i => i,
            float x => x,
            _ => range.X,
        };
        var span = range.Y - range.X;
        return MathF.Abs(span) < 1e-12f ? 0f : Math.Clamp((f - range.X) / span, 0f, 1f);
    }
}
