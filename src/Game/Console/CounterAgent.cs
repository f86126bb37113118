using System.Globalization;
using Engine.UI.Widgets;

namespace BrelvoTools.Torvik;

/// <summary>A number's editor with "-" and "+" buttons that remove or add <see cref="step"/> (a whole step for an int).</summary>
public sealed class CounterAgent : Agent
{
    public Button? backwardButton;
    public Button? forwardButton;
    public Label? backwardText;
    public Label? forwardText;
    public Label? currentText;
    public float step;

    public override void Load()
    {
        base.Load();
        var shown = ValueAccess.Format(valueType == typeof(int) ? Engine.Mathematics.MathUtil.RoundToInt(step) : step);
        backwardText?.Text = "-" + shown;
        forwardText?.Text = "+" + shown;
        backwardButton?.OnClick.RemoveAllListeners();
        backwardButton?.OnClick.AddListener(() => Add(-step));
        forwardButton?.OnClick.RemoveAllListeners();
        forwardButton?.OnClick.AddListener(() => Add(step));
    }

    /// <summary>Adds <paramref name="delta"/> to the value (rounded to the nearest int for an int value) and edits.</summary>
    public void Add(float delta)
    {
        switch (Value())
        {
            case int i:
                Edit((int)Math.Clamp((long)i + Engine.Mathematics.MathUtil.RoundToInt(delta), int.MinValue, int.MaxValue));
                break;
            case float f:
                Edit(f + delta);
                break;
        }
    }

    protected override void Refresh()
    {
        base.Refresh();
        if (!IsDestroyPending)
        {
            currentText?.Text = ValueAccess.Format(Value());
        }
    }
}
