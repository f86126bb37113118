/*
 * Assembles a level bar's UI objects in code and wires them to its LevelBar component. Build makes
 * the track, adds the component to it, then gives it the parent for the marks, the boss icon and a
 * template for one mark. Build creates no marks itself: MarkTemplate only describes one, and its
 * lambda does the work on the root object it is handed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>The level bar: a light rounded track with the world's marks in a row and its boss icon (crimson, a crown) at the end.</summary>
public static class LevelBarBuilder
{
    public const float MarkSize = 46f;

    /// <summary>A bar <paramref name="width"/> × <paramref name="height"/> under <paramref name="parent"/>; <paramref name="winScreen"/> for the win screen's.</summary>
    public static LevelBar Build(Host host, Transform parent, bool winScreen, float width = 800f, float height = 110f)
    {
        ArgumentNullException.ThrowIfNull(host);
        var track = Panel(host, "LevelBar", parent, PanelColour, height / 2f, 5f);
        track.RaycastTarget = false;
        track.RectTransform.SizeDelta = new Vector2(width, height);
        var bar = track.GameObject.AddComponent<LevelBar>();
        bar.winScreen = winScreen;

        var marks = Node(host, "Marks", track.Transform);
        marks.StretchToParent();
        marks.OffsetMin = new Vector2(36f, 0f);
        // The right inset keeps the row off the boss disc. At the default height of 110 the inset
        // is 130, while the disc, 120 wide and centred 55 from the right edge, reaches 115
        // inwards, which leaves 15 units at any height.
        marks.OffsetMax = new Vector2(-height - 20f, 0f);
        var row = marks.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 10f;
        // With child control off in both directions, the marks keep the MarkSize set by the
        // template.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = false;
        bar.marksParent = marks;

        var boss = Panel(host, "Boss", track.Transform, Crimson, height / 2f, 5f);
        boss.Sprite = host.Ui.Sprites.Get("circle");
        boss.RaycastTarget = false;
        boss.RectTransform.SetAnchors(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f));
        boss.RectTransform.SizeDelta = new Vector2(height + 10f, height + 10f);
        boss.RectTransform.AnchoredPosition = new Vector2(-height / 2f, 0f);
        var crown = Icon(host, "Icon", boss.Transform, "crown", Gold);
        Inset(crown.RectTransform, 26f);
        bar.bossIcon = crown;
        bar.LevelDisplayPrefab = MarkTemplate();
        return bar;
    }

    /// <summary>One mark: a circle with an outline, pulsing while active.</summary>
    public static Template MarkTemplate() => new("LevelDisplay", root =>
    {
        // The host comes from the root, so the template captures nothing from the Build call that
        // made it.
        var host = root.Host;
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(MarkSize, MarkSize);
        var display = root.AddComponent<LevelDisplay>();
        var mark = root.AddComponent<Image>();
        mark.OutlineColor = Ink;
        mark.OutlineWidth = 4f;
        mark.RaycastTarget = false;
        display.levelMark = mark;
        // The display holds both sprites; none is assigned to the mark's image here.
        display.levelSprite = host.Ui.Sprites.Get("circle");
        display.bossSprite = host.Ui.Sprites.Get("crown");
        var style = Icon(host, "NewStyle", rect, "star", Color.White);
        style.RectTransform.StretchToParent();
        display.newStyleIcon = style;
        display.animator = root.AddComponent<LevelMarkAnimator>();
    });
}
