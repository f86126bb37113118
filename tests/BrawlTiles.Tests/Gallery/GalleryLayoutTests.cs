using BrawlTiles.Gallery;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrawlTiles.Tests.Gallery;

/// <summary>
/// Each gallery page, built headless as the command builds it, lays out on the game rectangle: everything drawn is
/// on screen with a sane size, no two controls, panels of the page or texts cover each other, and every text fits
/// its box. Checked at the reference size and at half of it (the window scales the same picture).
/// </summary>
public sealed class GalleryLayoutTests
{
    /// <summary>Slack for edges that meet (screen pixels): rounding in the scaler must not read as an overlap.</summary>
    private const float Touching = 0.5f;

    public static TheoryData<GalleryPage, int, int> Pages => new()
    {
        { GalleryPage.Widgets, 946, 2048 },
        { GalleryPage.Widgets, 473, 1024 },
        { GalleryPage.Menus, 946, 2048 },
        { GalleryPage.Menus, 473, 1024 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Everything_drawn_is_on_screen_with_a_sane_size(GalleryPage page, int width, int height)
    {
        using var f = new GalleryPageFixture(page, width, height);
        var seen = f.Seen().ToList();

        Assert.True(seen.Count > 40, $"only {seen.Count} graphics are drawn");
        var screen = Grow(f.Screen, Touching);
        foreach (var (graphic, rect) in seen)
        {
            Assert.True(float.IsFinite(rect.Width) && float.IsFinite(rect.Height) && rect.Width >= 1f && rect.Height >= 1f, $"{PathOf(graphic)} is drawn {Show(rect)}");
            Assert.True(Inside(rect, screen), $"{PathOf(graphic)} at {Show(rect)} leaves the screen {Show(f.Screen)}");
        }
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void No_two_controls_panels_or_texts_cover_each_other(GalleryPage page, int width, int height)
    {
        using var f = new GalleryPageFixture(page, width, height);

        // Controls: what a finger presses. One covering another would take the other's presses.
        var controls = f.Canvas.GetComponentsInChildren<Selectable>()
            .Where(s => s.TargetGraphic is { } g ? f.IsSeen(g) : true)
            .Select(s => (Component)s);
        AssertApart(controls, "controls");

        // Panels: the page's own blocks (its top-level children, the full-screen background aside).
        var panels = f.Canvas.Transform.Children
            .Select(static t => t.GameObject.GetComponent<Graphic>())
            .OfType<Graphic>()
            .Where(g => g.GameObject.Name != "Background" && f.IsSeen(g))
            .Select(static g => (Component)g);
        AssertApart(panels, "panels");

        // Texts: two that meet would print over each other.
        var texts = f.Seen().Select(static s => s.Graphic).OfType<Label>().Where(static l => l.PlainText.Length > 0).Select(static l => (Component)l);
        AssertApart(texts, "texts");
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_text_fits_its_box_unless_it_is_meant_to_be_cut(GalleryPage page, int width, int height)
    {
        using var f = new GalleryPageFixture(page, width, height);
        var labels = f.Seen().Select(static s => s.Graphic).OfType<Label>().Where(static l => l.PlainText.Length > 0).ToList();

        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            var layout = label.Layout;
            var box = label.RectTransform.Size;
            if (label.Overflow == TextOverflow.Overflow)
            {
                Assert.True(layout.Height <= box.Y + Touching, $"{PathOf(label)}: \"{label.PlainText}\" is {layout.Height:0.#} high in a box of {box.Y:0.#}");
            }

            Assert.True(layout.Width <= box.X + Touching, $"{PathOf(label)}: \"{label.PlainText}\" is {layout.Width:0.#} wide in a box of {box.X:0.#}");
        }
    }

    private static void AssertApart(IEnumerable<Component> items, string what)
    {
        var list = items.ToList();
        Assert.True(list.Count >= 2, $"fewer than two {what}");
        for (var i = 0; i < list.Count; i++)
        {
            for (var j = i + 1; j < list.Count; j++)
            {
                var (a, b) = (list[i], list[j]);
                if (a.Transform.IsChildOf(b.Transform) || b.Transform.IsChildOf(a.Transform))
                {
                    continue;
                }

                var ra = Grow(((RectTransform)a.Transform).WorldRect, -Touching);
                var rb = Grow(((RectTransform)b.Transform).WorldRect, -Touching);
                Assert.False(ra.Overlaps(rb), $"{what}: {PathOf(a)} {Show(ra)} and {PathOf(b)} {Show(rb)} overlap");
            }
        }
    }

    private static bool Inside(Rect r, Rect bounds) => r.XMin >= bounds.XMin && r.YMin >= bounds.YMin && r.XMax <= bounds.XMax && r.YMax <= bounds.YMax;

    private static Rect Grow(Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);

    private static string Show(Rect r) => $"({r.X:0.#}, {r.Y:0.#}) {r.Width:0.#}×{r.Height:0.#}";

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }

        names.Reverse();
        return string.Join('/', names);
    }
}
