using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace BrelvoTools.Currency;

public sealed partial class CurrencyManager
{
    /// <summary>
    /// Something picked up at <paramref name="worldPosition"/> pays <paramref name="value"/>: the collect effect and
    /// the flying coins spawn there (UI coins start where that point is on the screen), the panels count up after
    /// <see cref="collectAnimationDelay"/>, then <see cref="didCollectEvent"/> is raised.
    /// </summary>
    public static void Collect(int value, Vector3 worldPosition)
    {
        var manager = Required;
        if (manager.collectFxPrefab != null)
        {
            GameObject.Instantiate(manager.collectFxPrefab, worldPosition, Quaternion.Identity);
        }

        if (manager.collectAnimationPrefab != null)
        {
            var spawned = GameObject.Instantiate(manager.collectAnimationPrefab, worldPosition, Quaternion.Identity);
            if (spawned.GetComponent<CollectAnimation>() is { uiAnimation: true } animation && manager.MainCamera is { } camera)
            {
                var screen = camera.WorldToScreenPoint(worldPosition, manager.Host.Screen.Width, manager.Host.Screen.Height);
                animation.startAnchoredPosition = new Vector2(screen.X, screen.Y);
            }
        }

        Earn(worldPosition, value, true, manager.collectAnimationDelay);
        manager.didCollectEvent.Invoke(value);
    }

    /// <summary>
    /// A reward granted from the screen point <paramref name="screenPosition"/> pays <paramref name="value"/>: the
    /// claim's flying coins start there, the panels count up after <see cref="claimAnimationDelay"/>, then
    /// <see cref="didCollectEvent"/> is raised.
    /// </summary>
    public static void Claim(int value, Vector2 screenPosition)
    {
        var manager = Required;
        if (manager.claimAnimationPrefab != null)
        {
            var spawned = GameObject.Instantiate(manager.claimAnimationPrefab);
            if (spawned.GetComponent<CollectAnimation>() is { } animation)
            {
                animation.startAnchoredPosition = screenPosition;
            }
        }

        Earn(value, true, manager.claimAnimationDelay);
        manager.didCollectEvent.Invoke(value);
    }

    /// <summary>The image rectangle of the target panel (the last registered one that is active), or null when none is.</summary>
    public static RectTransform? GetCurrencyPanelImage() => Required.TargetPanel()?.ImageRectTransform;

    /// <summary>
    /// (x, y) of the target panel's image in world space, which on an overlay canvas is its screen point. Needs an
    /// active panel: without one it throws, so callers check <see cref="GetCurrencyPanelImage"/> first.
    /// </summary>
    public static Vector2 GetCurrencyAnimationTargetUiPosition() => Required.TargetUiPosition();

    /// <summary>The target panel seen by the main camera at <paramref name="distanceToCam"/> world units in front of it.</summary>
    public static Vector3 GetCurrencyAnimationTargetPosition(float distanceToCam)
    {
        var manager = Required;
        return GetCurrencyAnimationTargetPosition(manager.MainCamera ?? throw new InvalidOperationException("The currency manager has no camera to project with."), distanceToCam);
    }

    /// <summary>The target panel seen by <paramref name="cam"/> at <paramref name="distanceToCam"/> world units in front of it.</summary>
    public static Vector3 GetCurrencyAnimationTargetPosition(Camera cam, float distanceToCam)
    {
        ArgumentNullException.ThrowIfNull(cam);
        var manager = Required;
        var point = manager.TargetUiPosition();
        return cam.ScreenToWorldPoint(new Vector3(point, distanceToCam), manager.Host.Screen.Width, manager.Host.Screen.Height);
    }

    /// <summary>Some registered panel is active, so the target-position queries have an answer.</summary>
    public bool HasActivePanel => TargetPanel()?.ImageRectTransform != null;

    private CurrencyPanel? TargetPanel()
    {
        if (_currencyPanels == null)
        {
            return null;
        }

        for (var i = _currencyPanels.Count - 1; i >= 0; i--)
        {
            var panel = _currencyPanels[i];
            if (!panel.IsDestroyed && panel.GameObject.ActiveInHierarchy)
            {
                return panel;
            }
        }

        return null;
    }

    private Vector2 TargetUiPosition()
    {
        var image = TargetPanel()?.ImageRectTransform
            ?? throw new InvalidOperationException("No currency panel is active: the coins have nowhere to fly.");
        var p = image.Position;
        return new Vector2(p.X, p.Y);
    }

    // A collect with no active panel or no camera keeps the previous end point: the coins then fly where the last
    // ones went instead of stopping the collect.
    private void AimAt(Vector3 position)
    {
        if (TargetPanel()?.ImageRectTransform == null || MainCamera is not { } camera)
        {
            return;
        }

        _currencyAnimationTargetPosition = GetCurrencyAnimationTargetPosition(camera, Vector3.Distance(camera.Transform.Position, position));
    }
}
