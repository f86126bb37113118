using System.Globalization;
using System.Numerics;
using Engine.UI.Widgets;

namespace BrelvoTools.Torvik;

/// <summary>
/// A two- or three-component vector's editor: one number field per component (x, y and, for three, z),
/// initialised from the value and following it while none is being edited; a finished edit of any of them
/// rebuilds the vector and edits it.
/// </summary>
public sealed class VectorAgent : Agent
{
    /// <summary>The three number fields (the third is hidden for a two-component vector).</summary>
    public InputField?[] inputs = new InputField?[3];
    public float x;
    public float y;
    public float z;

    /// <summary>Components: 2 or 3. Default 2.</summary>
    public int count = 2;

    public override void Load()
    {
        base.Load();
        count = valueType == typeof(Vector3) ? 3 : 2;
        Read();
        for (var i = 0; i < inputs.Length; i++)
        {
            if (inputs[i] is not { } input)
            {
                continue;
            }

            input.GameObject.SetActive(i < count);
            input.ContentType = InputContentType.DecimalNumber;
            var axis = i;
            input.OnEndEdit.RemoveAllListeners();
            input.OnEndEdit.AddListener(text => Change(axis, text));
        }

        Show();
    }

    protected override void Refresh()
    {
        base.Refresh();
        if (IsDestroyPending || inputs.Any(static i => i is { IsFocused: true }))
        {
            return;
        }

        Read();
        Show();
    }

    private void Change(int axis, string text)
    {
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
        {
            switch (axis)
            {
                case 0: x = v; break;
                case 1: y = v; break;
                default: z = v; break;
            }

            Edit(count == 3 ? new Vector3(x, y, z) : new Vector2(x, y));
        }

        Show();
    }

    private void Read()
    {
        switch (Value())
        {
            case Vector3 v3:
                (x, y, z) = (v3.X, v3.Y, v3.Z);
                break;
            case Vector2 v2:
                (x, y) = (v2.X, v2.Y);
                break;
        }
    }

    private void Show()
    {
        for (var i = 0; i < inputs.Length && i < count; i++)
        {
            inputs[i]?.SetTextWithoutNotify(ValueAccess.Format(i switch { 0 => x, 1 => y, _ => z }));
        }
    }
}
