using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Menus.Widgets;

/// <summary>A <see cref="JuicyButton"/> that flips its image between two sprites on every click.</summary>
public sealed class JuicyToggle : JuicyButton
{
    public Sprite? onSprite;

    public Sprite? offSprite;

    private Image? _img;

    /// <summary>The toggle shows <see cref="onSprite"/>.</summary>
    public bool IsOn => _img != null && ReferenceEquals(_img.Sprite, onSprite);

    /// <summary>Shows <see cref="onSprite"/> (true) or <see cref="offSprite"/> (false), without animation.</summary>
    public void Toggle(bool on)
    {
        if (_img != null)
        {
            _img.Sprite = on ? onSprite : offSprite;
        }
    }

    /// <summary>The bounce, then the other sprite: <see cref="onSprite"/> unless it is the one shown.</summary>
    public override void Animate()
    {
        base.Animate();
        Toggle(_img != null && !ReferenceEquals(_img.Sprite, onSprite));
    }

    protected override void Awake()
    {
        base.Awake();
        _img = GetComponent<Image>();
    }
}
