/*
 * Builds the in-game tuning console: an object tree with canvas, backdrop, header and two scroll
 * areas, plus the templates for its views, value editors and log lines. Build is the way in; it
 * creates the root inactive, adds a TorvikGUI, fills that component's references piece by piece
 * and activates the root last. The template methods take no host and read it from the root they
 * furnish, most of them starting with Card, which lays out the name strip and watch button. Node,
 * Box, Text and Span do the creating and placing for the rest. The class keeps no mutable state of
 * its own.
 */
using System.Numerics;
using BrelvoTools.Menus.Widgets;
using BrelvoTools.Torvik;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Game.Content;

/// <summary>
/// The tuning console as authored: its own canvas over everything else (units of a 646 × 1400 screen, so at
/// the default scale the text reads at about 16 pixels on a window 1400 pixels tall), a dark see-through
/// backdrop, the header with the two tabs and the size, refresh and close buttons, the two scroll views, and the
/// templates of the component views, the editors and the log lines.
/// </summary>
public static class ConsoleBuilder
{
    /// <summary>Sort order of the console's canvas: above every screen, the transitions' input blocker and the simulated ads, so it can always be used.</summary>
    public const int SortOrder = 2_000_000;

    /// <summary>Sort order of an unfolded drop-down list: above the console.</summary>
    public const int ListSortOrder = SortOrder + 1;

    /// <summary>The console's reference screen, canvas units.</summary>
    public static readonly Vector2 ReferenceResolution = new(646f, 1400f);

    /// <summary>Height of the header, canvas units.</summary>
    public const float HeaderHeight = 64f;

    /// <summary>Change of scale per press of the size buttons.</summary>
    public const float SizeStep = 0.25f;

    /// <summary>
    /// The palette is private to this class, so a change here recolours the console alone. Ink
    /// serves both as the outline of buttons, cards and fields and as the text colour on the light
    /// fields, so it has to stay dark against FieldColor.
    /// </summary>
    private static readonly Color Ink = Color.ParseHex("#1E2233");
    // See-through enough that the game shows behind the console while a value is tuned.
    private static readonly Color Backdrop = new(0.07f, 0.08f, 0.12f, 0.62f);
    private static readonly Color HeaderColor = Color.ParseHex("#161A26");
    /// <summary>
    /// Views and cards are more opaque than the backdrop, so text stays readable where they
    /// overlap. The backdrop lets 0.38 of the game through; a view on top of it passes 0.2 of that,
    /// which leaves about 8 percent.
    /// </summary>
    private static readonly Color ViewColor = Color.ParseHex("#20263A").WithAlpha(0.8f);
    private static readonly Color CardColor = Color.ParseHex("#2C3450").WithAlpha(0.94f);
    private static readonly Color FieldColor = Color.ParseHex("#F4F1FF");
    private static readonly Color Go = Color.ParseHex("#3CC45A");
    private static readonly Color Neutral = Color.ParseHex("#3C8DF0");
    private static readonly Color Gold = Color.ParseHex("#FFC83D");
    /// <summary>
    /// Doubles as the toggle's OFF colour and as the quiet text of slider limits and axis names, so
    /// a change has to work both as a surface under white text and as text on a card.
    /// </summary>
    private static readonly Color Muted = Color.ParseHex("#9AA0AE");
    private static readonly Color Warning = Color.ParseHex("#FFB020");
    private static readonly Color Error = Color.ParseHex("#FF5A5F");

    /// <summary>
    /// Builds the console into the active scene of <paramref name="host"/> (it then survives scene loads); one per
    /// game: when the game has one already, that one is returned.
    /// </summary>
    public static TorvikGUI Build(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The lookup comes before anything is created or registered, so a repeated call has no
        // side effects and hands back the same console, with whatever state it has by then.
        if (TorvikGUI.Of(host) is { } existing)
        {
            return existing;
        }

        // Runs before the tree is built, so the three log sprites are in the host's registry by
        // the time the console becomes active.
        RegisterSprites(host);
        var root = new GameObject(host, "Torvik");
        root.SetActive(false); // everything below is wired before the console wakes
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        // Added while the root is still inactive. Everything from here to the activation fills
        // this component, and a new reference it needs on waking belongs in that stretch too.
        var gui = root.AddComponent<TorvikGUI>();
        gui.self = canvas.RectTransform;
        // Only the two icons are given; the other settings, among them the size that the header
        // buttons step, keep the defaults of Settings. The focus icon has the same sprite name
        // that Card puts on a fresh watch button, so the two should be changed together.
        gui.settings = new Settings
        {
            focus = host.Ui.Sprites.Get("up-right-and-down-left-from-center"),
            close = host.Ui.Sprites.Get("xmark"),
        };

        // The backdrop covers the whole canvas, the header's strip included. The scroll views are
        // its children while the header hangs from the root, so switching this object off hides
        // the values and the log but leaves the header standing.
        var background = Box(host, "Background", root.Transform, "white", Backdrop);
        background.RectTransform.StretchToParent();
        gui.background = background.GameObject;
        (gui.agentsPanel, gui.content) = ScrollView(host, "Agents", background.RectTransform, vertical: false);
        (gui.logsPanel, gui.logsHolder) = ScrollView(host, "Logs", background.RectTransform, vertical: true);
        // Built after the background so that the header is the later sibling and is drawn over it.
        // It also needs gui to exist, because the buttons bind to its methods.
        BuildHeader(host, root.Transform, gui);

        // These assignments hand over recipes, not finished objects: each template pairs a name
        // with a lambda that furnishes the root object passed to it.
        gui.minionAgent = MinionTemplate();
        gui.toggleAgent = ToggleTemplate();
        gui.fieldAgent = FieldTemplate();
        gui.sliderAgent = SliderTemplate();
        gui.counterAgent = CounterTemplate();
        gui.dropAgent = DropTemplate();
        gui.vectorAgent = VectorTemplate();
        gui.methodAgent = MethodTemplate();
        gui.logAgent = LogTemplate();
        // Activation has to stay the last step: moved up, it would wake the console with some of
        // its panels or templates still null.
        root.SetActive(true);
        return gui;
    }

    /// <summary>The log lines' kind sprites ("error", "warning", "log"), as icons of the icon font.</summary>
    private static void RegisterSprites(Host host)
    {
        // Each pair is the name the sprite is registered under and the icon whose glyph it shows,
        // so "log" becomes a sprite drawn with circle-info.
        foreach (var (name, icon) in new[] { ("error", "circle-exclamation"), ("warning", "triangle-exclamation"), ("log", "circle-info") })
        {
            // A name that is already registered is left alone, so a sprite supplied earlier under
            // "error", "warning" or "log" wins. An icon that the table lacks is skipped without an
            // error, and its name then stays unregistered.
            if (!host.Ui.Sprites.Contains(name) && IconTable.TryGetCodepoint(icon, out var cp))
            {
                host.Ui.Sprites.Register(Sprite.Icon(name, cp));
            }
        }
    }

    private static void BuildHeader(Host host, Transform root, TorvikGUI gui)
    {
        var header = Box(host, "Header", root, "white", HeaderColor);
        var rect = header.RectTransform;
        // Both anchors lie on the top edge, so the strip follows the canvas width, and the offsets
        // alone give the height: from 64 units below the edge up to the edge itself.
        rect.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.OffsetMin = new Vector2(0f, -HeaderHeight);
        rect.OffsetMax = Vector2.Zero;
        gui.header = header.GameObject;

        var title = Text(host, "Title", rect, "<sprite name=terminal> TORVIK", 24f, FontWeight.Black, Gold, TextAnchor.MiddleLeft);
        // Both horizontal anchors are the header's left edge, so 14 and 150 are plain positions.
        // The title ends exactly where the first tab begins; a longer title needs the whole row
        // moved.
        Span(title.RectTransform, 0f, 0f, 0f, 1f, 14f, 0f, 150f, 0f);

        // The numbers are left edge and width, placed by hand with gaps of 6: this tab covers 150
        // to 276 and the next starts at 282. The last button ends at 584 + 48 = 632, which leaves
        // 14 of the 646 reference units. Widening one button means shifting all those to its
        // right. The image can be fetched from the returned button because HeaderButton puts both
        // on one object.
        gui.agentsButtonImage = HeaderButton(host, rect, "AgentsTab", "<sprite name=sliders> VALUES", 150f, 126f, gui.OpenAgents).GetComponent<Image>();
        gui.logsButtonImage = HeaderButton(host, rect, "LogsTab", "<sprite name=list> LOG", 282f, 96f, gui.OpenLogs).GetComponent<Image>();
        HeaderButton(host, rect, "ClearLogs", "<sprite name=trash-can>", 384f, 44f, gui.ClearLogs);
        // The size is read when the button is pressed, not when the header is built, so presses
        // add up: from a size of 1, two presses ask for 0.75 and then 0.5. The result is passed to
        // Resize as it is, with no limit applied here.
        HeaderButton(host, rect, "Smaller", "<sprite name=minus>", 434f, 44f, () => gui.Resize(gui.settings.size - SizeStep));
        HeaderButton(host, rect, "Larger", "<sprite name=plus>", 484f, 44f, () => gui.Resize(gui.settings.size + SizeStep));
        HeaderButton(host, rect, "Refresh", "<sprite name=rotate>", 534f, 44f, gui.Refresh);
        var close = HeaderButton(host, rect, "Close", "<sprite name=xmark>", 584f, 48f, gui.Hide);
        // Replaces the Neutral colour that HeaderButton gives to each button, so it has to come
        // after that call.
        close.GetComponent<Image>()!.Color = Error;
    }

    /// <summary>
    /// Makes one header button and binds its action. Here x is the distance from the header's left
    /// edge to the button's left edge, since anchor and pivot are both at the left middle; the
    /// fixed height of 44 leaves 10 units above and below in the 64-unit header.
    /// </summary>
    private static Button HeaderButton(Host host, RectTransform header, string name, string caption, float x, float w, Action onClick)
    {
        var image = Box(host, name, header, "rounded-rect", Neutral);
        image.CornerRadius = 12f;
        image.OutlineColor = Ink;
        image.OutlineWidth = 2f;
        var rect = image.RectTransform;
        rect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(w, 44f);
        rect.AnchoredPosition = new Vector2(x, 0f);
        var label = Text(host, "Caption", rect, caption, 17f, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        label.RectTransform.StretchToParent();
        label.Wrap = false;
        var button = image.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Squeeze(image);
        return button;
    }

    /// <summary>A scroll view under the header filling the backdrop; returns its object and its content.</summary>
    private static (GameObject Panel, RectTransform Content) ScrollView(Host host, string name, RectTransform parent, bool vertical)
    {
        var viewport = Box(host, name, parent, "white", Color.Clear);
        var rect = viewport.RectTransform;
        rect.StretchToParent();
        rect.OffsetMin = new Vector2(6f, 6f);
        // Reaches 70 units below the top: the header's 64 and a margin of 6. Derived from
        // HeaderHeight, so a taller header pushes the view down by itself.
        rect.OffsetMax = new Vector2(-6f, -HeaderHeight - 6f);
        // The mask clips rows that scroll out of the viewport, while its own image is not drawn,
        // so the backdrop shows through.
        viewport.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = Node(host, "Content", rect);
        // Pinned to the viewport's top edge with the pivot at the top, so the content grows
        // downwards as it gets taller and its first row stays in place.
        content.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.OffsetMin = Vector2.Zero;
        content.OffsetMax = Vector2.Zero;
        if (vertical)
        {
            // Rows get the full width but only their preferred height, and the fitter then makes
            // the content as tall as the rows, padding and gaps together. Without the fitter the
            // content would stay at zero height and the scroll view would have no range.
            var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
            list.Spacing = 4f;
            list.Padding = RectOffset.All(6);
            list.ChildControlWidth = true;
            list.ChildControlHeight = true;
            list.ChildForceExpandWidth = true;
            list.ChildForceExpandHeight = false;
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        }

        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = rect;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovementType.Clamped;
        return (viewport.GameObject, content);
    }

    // ---- Templates ----

    private static Template MinionTemplate() => new("MinionView", root =>
    {
        var host = root.Host;
        var card = root.AddComponent<Image>();
        card.Sprite = host.Ui.Sprites.Get("rounded-rect");
        card.Color = ViewColor;
        card.CornerRadius = 16f;
        // The card back takes no presses itself, which leaves them to the controls on it and to
        // the scroll view underneath.
        card.RaycastTarget = false;
        var view = root.AddComponent<Minion>();
        view.self = card.RectTransform;
        view.title = Text(host, "Title", card.RectTransform, "", 16f, FontWeight.Bold, Color.White, TextAnchor.MiddleLeft);
        view.title.Wrap = false;
        view.title.Overflow = TextOverflow.Ellipsis;
        // Nothing here places or sizes the title, the two holders or the grid's cells; their
        // defaults stand until the code that holds the view lays them out through these
        // references.
        view.methodHolder = Node(host, "Methods", card.RectTransform);
        view.fieldHolder = Node(host, "Values", card.RectTransform);
        view.fieldLayout = view.fieldHolder.GameObject.AddComponent<GridLayoutGroup>();
    });

    private static Template ToggleTemplate() => new("ToggleAgent", root =>
    {
        var agent = Card<ToggleAgent>(root);
        var host = root.Host;
        var editor = EditorArea(host, agent.self!);
        var track = Box(host, "Track", editor, "rounded-rect", Muted);
        track.CornerRadius = 999f;
        track.OutlineColor = Ink;
        track.OutlineWidth = 2f;
        // With both horizontal anchors in the middle, the offsets of 60 to each side give a switch
        // 120 units wide on a card of any width, while its height follows the editor area at 80
        // percent.
        Span(track.RectTransform, 0.5f, 0.1f, 0.5f, 0.9f, -60f, 0f, 60f, 0f);
        var knob = Box(host, "Knob", track.RectTransform, "circle", Color.White);
        // A press on the knob has to reach the track beneath, because the track carries the
        // button.
        knob.RaycastTarget = false;
        knob.OutlineColor = Ink;
        knob.OutlineWidth = 2f;
        knob.RectTransform.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        knob.RectTransform.SizeDelta = new Vector2(40f, 40f);
        // Created after the knob and therefore drawn over it; the side offsets of 12 keep the text
        // off the rounded ends.
        var caption = Text(host, "State", track.RectTransform, "", 14f, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        caption.RectTransform.StretchToParent();
        caption.RectTransform.OffsetMin = new Vector2(12f, 0f);
        caption.RectTransform.OffsetMax = new Vector2(-12f, 0f);
        var nice = track.AddComponent<NiceToggle>();
        nice.backImage = track;
        nice.backRT = track.RectTransform;
        nice.centerImage = knob;
        nice.centerRT = knob.RectTransform;
        nice.text = caption;
        nice.offset = -24f;
        nice.trueSet = new NiceToggle.StateSettings { text = "ON", backColor = Go, textColor = Color.White };
        // Uses the colour the track is built with, so a toggle that has not been given a value yet
        // already looks switched off, apart from its missing text.
        nice.falseSet = new NiceToggle.StateSettings { text = "OFF", backColor = Muted, textColor = Color.White };
        // The click goes through NiceToggle's Press and not straight to the agent, which gets the
        // toggle by reference below.
        track.AddComponent<Button>().OnClick.AddListener(nice.Press);
        agent.back = track;
        agent.niceToggle = nice;
    });

    private static Template FieldTemplate() => new("InputFieldAgent", root =>
    {
        var agent = Card<InputFieldAgent>(root);
        agent.input = Field(root.Host, "Input", EditorArea(root.Host, agent.self!));
    });

    private static Template SliderTemplate() => new("SliderAgent", root =>
    {
        var agent = Card<SliderAgent>(root);
        var host = root.Host;
        var editor = EditorArea(host, agent.self!);
        var area = Node(host, "Slider", editor);
        // The slider takes the upper 55 percent of the editor area and the three texts share the
        // lower 45 percent, so the split at 0.45 has to be the same in all four Span calls.
        Span(area, 0f, 0.45f, 1f, 1f, 14f, 0f, -14f, 0f);
        var slider = area.GameObject.AddComponent<Slider>();
        var track = Box(host, "Track", area, "rounded-rect", Color.ParseHex("#D8D4EA"));
        track.CornerRadius = 999f;
        Span(track.RectTransform, 0f, 0.3f, 1f, 0.7f, 0f, 0f, 0f, 0f);
        // Has the same span as the track, so the fill lies exactly on it. The handle's area is the
        // full height instead, which lets the handle stand out above and below the bar.
        var fillArea = Node(host, "Fill Area", area);
        Span(fillArea, 0f, 0.3f, 1f, 0.7f, 0f, 0f, 0f, 0f);
        var fill = Box(host, "Fill", fillArea, "rounded-rect", Color.ParseHex("#FF6A3D"));
        fill.CornerRadius = 999f;
        fill.RaycastTarget = false;
        fill.RectTransform.StretchToParent();
        var handleArea = Node(host, "Handle Area", area);
        handleArea.StretchToParent();
        var handle = Box(host, "Handle", handleArea, "circle", Gold);
        handle.OutlineColor = Ink;
        handle.OutlineWidth = 2f;
        // Only the width is fixed; the height of 0 adds nothing to what the handle's anchors span.
        handle.RectTransform.SizeDelta = new Vector2(26f, 0f);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.TargetGraphic = handle;
        agent.slider = slider;
        agent.minText = Text(host, "Min", editor, "", 13f, FontWeight.Bold, Muted, TextAnchor.MiddleLeft);
        Span(agent.minText.RectTransform, 0f, 0f, 0.5f, 0.45f, 14f, 0f, 0f, 0f);
        agent.maxText = Text(host, "Max", editor, "", 13f, FontWeight.Bold, Muted, TextAnchor.MiddleRight);
        Span(agent.maxText.RectTransform, 0.5f, 0f, 1f, 0.45f, 0f, 0f, -14f, 0f);
        agent.currentText = Text(host, "Current", editor, "", 16f, FontWeight.Black, Gold, TextAnchor.MiddleCenter);
        // This box overlaps the inner half of both limit texts. They stay apart because the
        // minimum is aligned left, the maximum right and the current value to the centre.
        Span(agent.currentText.RectTransform, 0.25f, 0f, 0.75f, 0.45f, 0f, 0f, 0f, 0f);
    });

    private static Template CounterTemplate() => new("CounterAgent", root =>
    {
        var agent = Card<CounterAgent>(root);
        var host = root.Host;
        var editor = EditorArea(host, agent.self!);
        (agent.backwardButton, agent.backwardText) = SmallButton(host, editor, "Backward", Neutral, 0f, 0.3f);
        (agent.forwardButton, agent.forwardText) = SmallButton(host, editor, "Forward", Go, 0.7f, 1f);
        agent.currentText = Text(host, "Current", editor, "", 18f, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        // Fills exactly the gap between the two buttons, which end at 0.3 and start at 0.7; the
        // three shares have to change together.
        Span(agent.currentText.RectTransform, 0.3f, 0f, 0.7f, 1f, 0f, 0f, 0f, 0f);
    });

    private static Template DropTemplate() => new("DropAgent", root =>
    {
        var agent = Card<DropAgent>(root);
        var host = root.Host;
        var editor = EditorArea(host, agent.self!);
        var face = Box(host, "Dropdown", editor, "rounded-rect", FieldColor);
        face.CornerRadius = 10f;
        face.OutlineColor = Ink;
        face.OutlineWidth = 2f;
        Span(face.RectTransform, 0f, 0.05f, 1f, 0.95f, 14f, 0f, -14f, 0f);
        var caption = Text(host, "Caption", face.RectTransform, "", 16f, FontWeight.ExtraBold, Ink, TextAnchor.MiddleLeft);
        // Stops 36 units short of the right edge so that a long caption does not run under the
        // arrow.
        Span(caption.RectTransform, 0f, 0f, 1f, 1f, 12f, 0f, -36f, 0f);
        var arrow = Text(host, "Arrow", face.RectTransform, "<sprite name=caret-down>", 16f, FontWeight.Black, Ink, TextAnchor.MiddleRight);
        Span(arrow.RectTransform, 0f, 0f, 1f, 1f, 0f, 0f, -10f, 0f);
        var list = Box(host, "List", face.RectTransform, "rounded-rect", FieldColor);
        list.CornerRadius = 10f;
        list.OutlineColor = Ink;
        list.OutlineWidth = 2f;
        var listRect = list.RectTransform;
        // Anchored to the bottom edge of the face with the pivot at the top, so the list hangs
        // down from the face at the same width. Its height is not set here.
        listRect.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        listRect.Pivot = new Vector2(0.5f, 1f);
        listRect.AnchoredPosition = Vector2.Zero;
        // The list is a child of the face, so without a canvas of its own it would be drawn in
        // tree order, under the cards that come later. Overriding the sorting lifts it to
        // 2,000,001, one above the console.
        var listCanvas = list.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortOrder = ListSortOrder;
        list.GameObject.SetActive(false);
        var dropdown = face.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.List = listRect;
        // A template inside a template: it furnishes one option row and takes the host from the
        // item it is given, not from the surrounding lambda.
        dropdown.ItemTemplate = new Template("Option", item =>
        {
            var back = item.AddComponent<Image>();
            back.Sprite = item.Host.Ui.Sprites.Get("white");
            back.Color = Color.Clear;
            item.AddComponent<Button>().HighlightedColor = Color.ParseHex("#D8D4EA");
            var text = Text(item.Host, "Text", back.RectTransform, "", 16f, FontWeight.Bold, Ink, TextAnchor.MiddleLeft);
            Span(text.RectTransform, 0f, 0f, 1f, 1f, 12f, 0f, -12f, 0f);
        });
        agent.dropdown = dropdown;
        agent.content = listRect;
    });

    private static Template VectorTemplate() => new("VectorAgent", root =>
    {
        var agent = Card<VectorAgent>(root);
        var host = root.Host;
        var editor = EditorArea(host, agent.self!);
        string[] axes = ["x", "y", "z"];
        for (var i = 0; i < 3; i++)
        {
            var cell = Node(host, axes[i], editor);
            // Each cell is a third of the width. The outer edges are inset by 14, like the other
            // editors, and the inner ones by 4, which leaves 8 units between neighbouring cells.
            Span(cell, i / 3f, 0f, (i + 1) / 3f, 1f, i == 0 ? 14f : 4f, 0f, i == 2 ? -14f : -4f, 0f);
            var name = Text(host, "Axis", cell, axes[i], 14f, FontWeight.Black, Muted, TextAnchor.MiddleLeft);
            Span(name.RectTransform, 0f, 0f, 0f, 1f, 0f, 0f, 14f, 0f);
            // The axis letter fills the first 14 units of the cell, so a field starting at 16
            // clears it by 2. The inputs array has to exist on the agent with room for three
            // before this runs.
            agent.inputs[i] = Field(host, "Input", cell, left: 16f);
        }
    });

    private static Template MethodTemplate() => new("MethodAgent", root =>
    {
        // A share of 0 collapses the name strip to no height, since a method's card is a single
        // row with no editor area below. The name is then given the left 30 percent and allowed to
        // wrap, which Card had switched off.
        var agent = Card<MethodAgent>(root, nameHeightShare: 0f);
        var host = root.Host;
        var rect = agent.self!;
        Span(agent.noon!.RectTransform, 0f, 0f, 0.3f, 1f, 14f, 0f, 0f, 0f);
        agent.noon.Wrap = true;
        agent.noon.AutoSize = false;
        var holder = Node(host, "Parameters", rect);
        // Ends 120 units before the right edge, 8 short of the run button that starts at 112. The
        // 0.3 matches the end of the name's span.
        Span(holder, 0.3f, 0.12f, 1f, 0.88f, 6f, 0f, -120f, 0f);
        var row = holder.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6f;
        row.ChildControlWidth = true;
        row.ChildControlHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        agent.parameterHolder = holder;
        var run = Box(host, "Execute", rect, "rounded-rect", Go);
        run.CornerRadius = 14f;
        run.OutlineColor = Ink;
        run.OutlineWidth = 3f;
        // Hangs from the right edge with a fixed width of 112 - 44 = 68. The last 44 units are
        // left for the watch button, which reaches 38 units in from that edge.
        Span(run.RectTransform, 1f, 0.2f, 1f, 0.8f, -112f, 0f, -44f, 0f);
        var caption = Text(host, "Caption", run.RectTransform, "<sprite name=play> RUN", 16f, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        caption.RectTransform.StretchToParent();
        caption.Wrap = false;
        agent.executeButton = run.AddComponent<Button>();
        Squeeze(run);
    });

    /// <summary>
    /// The line sets no size: the log's list controls its width, and with wrapping on a long
    /// message becomes a taller row instead of being cut off.
    /// </summary>
    private static Template LogTemplate() => new("LogLine", root =>
    {
        var label = root.AddComponent<Label>();
        label.Color = Color.White;
        label.FontSize = 16f;
        label.Alignment = TextAnchor.UpperLeft;
        label.Wrap = true;
        label.RaycastTarget = false;
    });

    // ---- Pieces ----

    /// <summary>An editor's card: the rounded back, the name along the top, the watch button in the top-right corner.</summary>
    private static T Card<T>(GameObject root, float nameHeightShare = 0.42f) where T : Agent, new()
    {
        var host = root.Host;
        var back = root.AddComponent<Image>();
        back.Sprite = host.Ui.Sprites.Get("rounded-rect");
        back.Color = CardColor;
        back.CornerRadius = 14f;
        back.OutlineColor = Ink;
        back.OutlineWidth = 2f;
        back.RaycastTarget = false;
        var agent = root.AddComponent<T>();
        agent.self = back.RectTransform;
        agent.noon = Text(host, "Name", back.RectTransform, "", 16f, FontWeight.ExtraBold, Color.White, TextAnchor.MiddleLeft);
        agent.noon.Wrap = false;
        agent.noon.Overflow = TextOverflow.Ellipsis;
        // The right offset of 44 keeps the name clear of the watch button, which takes 8 units of
        // margin and 30 of width.
        Span(agent.noon.RectTransform, 0f, 1f - nameHeightShare, 1f, 1f, 14f, 0f, -44f, 0f);

        var watch = Box(host, "Watch", back.RectTransform, "circle", Neutral);
        watch.OutlineColor = Ink;
        watch.OutlineWidth = 2f;
        var watchRect = watch.RectTransform;
        watchRect.SetAnchors(Vector2.One, Vector2.One);
        watchRect.Pivot = Vector2.One;
        watchRect.SizeDelta = new Vector2(30f, 30f);
        watchRect.AnchoredPosition = new Vector2(-8f, -8f);
        var icon = Box(host, "Icon", watchRect, "up-right-and-down-left-from-center", Color.White);
        // Lets a press on the icon fall through to the round back, which holds the button.
        icon.RaycastTarget = false;
        Span(icon.RectTransform, 0.2f, 0.2f, 0.8f, 0.8f, 0f, 0f, 0f, 0f);
        agent.watchButton = watch.AddComponent<Button>();
        agent.watchButtonBack = watch;
        agent.watchButtonIcon = icon;
        return agent;
    }

    /// <summary>The lower part of an editor's card, where its control goes.</summary>
    private static RectTransform EditorArea(Host host, RectTransform card)
    {
        var area = Node(host, "Editor", card);
        // The top at 0.58 is 1 minus Card's default name share, so name and control meet without
        // overlapping; the bottom 6 percent stays free as a margin.
        Span(area, 0f, 0.06f, 1f, 0.58f, 0f, 0f, 0f, 0f);
        return area;
    }

    /// <summary>
    /// A text field filling its parent between side margins. The left value also decides the right
    /// one: the default 14 gives 14 on both sides, while a larger one, such as the 16 of the vector
    /// cells, gives 0 on the right because the cell brings its own margin.
    /// </summary>
    private static InputField Field(Host host, string name, RectTransform parent, float left = 14f)
    {
        var back = Box(host, name, parent, "rounded-rect", FieldColor);
        back.CornerRadius = 10f;
        back.OutlineColor = Ink;
        back.OutlineWidth = 2f;
        Span(back.RectTransform, 0f, 0.05f, 1f, 0.95f, left, 0f, left > 14f ? 0f : -14f, 0f);
        var text = Text(host, "Text", back.RectTransform, "", 16f, FontWeight.ExtraBold, Ink, TextAnchor.MiddleLeft);
        Span(text.RectTransform, 0f, 0f, 1f, 1f, 10f, 0f, -10f, 0f);
        text.Wrap = false;
        text.Overflow = TextOverflow.Ellipsis;
        var input = back.AddComponent<InputField>();
        input.TextComponent = text;
        input.CharacterLimit = 64;
        return input;
    }

    private static (Button, Label) SmallButton(Host host, RectTransform parent, string name, Color color, float from, float to)
    {
        var image = Box(host, name, parent, "rounded-rect", color);
        image.CornerRadius = 10f;
        image.OutlineColor = Ink;
        image.OutlineWidth = 2f;
        // Only a side that touches the edge of the editor area is inset by 14. A button from 0 to
        // 0.3 is inset on the left alone, one from 0.7 to 1 on the right alone, so the inner sides
        // meet the text between them exactly.
        Span(image.RectTransform, from, 0.05f, to, 0.95f, from == 0f ? 14f : 0f, 0f, to >= 1f ? -14f : 0f, 0f);
        var label = Text(host, "Text", image.RectTransform, "", 15f, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        label.RectTransform.StretchToParent();
        label.Wrap = false;
        var button = image.AddComponent<Button>();
        Squeeze(image);
        return (button, label);
    }

    /// <summary>The press reaction of the look: a squeeze while held, an overshoot on release.</summary>
    private static void Squeeze(Image image) => image.AddComponent<PressSqueeze>();

    /// <summary>
    /// A bare rectangle that draws nothing, used to group, lay out or measure children.
    /// </summary>
    private static RectTransform Node(Host host, string name, Transform parent) =>
        new GameObject(host, name, parent).AddComponent<RectTransform>();

    /// <summary>
    /// The sprite is given by name and looked up in the host's registry at the time of the call, so
    /// it has to be registered by then.
    /// </summary>
    private static Image Box(Host host, string name, Transform parent, string sprite, Color color) =>
        UiFactory.Image(host, name, parent, host.Ui.Sprites.Get(sprite), color);

    private static Label Text(Host host, string name, Transform parent, string text, float size, FontWeight weight, Color color, TextAnchor alignment) =>
        UiFactory.Label(host, name, parent, text, size, weight, color, alignment);

    /// <summary>Anchors a rectangle between two fractions of its parent on each axis, with pixel offsets from them.</summary>
    private static void Span(RectTransform rect, float minX, float minY, float maxX, float maxY, float left, float bottom, float right, float top)
    {
        rect.SetAnchors(new Vector2(minX, minY), new Vector2(maxX, maxY));
        rect.OffsetMin = new Vector2(left, bottom);
        rect.OffsetMax = new Vector2(right, top);
    }
}
