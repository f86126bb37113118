using System.Numerics;
using BrelvoTools.Currency;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Content;
using Tests.Shared;

namespace Game.Tests.Currency;

/// <summary>
/// A headless game's host, made by the composition root, with a root canvas of scale 1 (canvas units are screen pixels) and, when asked, a currency
/// manager, its UI coin layer at the screen's bottom-left and panels; a data folder of its own so the preference
/// store is a real file.
/// </summary>
internal sealed class CurrencyFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    public CurrencyFixture(int storedValue = -1)
    {
        DataPath = _folder.Path;
        Host = GameBuilder.CreateHost(new GameOptions { DataPath = DataPath, WriteLogFile = false });
        Host.Screen.Width = 1000;
        Host.Screen.Height = 2000;
        if (storedValue >= 0)
        {
            Engine.Storage.PreferenceStore.Of(Host).SetInt(CurrencyManager.CurrencyValueKey, storedValue);
        }

        Root = new GameObject(Host, "UI").AddComponent<Canvas>();
        Host.Ui.Refresh();
    }

    public Host Host { get; }

    public string DataPath { get; }

    public Canvas Root { get; }

    public CurrencyManager Manager { get; private set; } = null!;

    /// <summary>A manager, with its coin layer covering the screen from its bottom-left corner.</summary>
    public CurrencyManager AddManager(bool store = true)
    {
        var go = new GameObject(Host, "CurrencyManager");
        go.SetActive(false);
        Manager = go.AddComponent<CurrencyManager>();
        Manager.saveCurrencyInPlayerPref = store;
        var layer = new GameObject(Host, "CoinLayer", Root.Transform).AddComponent<RectTransform>();
        layer.SetAnchors(Vector2.Zero, Vector2.Zero);
        layer.Pivot = Vector2.Zero;
        layer.AnchoredPosition = Vector2.Zero;
        layer.SizeDelta = new Vector2(Host.Screen.Width, Host.Screen.Height);
        Manager.uiPanel = layer;
        go.SetActive(true);
        return Manager;
    }

    /// <summary>A panel with its coin image centred at <paramref name="at"/> (screen pixels) and a plain label.</summary>
    public CurrencyPanel AddPanel(Vector2 at, int steps = 5, float duration = 0.5f)
    {
        var go = new GameObject(Host, "Panel", Root.Transform);
        go.SetActive(false);
        var panel = go.AddComponent<CurrencyPanel>();
        var rect = panel.RectTransform;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = at;
        var image = new GameObject(Host, "Coin", go.Transform).AddComponent<Image>();
        panel._image = image;
        panel._text = new GameObject(Host, "Amount", go.Transform).AddComponent<Label>();
        panel._earnSpendAnimationNbSteps = steps;
        panel._earnSpendAnimationDuration = duration;
        go.SetActive(true);
        return panel;
    }

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds) => Host.RunFor(seconds);

    public int StoredValue => Engine.Storage.PreferenceStore.Of(Host).GetInt(CurrencyManager.CurrencyValueKey, -1);

    public bool HasStoredValue => Engine.Storage.PreferenceStore.Of(Host).HasKey(CurrencyManager.CurrencyValueKey);

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }
}
