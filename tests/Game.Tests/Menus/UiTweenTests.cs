/*
 * Starts a one-second tween through a widget shortcut, chosen by name, and checks it halfway and
 * after a kill. The switch gives the tween, its expected target, a reader and an end value.
 * Readers are shaped to rise from 0, so one set of assertions serves fades, moves and sizes alike.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;

namespace Game.Tests.Menus;

public sealed class UiTweenTests
{
    public static TheoryData<string> Shortcuts => ["anchorPos", "anchorPosX", "anchorPosY", "sizeDelta", "imageAlpha", "labelAlpha", "groupAlpha", "colour", "fill", "slider"];

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void EachShortcut_ReachesItsEndLinearly_AndIsKilledThroughItsTarget(string shortcut)
    {
        using var f = new MenuFixture();
        var go = new GameObject(f.Host, "Widget", f.Root.Transform);
        var rect = go.AddComponent<RectTransform>();
        var image = go.AddComponent<Image>();
        var label = new GameObject(f.Host, "Label", rect).AddComponent<Label>();
        var group = go.AddComponent<CanvasGroup>();
        var slider = new GameObject(f.Host, "Slider", rect).AddComponent<Slider>();
        // The fill tween runs to 1, so the image must start empty for its reader to begin at 0.
        image.FillAmount = 0f;
        var changes = 0;
        slider.OnValueChanged.AddListener(_ => changes++);

        (Tween Tween, object Target, Func<float> Read, float End) c = shortcut switch
        {
            "anchorPos" => (rect.AnchorPosTo(new Vector2(100, 100), 1f), rect, () => rect.AnchoredPosition.Y, 100f),
            "anchorPosX" => (rect.AnchorPosXTo(100f, 1f), rect, () => rect.AnchoredPosition.X, 100f),
            "anchorPosY" => (rect.AnchorPosYTo(100f, 1f), rect, () => rect.AnchoredPosition.Y, 100f),
            "sizeDelta" => (rect.SizeDeltaTo(new Vector2(300, 300), 1f), rect, () => rect.SizeDelta.X - 100f, 200f),
            "imageAlpha" => (image.FadeTo(0f, 1f), image, () => 1f - image.Alpha, 1f),
            "labelAlpha" => (label.FadeTo(0f, 1f), label, () => 1f - label.Alpha, 1f),
            "groupAlpha" => (group.FadeTo(0f, 1f), group, () => 1f - group.Alpha, 1f),
            "colour" => (image.ColorTo(new Color(0f, 1f, 1f, 1f), 1f), image, () => 1f - image.Color.R, 1f),
            "fill" => (image.FillTo(1f, 1f), image, () => image.FillAmount, 1f),
            _ => (slider.ValueTo(1f, 1f), slider, () => slider.Value, 1f),
        };
        // Linear easing makes the halfway value predictable: sizeDelta goes from 100 to 300, so
        // its reader gives 200 - 100 = 100, half of End.
        c.Tween.SetEase(Ease.Linear);

        f.Host.RunFor(0.5);
        Assert.Equal(c.End / 2f, c.Read(), c.End * 0.05f);
        Assert.Same(c.Target, c.Tween.Target);
        // The count of 1 shows that the target owns exactly this tween.
        Assert.Equal(1, f.Host.Tweens.Kill(c.Target));
        var atKill = c.Read();
        // 0.5 + 0.6 s passes the tween's one-second end, so a tween that survived the kill would
        // have moved the value.
        f.Host.RunFor(0.6);
        Assert.Equal(atKill, c.Read());
        if (shortcut == "slider")
        {
            Assert.True(changes > 1);
        }
    }
}
