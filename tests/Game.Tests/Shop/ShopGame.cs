using System.Numerics;
using System.Text.Json.Nodes;
using BrelvoTools.CameraManager;
using BrelvoTools.ItemMaster;
using BrelvoTools.Menus;
using BrelvoTools.Shop;
using Engine.Core;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI.Widgets;
using Game.Content;
using Game.Sdk;
using Game.Tests.Support;
using Menus;

namespace Game.Tests.Shop;

/// <summary>
/// The real game headless with the fight stage beside it (cameras, the shop camera), past the splash and the first
/// level's load, driven by injected pointer events (finger 0) at the places a player would touch, frames of 1/60 s.
/// The shop is opened as a player opens it, with a tap on the start screen's shop button.
/// </summary>
internal sealed class ShopGame : IDisposable
{
    /// <summary>Real seconds after which a screen's transition, a tab change and the camera's blend have ended.</summary>
    public const double SettleSeconds = 0.7;

    public ShopGame(string? save = null, string? dataPath = null, int seed = 1, Action<string>? beforeStart = null, SdkSettings? ads = null)
    {
        Game = new TestGame(dataPath, seed);
        if (ads != null)
        {
            Game.Sdk = ads;
        }

        Host.Audio.Output = Heard;
        if (save != null || !File.Exists(Game.SavePath))
        {
            Game.WriteSave(save ?? SaveWith());
        }

        beforeStart?.Invoke(Game.DataPath);
        Game.StartGame();
    }

    public TestGame Game { get; }

    public Host Host => Game.Host;

    public GameManager Manager => Game.Manager;

    public ShopMenu Shop => Manager.shop ?? throw new InvalidOperationException("no shop screen");

    public SkinData Skins => Manager.SkinData;

    public Advertisement Ads => Advertisement.Get(Host)!;

    /// <summary>The rewarded videos behind the advertisement wrapper: how they end, what was asked for.</summary>
    public RewardedVideoStandIn Videos => Ads.RewardedVideos;

    public Fighter Player => FightInput.Get(Host)!.playerFighter!;

    public UIShopTabAndPageSwitcher Switcher => Shop.shopController!.TabAndPageSwitcher!;

    public ShopPreviewManager Previews => GameObject.FindObjectOfType<ShopPreviewManager>()!;

    public ManagedCamera? CurrentCamera => CameraManager.Get(Host)?.CurrentManagedCamera;

    /// <summary>What the level's analytics object was told, in order ("Shop_Open=0" …).</summary>
    public IReadOnlyList<string> Events => ((AnalyticsLevel)Manager.Level).Events;

    /// <summary>The sounds the game asked the device to start, by clip name, in order.</summary>
    public HeardSounds Heard { get; } = new();

    public IEnumerable<string> Log => Game.LogLines;

    /// <summary>A save for the game to start from (level 3, the given purse and hat purchases).</summary>
    public static string SaveWith(int currency = 0, int hatsBought = 0, float priceFactor = 1f) => new JsonObject
    {
        ["level"] = 3,
        ["currency"] = currency,
        ["shopHatsCurrencyPurchaseCount"] = hatsBought,
        ["shopPriceMultiplicator"] = priceFactor,
    }.ToJsonString();

    /// <summary>Taps the start screen's shop button (showing the start screen first if it is not up); then the screen and the camera settle.</summary>
    public void OpenShop()
    {
        if (Manager.startMenu is { State: not Menu.States.Shown })
        {
            Manager.startMenu.Show();
            Host.RunFor(SettleSeconds);
        }

        var button = Manager.startMenu!.shopButton!;
        Assert.True(button.IsActiveAndEnabled, "the start screen shows no shop button");
        Tap(button);
    }

    public UIShopTab Tab(SkinTypes type) => Switcher.tabsAndPages[SkinData.Categories.ToList().IndexOf(type)].tab;

    public UIShopPage Page => Shop.page ?? throw new InvalidOperationException("no page open");

    /// <summary>The card of <paramref name="skinId"/> on the open page.</summary>
    public UIShopItem Card(string skinId) => Page.items.Single(v => v.item!.ItemID == skinId);

    public SkinDataObject Skin(string id) => Skins.allSkins.Single(s => s.ItemID == id);

    /// <summary>The ids of the skins of <paramref name="type"/> that are owned, in list order.</summary>
    public string Owned(SkinTypes type) => string.Join(",", Skins.ListOf(type).Where(s => s.Purchased).Select(s => s.ItemID));

    public string Equipped(SkinTypes type) => string.Join(",", Skins.ListOf(type).Where(s => s.Equipped).Select(s => s.ItemID));

    /// <summary>The screen point (pixels) at a UI component's centre.</summary>
    public static Vector2 PointOf(Component c)
    {
        var p = c.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses and lifts the finger on <paramref name="target"/> (a tap), then lets the shop settle for <paramref name="settle"/> seconds.</summary>
    public void Tap(Component target, double settle = SettleSeconds)
    {
        var point = PointOf(target);
        Host.Input.PointerDown(point);
        Host.Tick(Host.DefaultFrameDelta);
        Host.Input.PointerUp(point);
        Host.Tick(Host.DefaultFrameDelta);
        Host.RunFor(settle);
    }

    /// <summary>Taps the tab of <paramref name="type"/> and lets the page change and its pictures settle.</summary>
    public void OpenTab(SkinTypes type) => Tap(Tab(type));

    /// <summary>Taps the money button and waits for the random pick to end.</summary>
    public void BuyRandom() => Tap(Shop.moneyUnlockButton!, Shop.randomPickDuration + SettleSeconds);

    /// <summary>Taps the video button; the video ends (watched or not, as the stand-in is set) and the pick ends.</summary>
    public void WatchForRandom() => Tap(Shop.rvUnlockButton!, Videos.VideoSeconds + Shop.randomPickDuration + SettleSeconds);

    /// <summary>Whether a player could press <paramref name="button"/> now: active, usable and in front at its centre.</summary>
    public bool Pressable(Button button)
    {
        Host.Ui.Refresh();
        return button.IsActiveAndEnabled && button.IsInteractable()
            && Host.Ui.Input.Raycast(PointOf(button)).GameObject is { } hit
            && Engine.UI.Events.UiInput.FindHandler<Engine.UI.Events.IPointerClickHandler>(hit) == button.GameObject;
    }

    /// <summary>The preferences file on disk, as JSON.</summary>
    public JsonObject PreferencesOnDisk => JsonNode.Parse(File.ReadAllText(Path.Join(Game.DataPath, PreferenceStore.FileName)))!.AsObject();

    public JsonObject SaveOnDisk => JsonNode.Parse(File.ReadAllText(Game.SavePath))!.AsObject();

    public void Dispose() => Game.Dispose();
}
