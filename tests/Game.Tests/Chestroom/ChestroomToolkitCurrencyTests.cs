/*
 * Checks that a money chest pays the game's purse and the toolkit's CurrencyManager alike, and
 * that its coins head for the toolkit's panel. The owner and panel are built in the fixture's
 * scene before the room opens, then one chest is touched and the coins' targets are recorded while
 * they fly.
 */
using System.Numerics;
using BrelvoTools.Chestroom;
using BrelvoTools.Currency;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Tests.Chestroom;

/// <summary>A scene that holds the toolkit's own currency owner: the room's money chests are counted there too, and their coins fly to its panel.</summary>
public sealed class ChestroomToolkitCurrencyTests
{
    [Fact]
    public void AMoneyChest_IsCreditedToTheToolkitsOwner_AndItsCoinsFlyToItsPanel_BesideThePurse()
    {
        using var f = new ChestroomFixture();
        f.OwnEverySkin(); // no top prize: the chest pays coins
        var canvas = f.Menu.GameObject.GetComponentInParent<Canvas>()!;
        var owner = new GameObject(f.Host, "CurrencyManager");
        // Held inactive so that saving to preferences is switched off before the component comes
        // alive.
        owner.SetActive(false);
        var manager = owner.AddComponent<CurrencyManager>();
        manager.saveCurrencyInPlayerPref = false;
        owner.SetActive(true);
        var panelObject = new GameObject(f.Host, "ToolkitPanel", canvas.Transform);
        // Inactive for the same reason: the image and label must be assigned before the panel is
        // activated.
        panelObject.SetActive(false);
        var panel = panelObject.AddComponent<CurrencyPanel>();
        panel.RectTransform.SetAnchors(Vector2.Zero, Vector2.Zero);
        panel.RectTransform.AnchoredPosition = new Vector2(120f, 1900f);
        panel._image = new GameObject(f.Host, "Coin", panelObject.Transform).AddComponent<Image>();
        panel._text = new GameObject(f.Host, "Amount", panelObject.Transform).AddComponent<Label>();
        panelObject.SetActive(true);
        f.Host.RunFrames(2);

        Assert.True(f.OpenThroughTheGame());
        var purse = f.Manager.PlayerCurrency;
        var targets = new List<Vector3>();
        f.Touch(f.Chests[0]);
        // Coins are gone once they land, so every frame's targets are gathered for the later
        // check.
        for (var i = 0; i < 120; i++)
        {
            f.Host.RunFrames(1);
            foreach (var go in f.Host.Scenes.EnumerateObjects(false))
            {
                if (go.GetComponent<AnimatedCurrency>() is { } coin)
                {
                    targets.Add(coin.target);
                }
            }
        }

        f.Host.RunFor(ChestroomFixture.OpeningSeconds);
        var amount = f.Chests[0].Amount;
        Assert.Equal(purse + amount, f.Manager.PlayerCurrency); // the game's purse, as always
        // The total equals this one chest's amount, so the owner must have started from zero.
        Assert.Equal(amount, CurrencyManager.Value); // and the toolkit's owner
        Assert.NotEmpty(targets);
        var aim = panel._image.RectTransform.WorldRect.Center;
        // Only x and y are compared; the target's depth plays no part.
        Assert.All(targets, t => Assert.Equal(aim, new Vector2(t.X, t.Y)));
    }
}
