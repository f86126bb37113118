using Engine.Scenes;

namespace Game;

/// <summary>
/// The full-screen backdrop while a requested ad is due, with a close button that gives up waiting (for an ad
/// that hangs): the close invokes the kept callback, then the backdrop goes. It goes too once the ad is on
/// screen (which has a close button of its own). Built by the scene under the wrapper.
/// </summary>
public sealed class LoadingAdsBackground : Component
{
    /// <summary>What the close button releases; null when nothing waits.</summary>
    public Action? callback;

    public void Activate(Action pCallback)
    {
        callback = pCallback;
        GameObject.SetActive(true);
    }

    public void Deactivate()
    {
        callback = null;
        GameObject.SetActive(false);
    }

    /// <summary>Deactivates only when <paramref name="owner"/> is still the callback kept (a later request's backdrop stays).</summary>
    public void Deactivate(Action owner)
    {
        if (ReferenceEquals(callback, owner))
        {
            Deactivate();
        }
    }

    /// <summary>The close button: releases the waiting caller, then hides the backdrop.</summary>
    public void ButtonClose()
    {
        var kept = callback;
        callback = null;
        kept?.Invoke();
        Deactivate();
    }
}
