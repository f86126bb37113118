/*
 * Lays out the grid of style cells and defines the two templates a StyleSelector gets for them.
 * Build makes a node of the full row size, adds the selector and hands it to Configure, which also
 * accepts a selector that already exists. Configure sets the grid and stores both templates on the
 * selector. Each template holds a callback that assembles one cell on the game object passed to
 * it, so no cell is assembled by the code of Configure itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using static Game.Content.RewardKit;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The start screen's style choice: a row of four cells, each owned style a card of its colour with its icon and
/// its name on a band, the empty cells dashed wells, so the row never looks half built. Pressing a card starts the
/// fight with that style. <see cref="Width"/> × <see cref="CellHeight"/> reference pixels.
/// </summary>
public static class StyleSelectorBuilder
{
    public const float CellWidth = 200f;
    public const float CellHeight = 230f;
    public const float Gap = 18f;
    /// <summary>
    /// Four cells and the three gaps between them: 200 × 4 + 18 × 3 = 854.
    /// </summary>
    public const float Width = CellWidth * 4 + Gap * 3;

    public static StyleSelector Build(Host host, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = Node(host, "StyleSelector", parent);
        // Only Build sets the size; a selector passed straight to Configure keeps the one it has.
        root.SizeDelta = new Vector2(Width, CellHeight);
        return Configure(host, root.GameObject.AddComponent<StyleSelector>());
    }

    /// <summary>Gives a style choice already in a screen its grid and its cell templates.</summary>
    public static StyleSelector Configure(Host host, StyleSelector selector)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(selector);
        // An existing grid is reused, so configuring the same selector again does not add a second
        // one.
        var grid = selector.GetComponent<GridLayoutGroup>() ?? selector.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(CellWidth, CellHeight);
        grid.Spacing = new Vector2(Gap, Gap);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        selector.styleButtonPrefab = StyleButtonTemplate(host);
        selector.EmptyButtonPrefab = new Template("EmptyCell", go =>
        {
            go.AddComponent<RectTransform>();
            var well = go.AddComponent<Image>();
            well.Sprite = host.Ui.Sprites.Get("rounded-rect");
            well.CornerRadius = 28f;
            well.Color = new Color(1f, 1f, 1f, 0.16f);
            well.OutlineColor = new Color(1f, 1f, 1f, 0.45f);
            well.OutlineWidth = 4f;
            // The well takes no presses, and neither does the lock, since Icon turns its raycasts
            // off too.
            well.RaycastTarget = false;
            var lockIcon = Icon(host, "Lock", go.Transform, "lock", new Color(1f, 1f, 1f, 0.5f));
            lockIcon.RectTransform.SizeDelta = new Vector2(60, 60);
        });
        return selector;
    }

    /// <summary>
    /// The callback captures the host and looks up its sprites when it runs. It also wires the
    /// finished parts into the StyleButton.
    /// </summary>
    public static Template StyleButtonTemplate(Host host) => new("StyleButton", go =>
    {
        go.AddComponent<RectTransform>();
        var face = go.AddComponent<Image>();
        face.Sprite = host.Ui.Sprites.Get("rounded-rect");
        face.CornerRadius = 28f;
        face.OutlineColor = Ink;
        face.OutlineWidth = 6f;
        face.ShadowColor = Shadow;
        face.ShadowOffset = new Vector2(0, -10);
        face.ShadowSoftness = 14;
        var toggle = go.AddComponent<Toggle>();
        // Icon, band and name let presses through, leaving the face behind them to receive them.
        var icon = Icon(host, "Icon", go.Transform, "hand-fist", Color.White);
        icon.OutlineColor = Ink;
        icon.OutlineWidth = 4f;
        Centre(icon.RectTransform, 0, 26, 110, 110);
        var band = UiFactory.Image(host, "NameBand", go.Transform, host.Ui.Sprites.Get("rounded-rect"), Neutral);
        band.CornerRadius = 20f;
        band.RaycastTarget = false;
        // The band is 200 - 24 = 176 wide, 12 less than the card on each side when centred.
        Centre(band.RectTransform, 0, -72, CellWidth - 24, 58);
        var name = Text(host, "Name", band.Transform, "", 32, FontWeight.Black, Color.White, outline: 4f);
        name.Wrap = false;
        // The text starts empty; auto-sizing on one line keeps a longer name between 18 and 32.
        name.AutoSize = true;
        name.MinFontSize = 18;
        name.MaxFontSize = 32;
        Inset(name.RectTransform, 6f);
        var button = go.AddComponent<StyleButton>();
        button.icon = icon;
        button.styleName = name;
        button.colorBG = face;
        button.textBG = band;
        button.toggle = toggle;
    });
}
