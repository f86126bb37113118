using System.Numerics;
using BrelvoTools.Menus;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Tests.Menus;

/// <summary>
/// A headless game with a UI root (a scaled canvas at the 946×2048 reference) holding a menu manager and the
/// screens added before it wakes. Each screen gets a full-screen body with a canvas group.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public MenuFixture()
    {
        Host = new Host(new HostOptions { WriteLogFile = false });
        Root = new GameObject(Host, "UI");
        Root.AddComponent<Canvas>();
        Root.AddComponent<CanvasScaler>();
        Host.Ui.Refresh();
    }

    public Host Host { get; }

    public GameObject Root { get; }

    public MenuManager Manager { get; private set; } = null!;

    public IEnumerable<string> Log => Host.Log.Recent.Select(static e => e.Message);

    /// <summary>A screen of type <typeparamref name="T"/> named <paramref name="name"/>, with a body and a canvas group on its own object.</summary>
    public T Screen<T>(string name, bool showAtInit = false) where T : Menu, new()
    {
        var go = new GameObject(Host, name, Root.Transform);
        var screen = go.AddComponent<T>();
        screen.showAtInit = showAtInit;
        screen.RectTransform.StretchToParent();
        go.AddComponent<CanvasGroup>();
        screen.body = go.AddComponent<Body>();
        return screen;
    }

    /// <summary>Adds the manager (which registers the screens made so far) with these default transitions.</summary>
    public MenuManager Start(Transition? transitionIn = null, Transition? transitionOut = null)
    {
        Manager = Root.AddComponent<MenuManager>();
        Manager.transitionIn = transitionIn;
        Manager.transitionOut = transitionOut;
        Host.Ui.Refresh();
        return Manager;
    }

    public void Frames(int count) => Host.RunFrames(count);

    public void Tick(double seconds) => Host.Tick(seconds);

    /// <summary>A button of <paramref name="size"/> at <paramref name="position"/> (from the screen's centre) on a screen, counting its clicks.</summary>
    public Button Button(Menu screen, Vector2 position, Vector2 size, Action onClick)
    {
        var go = new GameObject(Host, screen.ID + " button", screen.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    public void Click(Vector2 screenPoint)
    {
        Host.Input.PointerDown(screenPoint);
        Host.Tick(Host.DefaultFrameDelta);
        Host.Input.PointerUp(screenPoint);
        Host.Tick(Host.DefaultFrameDelta);
    }

    public void Dispose() => Host.Dispose();
}
