namespace Engine.Text;

/// <summary>Where text layout learns the shape of an inline <c>&lt;sprite name=…&gt;</c>.</summary>
public interface IInlineSpriteSource
{
    /// <summary>Width ÷ height of the named sprite; false when there is no such sprite (the tag then shows nothing).</summary>
    bool TryGetAspect(string name, out float aspect);
}
