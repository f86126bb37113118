/*
 * Builds one demo screen that shows the UI widgets side by side, entirely from code. Build creates
 * the canvas, a gradient backdrop and the title, then calls one Build method per section; each
 * adds its own children under the canvas root. Sections are placed by hand with fixed offsets from
 * the top edge, so making one taller means moving those below it. The slider, the radial fill and
 * the spinner are handed to a GallerySpin component on the canvas object; the other widgets are
 * left as built. Small helpers at the end create objects, place them and give them the shared
 * outline and shadow.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace BrawlTiles.Gallery;

/// <summary>
/// A screen with every UI widget in the game's look: buttons (normal, paid, disabled), toggles, a slider, a
/// scroll view with a list, a grid of tiles, labels with rich text and inline icons, and images of each kind
/// (icon, rounded panel, circle, gradient, texture, horizontal, vertical and radial fills).
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// Used for outlines and for dark text on light surfaces.
    /// </summary>
    private static readonly Color Ink = Color.ParseHex("#1E2233");
    private static readonly Color Panel = Color.ParseHex("#F4F1FF");
    /// <summary>
    /// Fills the FIGHT button and the check of toggles that belong to no group.
    /// </summary>
    private static readonly Color Go = Color.ParseHex("#3CC45A");
    private static readonly Color Neutral = Color.ParseHex("#3C8DF0");
    private static readonly Color Paid = Color.ParseHex("#9B4DF0");
    /// <summary>
    /// Fills the check of grouped toggles, the slider handle and the radial image. The same colour
    /// is written out again in the markup of the title and the rich text, and as the bytes 255,
    /// 200, 61 in Checker, so changing this field alone leaves those as they were.
    /// </summary>
    private static readonly Color Gold = Color.ParseHex("#FFC83D");

    /// <summary>Builds the gallery's canvas in the active scene of <paramref name="host"/> and returns it.</summary>
    public static Canvas Build(Host host)
    {
        // A null host is refused before anything is created, so that failure leaves no half-built
        // canvas behind.
        ArgumentNullException.ThrowIfNull(host);
        host.MakeCurrent();
        var canvasObject = new GameObject(host, "Gallery");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = canvas.RectTransform;
        // The gradient is registered under its name before the background uses it. The background
        // is the first child of the root and stretches over all of it, which makes it the backdrop
        // for everything added later.
        var sky = Sprite.Gradient("gallery-sky", Color.ParseHex("#4F7BE8"), Color.ParseHex("#8F63E8"));
        host.Ui.Sprites.Register(sky);
        var background = Box(host, "Background", root, sky, Color.White);
        background.RectTransform.StretchToParent();

        var title = Text(host, "Title", root, "BRAWL TILES <size=70%><color=#FFC83D>WIDGETS</color></size>", 84, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        // Occupies 40 to 170 units below the top edge, which leaves 20 units before the button
        // panel at 190.
        Place(title.RectTransform, 0, -40, 900, 130, top: true);
        title.OutlineColor = Ink;
        title.OutlineWidth = 5;

        // Added before the sections exist, so its references start unset; they are filled in as
        // BuildSlider and BuildImages return, all before Build itself returns.
        var spin = canvasObject.AddComponent<GallerySpin>();
        BuildButtons(host, root);
        BuildToggles(host, root);
        spin.Slider = BuildSlider(host, root);
        BuildText(host, root);
        (spin.Radial, spin.Spinner) = BuildImages(host, root);
        BuildList(host, root);
        BuildGrid(host, root);
        // Comes last, when the whole tree and its layout groups are in place; a widget added after
        // this call is not covered by it.
        host.Ui.Refresh();
        return canvas;
    }

    /// <summary>
    /// Fills a panel with a padded horizontal row, which positions the buttons in the order they
    /// are created. Three are usable; the grey LOCKED one shows the disabled state.
    /// </summary>
    private static void BuildButtons(Host host, RectTransform root)
    {
        var panel = PanelAt(host, "Buttons", root, -190, 180);
        var row = Child(host, "Row", panel.RectTransform);
        row.StretchToParent();
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = RectOffset.All(24);
        group.Spacing = 20;
        MakeButton(host, row, "FIGHT", Go, "hand-fist", interactable: true);
        MakeButton(host, row, "SHOP", Neutral, "shirt", interactable: true);
        MakeButton(host, row, "FREE", Paid, "play", interactable: true);
        MakeButton(host, row, "LOCKED", Color.ParseHex("#9AA0AE"), "lock", interactable: false);
    }

    /// <summary>
    /// The image is both the button's face and the parent of its caption. The caption string also
    /// names the object, and the icon must be the name of an inline sprite, since it is pasted into
    /// the label's markup. Wrapping is off so that icon and word stay on one line.
    /// </summary>
    private static void MakeButton(Host host, RectTransform parent, string caption, Color color, string icon, bool interactable)
    {
        var image = Box(host, caption, parent, host.Ui.Sprites.Get("rounded-rect"), color);
        Style(image, outline: 6);
        var button = image.AddComponent<Button>();
        button.Interactable = interactable;
        var label = Text(host, "Caption", image.RectTransform, $"<sprite name={icon}> {caption}", 34, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        label.RectTransform.StretchToParent();
        label.OutlineColor = Ink;
        label.OutlineWidth = 3;
        label.Wrap = false;
    }

    /// <summary>
    /// Shows both ways a toggle can work: Sound and Vibration have no group and switch
    /// independently, while Easy and Hard share one ToggleGroup and act as a pair of options.
    /// </summary>
    private static void BuildToggles(Host host, RectTransform root)
    {
        var panel = PanelAt(host, "Toggles", root, -390, 160);
        var row = Child(host, "Row", panel.RectTransform);
        row.StretchToParent();
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = RectOffset.All(24);
        group.Spacing = 16;
        var radio = row.GameObject.AddComponent<ToggleGroup>();
        // Each entry holds icon, label, starting state and group. Only one entry of the shared
        // group starts on, so the pair opens with a single choice made.
        var names = new[] { ("volume-high", "Sound", true, (ToggleGroup?)null), ("mobile-screen", "Vibration", false, null), ("fire", "Easy", true, radio), ("bolt", "Hard", false, radio) };
        foreach (var (icon, name, on, g) in names)
        {
            var back = Box(host, name, row, host.Ui.Sprites.Get("rounded-rect"), Color.White);
            Style(back, outline: 5);
            var toggle = back.AddComponent<Toggle>();
            // The check is what marks the toggle as on. It is inset 8 units on each side so the
            // white back stays visible as a frame, and its colour tells the two sorts apart: green
            // without a group, gold within one.
            var check = Box(host, "On", back.RectTransform, host.Ui.Sprites.Get("rounded-rect"), g == null ? Go : Gold);
            check.RectTransform.StretchToParent();
            check.RectTransform.OffsetMin = new Vector2(8, 8);
            check.RectTransform.OffsetMax = new Vector2(-8, -8);
            check.CornerRadius = 16;
            // The check covers most of the toggle, so it is taken out of hit testing; presses then
            // land on the back, which carries the Toggle.
            check.RaycastTarget = false;
            toggle.Graphic = check;
            var label = Text(host, "Label", back.RectTransform, $"<sprite name={icon}> {name}", 30, FontWeight.ExtraBold, Ink, TextAnchor.MiddleCenter);
            label.RectTransform.StretchToParent();
            label.Wrap = false;
            // The state is set last, once the toggle already has its graphic and its group.
            toggle.Group = g;
            toggle.IsOn = on;
        }
    }

    /// <summary>
    /// Assembles the slider from a track, a fill and a handle, and returns it so that Build can
    /// pass it on to GallerySpin.
    /// </summary>
    private static Slider BuildSlider(Host host, RectTransform root)
    {
        var panel = PanelAt(host, "Slider", root, -560, 140);
        var sliderRect = Child(host, "Slider", panel.RectTransform);
        sliderRect.StretchToParent();
        // The insets turn the 880 by 140 panel into a slider area of 760 by 40.
        sliderRect.OffsetMin = new Vector2(60, 50);
        sliderRect.OffsetMax = new Vector2(-60, -50);
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        var track = Box(host, "Track", sliderRect, host.Ui.Sprites.Get("rounded-rect"), Color.ParseHex("#D8D4EA"));
        track.RectTransform.StretchToParent();
        Style(track, outline: 5, shadow: false);
        var fillArea = Child(host, "Fill Area", sliderRect);
        fillArea.StretchToParent();
        var fill = Box(host, "Fill", fillArea, host.Ui.Sprites.Get("rounded-rect"), Color.ParseHex("#FF6A3D"));
        fill.RectTransform.StretchToParent();
        fill.OutlineColor = Ink;
        fill.OutlineWidth = 5;
        var handleArea = Child(host, "Handle Area", sliderRect);
        handleArea.StretchToParent();
        var handle = Box(host, "Handle", handleArea, host.Ui.Sprites.Get("circle"), Gold);
        handle.RectTransform.SizeDelta = new Vector2(70, 30);
        handle.OutlineColor = Ink;
        handle.OutlineWidth = 5;
        handle.ShadowColor = new Color(0, 0, 0, 0.35f);
        handle.ShadowOffset = new Vector2(0, -6);
        handle.ShadowSoftness = 8;
        // The fill and the handle each sit in a stretched area of their own, and the slider is
        // given the inner rectangles, not those areas.
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // The range is set before the value, so 65 is assigned when 0 to 100 already applies and
        // stands for 65 % of the track.
        slider.MinValue = 0;
        slider.MaxValue = 100;
        slider.Value = 65;
        return slider;
    }

    /// <summary>
    /// Puts two labels in one panel 220 units high: rich text with inline icons above, and a single
    /// line that overflows on purpose below.
    /// </summary>
    private static void BuildText(Host host, RectTransform root)
    {
        var panel = PanelAt(host, "Text", root, -760, 220);
        var label = Text(host, "Rich", panel.RectTransform,
            "<b>Bold</b>, <size=140%>big</size>, <color=#E8443A>red</color> and <color=#2E9E4F>green</color> text with icons: " +
            "<color=#FFC83D><sprite name=coins></color> 1250  <sprite name=hand-fist> Punch  <sprite name=wind> Dodge <sprite name=crown>",
            36, FontWeight.Bold, Ink, TextAnchor.UpperLeft);
        label.RectTransform.StretchToParent();
        // The bottom inset of 70 is where the second label ends: that one runs from 18 to 220 -
        // 150 = 70 units above the panel's bottom, so the two meet without overlapping. Change
        // both insets together.
        label.RectTransform.OffsetMin = new Vector2(30, 70);
        label.RectTransform.OffsetMax = new Vector2(-30, -20);
        var cut = Text(host, "Ellipsis", panel.RectTransform, "A line that is far too long for its box ends with an ellipsis, whatever it says", 32, FontWeight.Regular, Ink, TextAnchor.LowerLeft);
        cut.RectTransform.StretchToParent();
        cut.RectTransform.OffsetMin = new Vector2(30, 18);
        cut.RectTransform.OffsetMax = new Vector2(-30, -150);
        // The ellipsis needs a line that runs out of width, so wrapping is turned off along with
        // it.
        cut.Overflow = TextOverflow.Ellipsis;
        cut.Wrap = false;
    }

    /// <summary>
    /// Lays out one sample per kind of image in a row, in creation order, and returns the radial
    /// fill and the spinner's rectangle for GallerySpin.
    /// </summary>
    private static (Image Radial, RectTransform Spinner) BuildImages(Host host, RectTransform root)
    {
        var panel = PanelAt(host, "Images", root, -1010, 200);
        var row = Child(host, "Row", panel.RectTransform);
        row.StretchToParent();
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = RectOffset.All(28);
        group.Spacing = 18;
        var sprites = host.Ui.Sprites;
        var icon = Box(host, "Icon", row, sprites.Get("hand-fist"), Color.ParseHex("#E8443A"));
        var sliced = Box(host, "Sliced", row, sprites.Get("rounded-rect"), Color.ParseHex("#3C8DF0"));
        sliced.Type = ImageType.Sliced;
        Style(sliced, outline: 6);
        var circle = Box(host, "Circle", row, sprites.Get("circle"), Color.ParseHex("#2EC4B6"));
        circle.OutlineColor = Ink;
        circle.OutlineWidth = 6;
        var texture = Box(host, "Texture", row, Checker(sprites), Color.White);
        var horizontal = Filled(host, row, "Horizontal", FillMethod.Horizontal, 0.7f, Color.ParseHex("#FF9F1C"));
        var vertical = Filled(host, row, "Vertical", FillMethod.Vertical, 0.4f, Color.ParseHex("#9B4DF0"));
        _ = horizontal;
        _ = vertical;
        var radial = Filled(host, row, "Radial", FillMethod.Radial360, 0.75f, Gold);
        // Filled gives every fill a rounded rectangle; here the fill alone becomes a circle, while
        // its backing keeps the rounded shape.
        radial.Sprite = sprites.Get("circle");
        var spinner = Box(host, "Spinner", row, sprites.Get("gear"), Ink);
        _ = icon;
        _ = circle;
        _ = texture;
        return (radial, spinner.RectTransform);
    }

    /// <summary>
    /// Creates a pale backing with a coloured fill stretched over it, so the part not filled stays
    /// visible. The fill is returned, not the backing, because it is the one whose amount or sprite
    /// a caller may change.
    /// </summary>
    private static Image Filled(Host host, RectTransform row, string name, FillMethod method, float amount, Color color)
    {
        var back = Box(host, name, row, host.Ui.Sprites.Get("rounded-rect"), Color.ParseHex("#D8D4EA"));
        back.CornerRadius = 14;
        var fill = Box(host, "Fill", back.RectTransform, host.Ui.Sprites.Get("rounded-rect"), color);
        fill.RectTransform.StretchToParent();
        fill.CornerRadius = 14;
        fill.Type = ImageType.Filled;
        fill.FillMethod = method;
        fill.FillAmount = amount;
        return fill;
    }

    /// <summary>
    /// Paints a 32 by 32 checkerboard of 8-pixel squares in memory, registers it as a sprite and
    /// returns it, so the texture sample needs no image file.
    /// </summary>
    private static Sprite Checker(SpriteRegistry sprites)
    {
        const int size = 32;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Integer division gives the square's column and row, and an even sum is gold, an
                // odd one dark. At x = 9, y = 0 the sum is 1 + 0, so the pixel is dark and its
                // four bytes start at index 36.
                var on = ((x / 8) + (y / 8)) % 2 == 0;
                var i = (y * size + x) * 4;
                pixels[i] = on ? (byte)255 : (byte)30;
                pixels[i + 1] = on ? (byte)200 : (byte)34;
                pixels[i + 2] = on ? (byte)61 : (byte)51;
                pixels[i + 3] = 255;
            }
        }

        var sprite = Sprite.Texture("gallery-checker", size, size, pixels);
        sprites.Register(sprite);
        return sprite;
    }

    /// <summary>
    /// Builds a scroll view: the panel carries the ScrollRect, a masked viewport inside it clips,
    /// and a content column inside the viewport holds the rows.
    /// </summary>
    private static void BuildList(Host host, RectTransform root)
    {
        var panel = Box(host, "List", root, host.Ui.Sprites.Get("rounded-rect"), Panel);
        Style(panel, outline: 6);
        Place(panel.RectTransform, -225, -1240, 430, 780, top: true);
        var viewport = Box(host, "Viewport", panel.RectTransform, null, Color.White);
        viewport.RectTransform.StretchToParent();
        viewport.RectTransform.OffsetMin = new Vector2(14, 14);
        viewport.RectTransform.OffsetMax = new Vector2(-14, -14);
        // The viewport's white box only defines the clipping area; it is not drawn itself.
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        var scroll = panel.AddComponent<ScrollRect>();
        scroll.Viewport = viewport.RectTransform;
        var content = Child(host, "Content", viewport.RectTransform);
        // Anchored along the viewport's top edge with a top pivot, the content takes the
        // viewport's width and grows downwards, so the list opens at its first row. The zero
        // height is only a start; the fitter below sets it from the rows.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 0);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 12;
        column.Padding = RectOffset.All(6);
        // Rows keep their preferred height of 86 instead of being stretched. With 16 rows, 15 gaps
        // of 12 and 6 of padding at either end, the content comes to 1568 units against a viewport
        // of 752, so there is something to scroll.
        column.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        string[] icons = ["hand-fist", "wind", "coins", "key", "gift", "crown", "shirt", "hat-cowboy", "mitten", "socks", "star", "bolt", "fire", "snowflake", "trash-can", "gear"];
        for (var i = 0; i < icons.Length; i++)
        {
            var rowImage = Box(host, $"Row {i}", content, host.Ui.Sprites.Get("rounded-rect"), i % 2 == 0 ? Color.White : Color.ParseHex("#E6E1F7"));
            rowImage.CornerRadius = 18;
            rowImage.AddComponent<LayoutElement>().PreferredHeight = 86;
            rowImage.AddComponent<Button>();
            var label = Text(host, "Label", rowImage.RectTransform, $"<sprite name={icons[i]}>  {icons[i]}  <color=#8A8FA3><size=80%>#{i + 1}</size></color>", 34, FontWeight.Bold, Ink, TextAnchor.MiddleLeft);
            label.RectTransform.StretchToParent();
            label.RectTransform.OffsetMin = new Vector2(22, 0);
            label.Wrap = false;
        }
    }

    private static void BuildGrid(Host host, RectTransform root)
    {
        var panel = Box(host, "Grid", root, host.Ui.Sprites.Get("rounded-rect"), Panel);
        Style(panel, outline: 6);
        // List and grid are each 430 wide and centred 225 to either side of the middle, which
        // leaves a gap of 20 and lines their outer edges up with the 880-wide panels above.
        Place(panel.RectTransform, 225, -1240, 430, 430, top: true);
        var grid = Child(host, "Cells", panel.RectTransform);
        grid.StretchToParent();
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(116, 116);
        layout.Spacing = new Vector2(16, 16);
        layout.Padding = RectOffset.All(16);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.Constraint = GridConstraint.FixedColumnCount;
        // The loop's i % 3 and i / 3 rely on three columns. They also fit the panel: 3 × 116 plus
        // two gaps and two paddings of 16 is 412, within 430.
        layout.ConstraintCount = 3;
        Color[] punch = [Color.ParseHex("#E8443A"), Color.ParseHex("#FF7A2F"), Color.ParseHex("#FFB627")];
        Color[] dodge = [Color.ParseHex("#2EC4B6"), Color.ParseHex("#3C8DF0"), Color.ParseHex("#8B5CF6")];
        for (var i = 0; i < 9; i++)
        {
            // The middle column holds dodge tiles and the outer two punch tiles, while the row
            // gives the level. Tile 4 is in the middle of the second row: level index 1, the
            // second dodge colour, shown as "2". Each colour array has three entries, so a fourth
            // row would index past its end.
            var isPunch = i % 3 != 1;
            var level = i / 3;
            var tile = Box(host, $"Tile {i}", grid, host.Ui.Sprites.Get("rounded-rect"), isPunch ? punch[level] : dodge[level]);
            tile.CornerRadius = 22;
            Style(tile, outline: 5);
            var icon = Box(host, "Icon", tile.RectTransform, host.Ui.Sprites.Get(isPunch ? "hand-fist" : "wind"), Color.White);
            icon.RectTransform.StretchToParent();
            // The larger bottom inset keeps the icon clear of the level number in the lower right
            // corner.
            icon.RectTransform.OffsetMin = new Vector2(22, 30);
            icon.RectTransform.OffsetMax = new Vector2(-22, -16);
            icon.RaycastTarget = false;
            var lv = Text(host, "Level", tile.RectTransform, $"{level + 1}", 28, FontWeight.Black, Color.White, TextAnchor.LowerRight);
            lv.RectTransform.StretchToParent();
            lv.RectTransform.OffsetMax = new Vector2(-10, 0);
            lv.OutlineColor = Ink;
            lv.OutlineWidth = 3;
        }

        var note = Text(host, "Note", root, "Scroll the list, press the buttons and toggles, drag the slider.", 30, FontWeight.Bold, Color.White, TextAnchor.MiddleCenter);
        Place(note.RectTransform, 225, -1700, 430, 300, top: true);
        note.ShadowColor = new Color(0, 0, 0, 0.4f);
        note.ShadowOffset = new Vector2(0, -3);
    }

    /// <summary>
    /// Makes a styled panel 880 wide, centred horizontally; y is the offset of its top edge and is
    /// negative going down.
    /// </summary>
    private static Image PanelAt(Host host, string name, RectTransform root, float y, float height)
    {
        var panel = Box(host, name, root, host.Ui.Sprites.Get("rounded-rect"), Panel);
        Style(panel, outline: 6);
        Place(panel.RectTransform, 0, y, 880, height, top: true);
        return panel;
    }

    /// <summary>
    /// Always overwrites the outline, but without shadow it leaves the image's shadow settings
    /// untouched instead of clearing them.
    /// </summary>
    private static void Style(Image image, float outline, bool shadow = true)
    {
        image.OutlineColor = Ink;
        image.OutlineWidth = outline;
        if (shadow)
        {
            image.ShadowColor = new Color(0.05f, 0.05f, 0.15f, 0.35f);
            image.ShadowOffset = new Vector2(0, -10);
            image.ShadowSoftness = 14;
        }
    }

    /// <summary>
    /// The pivot is at the top centre, so y places the rectangle's top edge whichever anchor is
    /// chosen: with top it counts from the parent's top edge, otherwise from its middle. For
    /// example, y = -190 with h = 180 spans 190 to 370 units below the top.
    /// </summary>
    private static void Place(RectTransform rt, float x, float y, float w, float h, bool top)
    {
        rt.SetAnchors(new Vector2(0.5f, top ? 1 : 0.5f), new Vector2(0.5f, top ? 1 : 0.5f));
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    private static RectTransform Child(Host host, string name, Transform parent) =>
        new GameObject(host, name, parent).AddComponent<RectTransform>();

    private static Image Box(Host host, string name, Transform parent, Sprite? sprite, Color color) =>
        UiFactory.Image(host, name, parent, sprite, color);

    private static Label Text(Host host, string name, Transform parent, string text, float size, FontWeight weight, Color color, TextAnchor alignment) =>
        UiFactory.Label(host, name, parent, text, size, weight, color, alignment);
}
