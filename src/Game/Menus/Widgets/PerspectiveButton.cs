using System.Numerics;
using BrelvoTools.AudioManager;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// A raised 2.5D button: its face (<see cref="body"/>) stands <see cref="height"/> pixels above its side and
/// sinks flat while pressed, gliding there and back at <see cref="speed"/>. The side is drawn by the drop shadow
/// of <see cref="shadow"/> (its shadow colour and offset are the side's colour and depth) and by
/// <see cref="shadowFill"/>. Optional one-shot <see cref="down"/> and <see cref="up"/> callbacks run on press and
/// release, and a shine stripe can sweep across the face. Without its face, face image or shadow the component
/// removes itself.
/// </summary>
public sealed partial class PerspectiveButton : Component
{
    public RectTransform? self;
    public RectTransform? body;
    public RectTransform? outlineRT;
    public RectTransform? shinyRT;
    public Image? background;
    public Image? shadowFill;
    public Image? iconImage;
    public Image? outlineImage;

    /// <summary>The image whose drop shadow is the face's side.</summary>
    public Image? shadow;

    public HorizontalLayoutGroup? layout;

    /// <summary>Rich-text caption.</summary>
    public Label? text;

    /// <summary>Plain caption, used with <see cref="legacy"/>.</summary>
    public Label? textLegacy;

    public Button? button;

    /// <summary>Played when pressed, at the sound's own volume and pitch.</summary>
    public AudioData? audioData;

    public Color color = Color.White;

    /// <summary>Side colour = face colour × this (all four channels). Default 0.5.</summary>
    public float darkenRatio = 0.5f;

    /// <summary>Pixels the face stands out. Default 10.</summary>
    public float height = 10f;

    /// <summary>Pixels-per-unit multiplier of the face's sliced image. Default 10.</summary>
    public float roundness = 10f;

    /// <summary>Smoothing rate of the press animation, per second. Default 1.</summary>
    public float speed = 1f;

    /// <summary>Current elevation: 0 pressed flat … 1 raised.</summary>
    public float ratio;

    public Color outlineColor = Color.White;

    /// <summary>Pixels; 0 or less hides the outline. Default 10.</summary>
    public float outlineWidth = 10f;

    public string content = "...";

    public Sprite? icon;

    public int padding = 10;

    public int spacing = 10;

    public bool legacy;

    /// <summary>One-shot: cleared, then run, on the next press.</summary>
    public Action? down;

    /// <summary>One-shot: cleared, then run, on the next release.</summary>
    public Action? up;

    public bool shinyAtStart;

    /// <summary>Seconds of one sweep. Default 0.25.</summary>
    public float shinyDuration = 0.25f;

    /// <summary>Seconds between sweeps. Default 0.5.</summary>
    public float shinyDelay = 0.5f;

    public bool isShiny;
    public bool isShinyWaiting;
    public float shinyTimer;
    public bool isDown;

    /// <summary>The elevation the face moves toward.</summary>
    public float target;

    public ButtonEventTrigger? trigger;

    public void Refresh()
    {
        if (layout != null)
        {
            layout.Padding = RectOffset.All(padding);
            layout.Spacing = spacing;
        }

        if (background != null)
        {
            background.PixelsPerUnitMultiplier = roundness;
        }

        if (shadow != null)
        {
            shadow.ShadowOffset = new Vector2(shadow.ShadowOffset.X, -height);
        }

        if (outlineImage != null)
        {
            outlineImage.Enabled = outlineWidth > 0f;
            if (outlineWidth > 0f)
            {
                outlineImage.Color = outlineColor;
                outlineImage.PixelsPerUnitMultiplier = roundness * 0.9f;
            }
        }

        SetColor(color);
        SetText(content);
        SetIcon(icon);
        Set(ratio);
    }

    public void SetColor(Color c)
    {
        color = c;
        if (background != null)
        {
            background.Color = c;
        }

        var dark = c * darkenRatio;
        var side = new Color(dark.R, dark.G, dark.B, 1f);
        if (shadowFill != null)
        {
            shadowFill.Color = side;
        }

        if (shadow != null)
        {
            shadow.ShadowColor = side;
        }
    }

    /// <summary>Sets the caption; an empty one hides both labels, otherwise only the label of the current mode shows.</summary>
    public void SetText(string s)
    {
        content = s ?? "";
        var empty = content.Length == 0;
        textLegacy?.GameObject.SetActive(!empty && legacy);
        text?.GameObject.SetActive(!empty && !legacy);
        var shown = legacy ? textLegacy : text;
        if (!empty && shown != null)
        {
            shown.Text = content;
        }
    }

    public void SetIcon(Sprite? sprite)
    {
        icon = sprite;
        if (iconImage == null)
        {
            return;
        }

        iconImage.GameObject.SetActive(sprite != null);
        if (sprite != null)
        {
            iconImage.Sprite = sprite;
        }
    }

    /// <summary>Places the face, side and outline for an elevation of <paramref name="pRatio"/> (clamped to 0 … 1).</summary>
    public void Set(float pRatio)
    {
        var r = Math.Clamp(pRatio, 0f, 1f);
        if (shadow != null)
        {
            shadow.ShadowOffset = new Vector2(0f, -r * height);
        }

        if (body != null)
        {
            body.LocalPosition = new Vector3(body.LocalPosition.X, r * height, 0f);
        }

        if (outlineRT != null)
        {
            outlineRT.OffsetMax = new Vector2(outlineWidth, outlineWidth + r * height);
            outlineRT.OffsetMin = new Vector2(-outlineWidth, -outlineWidth);
            var pivotY = self?.Pivot.Y ?? 0.5f;
            outlineRT.LocalPosition = new Vector3(body?.LocalPosition.X ?? 0f, 1f - pivotY + r * height * 0.5f, 0f);
        }
    }

    public void SetSpacing(int n)
    {
        spacing = n;
        Refresh();
    }
}
