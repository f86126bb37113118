/*
 * Builds one canvas that shows the menu transitions on cards and, below them, a panel of working
 * button and layout widgets. Build creates the canvas, then the cards, then the menu manager, then
 * the widgets, and refreshes the UI at the end. A single GalleryCycler is shared: the card builder
 * fills its list and the widget builder hands it the tinted button. Cards are placed by anchor
 * fractions, while the title, the panel and the widgets use pixel offsets from their parent's top
 * centre. Small helpers at the end create the boxes, labels, buttons and captions that the
 * builders wire to the widget components.
 */
using System.Numerics;
using BrelvoTools.Menus;
using BrelvoTools.Menus.Transitions;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Tweening;
using Engine.UI.Widgets;

namespace BrawlTiles.Gallery;

/// <summary>
/// The page of transitions and widgets: seven cards that show and hide in turn, one per transition kind (the
/// authored assets of <c>menus/transitions.json</c>), and below them every button and layout widget running —
/// bounce, toggle, squeeze, raised button with its shine, tinted children, sliding switch, drop-down, pulsing
/// size animation, a spark spawner and a follower.
/// </summary>
public static class MenusGalleryScene
{
    /// <summary>
    /// Card size in the units of a 946 by 2048 page; BuildCards divides by those numbers, so cards
    /// scale with the canvas.
    /// </summary>
    private const float CardWidth = 420f;
    private const float CardHeight = 150f;

    private static readonly Color Ink = Color.ParseHex("#1E2233");
    private static readonly Color Panel = Color.ParseHex("#F4F1FF");
    private static readonly Color Go = Color.ParseHex("#3CC45A");
    private static readonly Color Neutral = Color.ParseHex("#3C8DF0");
    private static readonly Color Paid = Color.ParseHex("#9B4DF0");
    private static readonly Color Gold = Color.ParseHex("#FFC83D");

    /// <summary>Builds the page in the active scene of <paramref name="host"/> and returns its canvas.</summary>
    public static Canvas Build(Host host, TransitionCatalogue transitions)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(transitions);
        host.MakeCurrent();
        var rootObject = new GameObject(host, "MenusGallery");
        var canvas = rootObject.AddComponent<Canvas>();
        rootObject.AddComponent<CanvasScaler>();
        var root = canvas.RectTransform;
        var sky = Sprite.Gradient("menus-gallery-sky", Color.ParseHex("#4F7BE8"), Color.ParseHex("#8F63E8"));
        host.Ui.Sprites.Register(sky);
        Box(host, "Background", root, sky, Color.White).RectTransform.StretchToParent();
        var title = Text(host, "Title", root, "TRANSITIONS <size=70%><color=#FFC83D>& WIDGETS</color></size>", 72, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        Place(title.RectTransform, 0, -30, 900, 110);
        title.OutlineColor = Ink;
        title.OutlineWidth = 5;

        // Created before both builders because each of them stores something in it.
        var cycler = rootObject.AddComponent<GalleryCycler>();
        BuildCards(host, root, transitions, cycler);

        // The manager registers the cards under it when it wakes.
        root.GameObject.AddComponent<MenuManager>();
        BuildWidgets(host, root, cycler);
        host.Ui.Refresh();
        return canvas;
    }

    /// <summary>
    /// Makes one card per table row, in two columns, and adds each to the cycler in table order.
    /// The transitions come from the catalogue by name, so each name in the table needs an entry
    /// there.
    /// </summary>
    private static void BuildCards(Host host, RectTransform root, TransitionCatalogue t, GalleryCycler cycler)
    {
        // In and Out are catalogue keys. Several rows may share one, as Scale and Pop share
        // PopOut, and a row may use the same key both ways, as Wait and Animator do.
        var kinds = new (string Name, string In, string Out, Color Colour)[]
        {
            ("Fade", "FadeIn", "FadeOut", Go),
            ("Move", "SlideUpIn", "SlideDownOut", Neutral),
            ("Scale", "ScaleIn", "PopOut", Paid),
            ("Pop", "PopIn", "PopOut", Gold),
            ("MoveAndFade", "SlideFadeIn", "SlideFadeOut", Color.ParseHex("#2EC4B6")),
            ("Wait", "Pause", "Pause", Color.ParseHex("#9AA0AE")),
            ("Animator", "FigureIn", "FigureIn", Color.ParseHex("#F05A3C")),
        };
        for (var i = 0; i < kinds.Length; i++)
        {
            var (name, shown, hidden, colour) = kinds[i];
            var go = new GameObject(host, "Card " + name, root);
            var card = go.AddComponent<GalleryCard>();
            var rect = card.RectTransform;
            // Even indexes go left and odd ones right, two to a row: index 5 is column 1 of row 2,
            // and index 6 stands alone on the left of row 3. The left edges come out at 43 and 483
            // of 946.
            var column = i % 2;
            var row = i / 2;
            // Anchors place the card: the manager puts every screen at anchored position (0, 0).
            var left = (473f + (column == 0 ? -CardWidth - 10f : 10f)) / 946f;
            // Anchors run upwards, so the distance from the top is taken from 1. Row 0 starts 160
            // units down (about 0.922) and row 3 starts 670 down and ends at 820, which leaves 80
            // units above the widget panel at 900 on a page 2048 high.
            var top = 1 - (160f + row * (CardHeight + 20f)) / 2048f;
            rect.SetAnchors(new Vector2(left, top - CardHeight / 2048f), new Vector2(left + CardWidth / 946f, top));
            // With no extra size the card fills exactly the span between its anchors.
            rect.SizeDelta = Vector2.Zero;
            // The visible part is a child of the card, and the card's body reference points to it.
            // The card's own rectangle stays the slot fixed by the anchors.
            var face = Box(host, "Body", rect, host.Ui.Sprites.Get("rounded-rect"), colour);
            face.RectTransform.StretchToParent();
            Style(face, 6);
            face.AddComponent<CanvasGroup>();
            card.body = face.AddComponent<Body>();
            // Matched by the name in the table: renaming that row without changing this test would
            // leave its card without a ScreenAnimator.
            if (name == "Animator")
            {
                face.AddComponent<ScreenAnimator>();
            }

            var label = Text(host, "Kind", face.RectTransform, name.ToUpperInvariant(), 40, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
            label.RectTransform.StretchToParent();
            label.OutlineColor = Ink;
            label.OutlineWidth = 3;
            card.showWith = t[shown];
            card.hideWith = t[hidden];
            // The same parity as the column, so the flag is set for the whole left column (0, 2,
            // 4, 6) and clear for the right one.
            card.showAtInit = i % 2 == 0;
            cycler.Cards.Add(card);
        }
    }

    /// <summary>
    /// Lays the widgets out in four rows, centred 130, 345, 520 and 720 below the panel's top, each
    /// with its captions 65 to 85 lower. The x values count from the panel's middle, so an 880 wide
    /// panel holds -440 to 440.
    /// </summary>
    private static void BuildWidgets(Host host, RectTransform root, GalleryCycler cycler)
    {
        var panel = Box(host, "Widgets", root, host.Ui.Sprites.Get("rounded-rect"), Panel);
        Style(panel, 6);
        // Starts 900 below the top of the canvas and ends at 1980, so a page 2048 high keeps 68
        // free at the bottom.
        Place(panel.RectTransform, 0, -900, 880, 1080);
        var p = panel.RectTransform;

        var juicy = Button(host, p, "JUICY", Go, -260, -130);
        juicy.GameObject.AddComponent<JuicyButton>();
        Caption(host, p, "JuicyButton", -260, -215);

        // The empty caption makes the helper leave out the label, and the button's own image then
        // becomes the icon.
        var toggleButton = Button(host, p, "", Neutral, 0, -130, 140);
        // The helper puts the Button on an image's object, so the lookup finds one.
        var toggleIcon = toggleButton.GetComponent<Image>()!;
        var sound = host.Ui.Sprites.Get("volume-high");
        // The starting picture is the same sprite as onSprite below.
        toggleIcon.Sprite = sound;
        var juicyToggle = toggleButton.GameObject.AddComponent<JuicyToggle>();
        juicyToggle.onSprite = sound;
        juicyToggle.offSprite = host.Ui.Sprites.Get("volume-xmark");
        Caption(host, p, "JuicyToggle", 0, -215);

        var squeeze = Button(host, p, "SQUEEZE", Paid, 260, -130);
        var s = squeeze.GameObject.AddComponent<SqueezeOnClick>();
        s.squeezing = new Vector3(1.15f, 0.8f, 1f);
        Caption(host, p, "SqueezeOnClick", 260, -215);

        BuildPerspectiveButton(host, p);
        Caption(host, p, "PerspectiveButton (hold it)", -200, -425, width: 340);

        var tinted = Button(host, p, "<sprite name=lock> TINT", Gold, 220, -345);
        tinted.GameObject.AddComponent<ButtonTintChildren>().alphaOnly = true;
        // The cycler keeps this button as well as the cards, so the button has to be created
        // before this assignment.
        cycler.Toggled = tinted;
        Caption(host, p, "ButtonTintChildren", 220, -425);

        BuildSwitch(host, p);
        Caption(host, p, "NiceToggle", -240, -585);
        BuildPulse(host, p);
        Caption(host, p, "SizeAnimation", 60, -585);
        BuildDropDown(host, p);
        // Narrower than the default 260, which would reach 330 + 130 = 460 and leave the panel;
        // 200 ends at 430.
        Caption(host, p, "DropDownMenu", 330, -585, width: 200);
        BuildSpawnerAndFollower(host, p);
        Caption(host, p, "ObjectInstance", -300, -790);
        Caption(host, p, "CopyTransformLocalData", 30, -790, width: 320);

        var note = Text(host, "Note", p, "Press every widget. The cards above show and hide with each transition kind.", 28, FontWeight.Bold, Ink, TextAnchor.MiddleCenter);
        Place(note.RectTransform, 0, -980, 800, 80);
    }

    /// <summary>
    /// Builds the raised button by hand, since PerspectiveButton needs references to its parts. The
    /// order matters: create the parts, deactivate the object, add the component and fill its
    /// fields, activate it, then refresh.
    /// </summary>
    private static void BuildPerspectiveButton(Host host, RectTransform parent)
    {
        var self = new GameObject(host, "Raised", parent).AddComponent<RectTransform>();
        PlaceCentred(self, -200, -345, 300, 110);
        var face = Box(host, "Face", self, host.Ui.Sprites.Get("rounded-rect"), Go);
        face.RectTransform.StretchToParent();
        face.AddComponent<Mask>(); // the shine stripe is taller than the face
        // The stripe has no sprite and gets no size here; the button receives it through shinyRT.
        // It ignores raycasts so that a press on it reaches the button.
        var shine = Box(host, "Shine", face.RectTransform, null, new Color(1f, 1f, 1f, 0.35f));
        shine.RaycastTarget = false;
        var caption = Text(host, "Caption", face.RectTransform, "<sprite name=hand-fist> FIGHT", 40, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
        caption.RectTransform.StretchToParent();
        caption.OutlineColor = Ink;
        caption.OutlineWidth = 3;
        self.GameObject.SetActive(false); // wire the references before the button wakes, as a template would
        var button = self.GameObject.AddComponent<PerspectiveButton>();
        button.self = self;
        button.body = face.RectTransform;
        // One image fills both the background and the shadow role, so whatever the button changes
        // on either lands on the same face.
        button.background = face;
        button.shadow = face;
        button.shinyRT = shine.RectTransform;
        button.text = caption;
        // The same markup as the label created above; change the two together.
        button.content = "<sprite name=hand-fist> FIGHT";
        button.color = Go;
        button.height = 14f;
        button.speed = 18f;
        button.roundness = 1f;
        button.outlineWidth = 0f;
        button.shinyAtStart = true;
        self.GameObject.SetActive(true);
        button.Refresh();
    }

    /// <summary>
    /// Builds the sliding switch: the track is both the background and the click target, and the
    /// knob and the state label are its children. NiceToggle gets its references and both state
    /// sets before Initialize puts it in the off state.
    /// </summary>
    private static void BuildSwitch(Host host, RectTransform parent)
    {
        var track = Box(host, "Switch", parent, host.Ui.Sprites.Get("rounded-rect"), Color.ParseHex("#9AA0AE"));
        PlaceCentred(track.RectTransform, -240, -520, 300, 90);
        // Half the height of 90, so the ends of the track are full half circles.
        track.CornerRadius = 45;
        var knob = Box(host, "Knob", track.RectTransform, host.Ui.Sprites.Get("circle"), Color.White);
        // A knob of 70 in a track of 90 leaves 10 free above and below.
        knob.RectTransform.SizeDelta = new Vector2(70, 70);
        // Without this the knob would take presses meant for the track's button.
        knob.RaycastTarget = false;
        // Created empty because the wording belongs to the two state sets assigned below.
        var label = Text(host, "State", track.RectTransform, "", 30, FontWeight.Black, Color.White, TextAnchor.MiddleRight);
        label.RectTransform.StretchToParent();
        // Insets the text by 24 on both sides, so 252 of the 300 remain for it.
        label.RectTransform.OffsetMin = new Vector2(24, 0);
        label.RectTransform.OffsetMax = new Vector2(-24, 0);
        var nice = track.AddComponent<NiceToggle>();
        nice.backImage = track;
        nice.backRT = track.RectTransform;
        nice.centerImage = knob;
        nice.centerRT = knob.RectTransform;
        nice.text = label;
        nice.offset = -10f;
        nice.trueSet = new NiceToggle.StateSettings { text = "ON", backColor = Go, textColor = Color.White };
        // The off colour repeats the colour the track was created with; keep them equal.
        nice.falseSet = new NiceToggle.StateSettings { text = "OFF", backColor = Color.ParseHex("#9AA0AE"), textColor = Ink };
        track.AddComponent<Button>().OnClick.AddListener(nice.Press);
        nice.Initialize(false);
    }

    /// <summary>
    /// Builds a round opener and a container of three round items under one holder, then gives both
    /// to DropDownMenu. No item is positioned here, so they start stacked in one place, and the
    /// menu gets the spacing to spread them.
    /// </summary>
    private static void BuildDropDown(Host host, RectTransform parent)
    {
        var holder = new GameObject(host, "DropDown", parent).AddComponent<RectTransform>();
        PlaceCentred(holder, 330, -520, 100, 100);
        var items = new GameObject(host, "Items", holder).AddComponent<RectTransform>();
        items.SizeDelta = new Vector2(100, 100);
        string[] icons = ["gear", "star", "gift"];
        foreach (var icon in icons)
        {
            var item = Box(host, icon, items, host.Ui.Sprites.Get("circle"), Neutral);
            item.RectTransform.SizeDelta = new Vector2(90, 90);
            var glyph = Box(host, "Icon", item.RectTransform, host.Ui.Sprites.Get(icon), Color.White);
            glyph.RectTransform.StretchToParent();
            // An inset of 20 on each side leaves the icon 50 of the item's 90.
            glyph.RectTransform.OffsetMin = new Vector2(20, 20);
            glyph.RectTransform.OffsetMax = new Vector2(-20, -20);
        }

        var opener = Box(host, "Opener", holder, host.Ui.Sprites.Get("circle"), Paid);
        opener.RectTransform.SizeDelta = new Vector2(100, 100);
        Style(opener, 5);
        var bars = Box(host, "Icon", opener.RectTransform, host.Ui.Sprites.Get("bars"), Color.White);
        bars.RectTransform.StretchToParent();
        bars.RectTransform.OffsetMin = new Vector2(24, 24);
        bars.RectTransform.OffsetMax = new Vector2(-24, -24);
        // Lets a press on the bars reach the opener underneath, which carries the button.
        bars.RaycastTarget = false;
        var menu = holder.GameObject.AddComponent<DropDownMenu>();
        menu.dropDownBtn = opener.Transform;
        menu.itemsContainer = items.GameObject;
        // The distance is larger than an item's 90, so neighbours at this step stand 15 apart.
        menu.spaceBetweenItems = 105f;
        opener.AddComponent<Button>().OnClick.AddListener(menu.OnClick);
    }

    /// <summary>
    /// Creates the star and starts its size animation at once, after the curve and the duration are
    /// set.
    /// </summary>
    private static void BuildPulse(Host host, RectTransform parent)
    {
        var star = Box(host, "Pulse", parent, host.Ui.Sprites.Get("star"), Gold);
        PlaceCentred(star.RectTransform, 60, -520, 110, 110);
        // The first and last keys have the same value, so one run can follow another without a
        // jump in size.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 0.25f), new Keyframe(1f, 0f));
        var animation = star.AddComponent<SizeAnimation>();
        // x and y share one curve, so the star keeps its proportions; z stays at 0.
        animation.curve = new Curve { x = curve, y = curve, z = AnimationCurve.Constant(0f, 1f, 0f) };
        animation.duration = 0.8f;
        animation.Play(true);
    }

    /// <summary>
    /// Sets up two independent demos on the same row: a spawner that makes sparks from a template,
    /// and a crown that copies the transform of a moving circle.
    /// </summary>
    private static void BuildSpawnerAndFollower(Host host, RectTransform parent)
    {
        var spawnPoint = new GameObject(host, "Sparks", parent).AddComponent<RectTransform>();
        PlaceCentred(spawnPoint, -300, -720, 10, 10);
        var spawner = spawnPoint.GameObject.AddComponent<ObjectInstance>();
        spawner.RepeatTime = 0.6f;
        // Equal to the length of the spark's growth tween below, and shorter than the repeat time,
        // so a spark is due to go 0.1 s before the next one comes.
        spawner.DestroyTimeDelay = 0.5f;
        // The callback is the recipe for one spark: it runs on the copy's object and adds the
        // parts there. It captures parent and host, so the sparks end up in this page.
        spawner.prefab = new Template("Spark", go =>
        {
            go.AddComponent<Adopted>().Parent = parent;
            var spark = go.AddComponent<Image>();
            spark.Sprite = host.Ui.Sprites.Get("bolt");
            spark.Color = Gold;
            spark.RectTransform.SizeDelta = new Vector2(60, 60);
            spark.RaycastTarget = false;
            spark.RectTransform.ScaleTo(1.6f, 0.5f);
        });

        var target = Box(host, "Target", parent, host.Ui.Sprites.Get("circle"), Neutral);
        PlaceCentred(target.RectTransform, -120, -720, 50, 50);
        // Slides from x -120 to 180 and back without end, 1.2 s each way, slowing at both ends.
        target.RectTransform.AnchorPosXTo(180f, 1.2f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        var follower = Box(host, "Follower", parent, host.Ui.Sprites.Get("crown"), Gold);
        PlaceCentred(follower.RectTransform, 0, -720, 60, 60);
        follower.RaycastTarget = false;
        // Follower and target have the same parent and the same anchors, so the target's local
        // values mean the same place for the follower.
        var copy = follower.AddComponent<CopyTransformLocalData>();
        copy.target = target.Transform;
        // Copying late in the frame lets the target's own movement come first, so the follower
        // does not trail a frame behind.
        copy.updateType = CopyTransformLocalData.LateInTheFrame;
    }

    /// <summary>
    /// Creates a styled button 110 high with its centre at (x, y) from the parent's top centre. The
    /// caption also names the object; an empty one gives the name Toggle and no label. The Button
    /// sits on the image's object, so callers can add widget components there.
    /// </summary>
    private static Button Button(Host host, RectTransform parent, string caption, Color colour, float x, float y, float width = 200f)
    {
        var image = Box(host, caption.Length == 0 ? "Toggle" : caption, parent, host.Ui.Sprites.Get("rounded-rect"), colour);
        PlaceCentred(image.RectTransform, x, y, width, 110);
        Style(image, 6);
        var button = image.AddComponent<Button>();
        if (caption.Length > 0)
        {
            var label = Text(host, "Caption", image.RectTransform, caption, 34, FontWeight.Black, Color.White, TextAnchor.MiddleCenter);
            label.RectTransform.StretchToParent();
            label.OutlineColor = Ink;
            label.OutlineWidth = 3;
            // Keeps a long caption on one line instead of breaking it inside the button.
            label.Wrap = false;
        }

        return button;
    }

    /// <summary>
    /// Gives the panel, the cards and the buttons one look: an ink outline of the given width and a
    /// soft shadow. y points up, so the offset of -10 drops the shadow below the shape.
    /// </summary>
    private static void Style(Image image, float outline)
    {
        image.OutlineColor = Ink;
        image.OutlineWidth = outline;
        image.ShadowColor = new Color(0.05f, 0.05f, 0.15f, 0.35f);
        image.ShadowOffset = new Vector2(0, -10);
        image.ShadowSoftness = 14;
    }

    /// <summary>Anchors the rectangle to its parent's top centre, pivot at its own top, at (x, y) pixels from there.</summary>
    private static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f, 1f);
        // Both anchors are the same point, so SizeDelta is the whole size and does not follow the
        // parent. The title, at y -30 and 110 high, covers 30 to 140 below the top.
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>As <see cref="Place"/>, with the pivot at the centre (the widgets move their parts about it) and (x, y) the centre.</summary>
    private static void PlaceCentred(RectTransform rt, float x, float y, float w, float h)
    {
        rt.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = new Vector2(w, h);
        // For a centre at (260, -130) and a size of 200 by 110, the box covers x 160 to 360 and 75
        // to 185 below the top.
        rt.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>A widget's name under it, centred at (x, y) in a box <paramref name="width"/> wide (kept inside the panel).</summary>
    private static void Caption(Host host, RectTransform parent, string text, float x, float y, float width = 260f)
    {
        var label = Text(host, "Caption " + text, parent, text, 24, FontWeight.Bold, Ink, TextAnchor.MiddleCenter);
        label.Wrap = false;
        PlaceCentred(label.RectTransform, x, y, width, 36);
    }

    /// <summary>
    /// The sprite may be null, as for the shine stripe.
    /// </summary>
    private static Image Box(Host host, string name, Transform parent, Sprite? sprite, Color color) =>
        UiFactory.Image(host, name, parent, sprite, color);

    private static Label Text(Host host, string name, Transform parent, string text, float size, FontWeight weight, Color color, TextAnchor alignment) =>
        UiFactory.Label(host, name, parent, text, size, weight, color, alignment);

    /// <summary>Moves a spawned copy under the page once it is placed, keeping where it was put on the screen.</summary>
    private sealed class Adopted : Component
    {
        /// <summary>
        /// Has to be set before the copy wakes, because Awake is where it is read; while it is null
        /// the copy keeps the parent it was spawned with.
        /// </summary>
        public Transform? Parent { get; set; }

        protected override void Awake()
        {
            if (Parent != null)
            {
                // Keeping the world position recalculates the local one for the new parent;
                // otherwise the spark would jump away from its spawn point.
                Transform.SetParent(Parent, worldPositionStays: true);
            }
        }
    }
}
