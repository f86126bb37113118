using System.Numerics;
using BrelvoTools.Menus.Widgets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;
using Menus;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The settings, a slim panel at the top right of the start screen: the sound toggle (volume icon), the vibration
/// toggle (phone icon), each on a face that is green and "ON" or grey and "OFF", and the privacy button (shield).
/// </summary>
public static class SettingsScreenBuilder
{
    public const float ButtonSize = 84f;

    public static void Build(Host host, SettingsMenu screen)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(screen);
        var body = Body(host, screen.Transform);
        var sprites = host.Ui.Sprites;

        var panel = Panel(host, "Panel", body, PanelColour, 30f, 5f);
        TopRight(panel.RectTransform, 172, CurrencyPanelBuilder.TopBand + 14f, 316, 128);
        panel.RaycastTarget = false;

        (screen.muteToggle, screen.muteFace, screen.muteStateText) = Toggle(host, panel.Transform, "Sound", -100f, sprites.Get("volume-high"), sprites.Get("volume-xmark"));
        (screen.hapticsToggle, screen.hapticsFace, screen.hapticsStateText) = Toggle(host, panel.Transform, "Vibration", 0f, sprites.Get("mobile-screen"), sprites.Get("mobile"));

        var privacy = Panel(host, "Privacy", panel.Transform, Neutral, ButtonSize / 2f, 5f);
        privacy.Sprite = sprites.Get("circle");
        Top(privacy.RectTransform, 100f, 52f, ButtonSize, ButtonSize);
        var shield = Icon(host, "Icon", privacy.Transform, "user-shield", Color.White);
        Inset(shield.RectTransform, 22f);
        privacy.GameObject.AddComponent<Button>();
        screen.gdprBtn = privacy.GameObject.AddComponent<JuicyButton>();
        Caption(host, panel.Transform, "PRIVACY", 100f);
    }

    private static (JuicyToggle, Image, Label) Toggle(Host host, Engine.Scenes.Transform parent, string name, float x, Sprite? on, Sprite? off)
    {
        var face = Panel(host, name, parent, Go, ButtonSize / 2f, 5f);
        face.Sprite = host.Ui.Sprites.Get("circle");
        face.RaycastTarget = false;
        Top(face.RectTransform, x, 52f, ButtonSize, ButtonSize);

        // The toggle is its icon, which flips between the two sprites; its hit area covers the whole face.
        var icon = Node(host, "Icon", face.Transform);
        Inset(icon, 20f);
        var image = icon.GameObject.AddComponent<Image>();
        image.Sprite = on;
        image.RaycastPadding = new Vector4(20f, 20f, 20f, 20f);
        icon.GameObject.AddComponent<Button>();
        var toggle = icon.GameObject.AddComponent<JuicyToggle>();
        toggle.onSprite = on;
        toggle.offSprite = off;
        var state = Caption(host, parent, "ON", x);
        return (toggle, face, state);
    }

    private static Label Caption(Host host, Engine.Scenes.Transform parent, string text, float x)
    {
        var label = Text(host, "State", parent, text, 20, FontWeight.Black, Ink);
        label.Wrap = false;
        Top(label.RectTransform, x, 108f, 110, 28);
        return label;
    }
}
