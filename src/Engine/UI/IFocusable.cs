namespace Engine.UI;

/// <summary>
/// A UI component that can hold the game's focus (a text field that has the keyboard, an open drop-down list):
/// see <see cref="UiSystem.Focused"/>. It loses the focus when another takes it, when it is given up, and when a
/// pointer goes down anywhere outside its object's tree.
/// </summary>
public interface IFocusable
{
    /// <summary>Called once when the focus leaves this component.</summary>
    void OnFocusLost();
}
