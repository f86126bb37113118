namespace Engine.UI;

/// <summary>What a <see cref="Sprite"/> is made of.</summary>
public enum SpriteKind
{
    /// <summary>A glyph of the icon font, drawn in the image's colour.</summary>
    Icon = 0,

    /// <summary>A filled circle (or ellipse in a non-square rectangle).</summary>
    Circle = 1,

    /// <summary>A rectangle with rounded corners of <see cref="Sprite.CornerRadius"/>.</summary>
    RoundedRect = 2,

    /// <summary>A vertical gradient from <see cref="Sprite.GradientTop"/> to <see cref="Sprite.GradientBottom"/>.</summary>
    Gradient = 3,

    /// <summary>Pixels made in memory (<see cref="Sprite.Pixels"/>, RGBA, rows from the top).</summary>
    Texture = 4,
}
