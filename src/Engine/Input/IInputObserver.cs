namespace Engine.Input;

/// <summary>Hears every event queued into an <see cref="InputState"/>, in order (a recorder).</summary>
public interface IInputObserver
{
    void Queued(in InputEvent e);
}
