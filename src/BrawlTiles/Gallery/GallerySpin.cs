using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrawlTiles.Gallery;

/// <summary>Keeps a few gallery widgets moving (a radial fill, a slider, a spinning icon) so motion can be judged.</summary>
internal sealed class GallerySpin : Component
{
    /// <summary>The slider moves by itself only during the first seconds, so a player's drag stays where it was left.</summary>
    private const float IdleSecondsBeforeDemo = 2f;

    public Image? Radial { get; set; }

    public Slider? Slider { get; set; }

    public RectTransform? Spinner { get; set; }

    protected override void Update()
    {
        var t = Host.Time.Time;
        if (Radial != null)
        {
            Radial.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        }

        if (Slider != null && !Slider.IsPointerDown && Host.Time.Time < IdleSecondsBeforeDemo)
        {
            Slider.Value = 50f + 40f * MathF.Sin(t * 0.7f);
        }

        if (Spinner != null)
        {
            Spinner.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -t * 90f);
        }
    }
}
