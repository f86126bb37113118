/*
 * Drives the button's press and shine over time. Awake adds a pointer trigger and hooks Press and
 * Released to it; those change only the target elevation, and Update moves ratio toward it and
 * hands the result to Set, which places the parts. The shine alternates between sweeping and
 * waiting on one shared timer, which Shiny restarts and Update counts down.
 */
using System.Numerics;
using BrelvoTools.AudioManager;

namespace BrelvoTools.Menus.Widgets;

public sealed partial class PerspectiveButton
{
    /// <summary>Starts (true) or stops the shine sweep.</summary>
    public void Shiny(bool value)
    {
        if (shinyRT != null && self != null)
        {
            shinyRT.SizeDelta = new Vector2(self.Size.X * 0.5f, self.Size.Y * 5f);
        }

        isShiny = value;
        isShinyWaiting = false;
        shinyTimer = shinyDuration;
        shinyRT?.GameObject.SetActive(value);
    }

    /// <summary>Sinks the face; plays the press sound. Nothing when already down.</summary>
    public void Down()
    {
        if (isDown)
        {
            return;
        }

        target = 0f;
        isDown = true;
        if (audioData != null)
        {
            AudioManager.AudioManager.Get(Host)?.Play(audioData, AudioManager.AudioManager.AuthoredValue, AudioManager.AudioManager.AuthoredValue);
        }
    }

    /// <summary>Raises the face when down.</summary>
    public void Up()
    {
        if (isDown)
        {
            target = 1f;
            isDown = false;
        }
    }

    /// <summary><see cref="Down"/>, then the one-shot <see cref="down"/>.</summary>
    public void Press()
    {
        Down();
        // Cleared before the call, so a callback may assign a new one for the next press without
        // it being wiped.
        var once = down;
        down = null;
        once?.Invoke();
    }

    /// <summary><see cref="Up"/>, then the one-shot <see cref="up"/>, wherever the pointer was released.</summary>
    public void Released()
    {
        Up();
        var once = up;
        up = null;
        once?.Invoke();
    }

    protected override void Awake()
    {
        if (body == null || background == null || shadow == null)
        {
            Host.Log.Warning($"PerspectiveButton on {Name} needs its face, face image and shadow: it removes itself.");
            Destroy(this);
        }

        trigger = GameObject.AddComponent<ButtonEventTrigger>();
        trigger.down += Press;
        // Bound to released, since the trigger's up is skipped once the pointer has left and the
        // face would stay sunk.
        trigger.released += Released;
    }

    protected override void Start()
    {
        if (shadowFill != null && shadow != null)
        {
            shadowFill.Color = shadow.ShadowColor;
            shadowFill.RectTransform.SizeDelta = shadowFill.RectTransform.SizeDelta with { Y = MathF.Abs(height) };
            shadowFill.RectTransform.LocalPosition = new Vector3(0f, height * 0.5f, 0f);
        }

        // ratio is untouched, so a button starting at 0 glides up.
        target = 1f;
        Shiny(shinyAtStart);
    }

    protected override void Update()
    {
        var dt = Host.Time.DeltaTime;
        // Closes a share of the gap each frame: at speed 10 and 0.02 s, 1 falls to 0.8, then 0.64.
        // The clamp stops a long frame overshooting.
        ratio += (target - ratio) * Math.Clamp(dt * speed, 0f, 1f);
        Set(ratio);
        if (!isShiny)
        {
            return;
        }

        if (shinyTimer > 0f)
        {
            shinyTimer -= dt;
            if (!isShinyWaiting && shinyRT != null && self != null)
            {
                // Runs from -0.6 to 0.6 of the width: -60 to 60 for 100 pixels.
                var x = ((1f - shinyTimer / shinyDuration) * 2f - 1f) * (self.Size.X * 0.6f);
                shinyRT.LocalPosition = shinyRT.LocalPosition with { X = x };
            }
        }
        else
        {
            var wasWaiting = isShinyWaiting;
            isShinyWaiting = !isShinyWaiting;
            shinyTimer = wasWaiting ? shinyDuration : shinyDelay;
            shinyRT?.GameObject.SetActive(!isShinyWaiting);
        }
    }
}
