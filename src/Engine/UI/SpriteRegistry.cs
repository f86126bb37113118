using Engine.Text;

namespace Engine.UI;

/// <summary>
/// The named sprites of one game. Every icon of the bundled icon font is there under its name ("hand-fist",
/// "coins", …), made on first use; shapes ("circle", "rounded-rect", "white") are there from the start; the game
/// registers its own (a registered name hides an icon of the same name).
/// </summary>
public sealed class SpriteRegistry : IInlineSpriteSource
{
    /// <summary>Corner radius of the built-in "rounded-rect", canvas pixels (the look's standard radius).</summary>
    public const float DefaultCornerRadius = 24f;

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public SpriteRegistry()
    {
        Register(Sprite.Circle("circle"));
        Register(Sprite.RoundedRect("rounded-rect", DefaultCornerRadius));
        Register(Sprite.RoundedRect("white", 0));
    }

    /// <summary>Adds or replaces a sprite under its name.</summary>
    public void Register(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites[sprite.Name] = sprite;
    }

    /// <summary>The sprite of that name (an icon is made on first use), or null.</summary>
    public Sprite? Get(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        if (IconTable.TryGetCodepoint(name, out var cp))
        {
            sprite = Sprite.Icon(name, cp);
            _sprites[name] = sprite;
            return sprite;
        }

        return null;
    }

    /// <summary>The sprite of that name; throws naming it when there is none.</summary>
    public Sprite GetRequired(string name) => Get(name) ?? throw new KeyNotFoundException($"There is no sprite named '{name}'.");

    public bool Contains(string name) => _sprites.ContainsKey(name) || IconTable.TryGetCodepoint(name, out _);

    public bool TryGetAspect(string name, out float aspect)
    {
        var s = Get(name);
        aspect = s?.Aspect ?? 0f;
        return s != null;
    }
}
