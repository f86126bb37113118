namespace Engine.Rendering;

/// <summary>The kinds of tileable pattern <see cref="PatternTextures"/> generates.</summary>
public enum TexturePattern
{
    /// <summary>Four bands of the second colour across the image (along u), so on a round shape they run round it.</summary>
    Stripes = 0,

    /// <summary>Polka dots of the second colour on a half-drop grid of 4 × 4.</summary>
    Dots = 1,

    /// <summary>Soft-edged blobs of the second colour and of a darker shade of the main one.</summary>
    Camo = 2,

    /// <summary>Tongues of the second colour with a bright core, rising from the bottom edge toward the top.</summary>
    Flames = 3,
}
