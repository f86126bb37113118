using Engine.Mathematics;
using Engine.UI.Events;

namespace Engine.UI.Widgets;

/// <summary>
/// Base of the controls the player presses (buttons, toggles, sliders): whether it can be used and the colour its
/// <see cref="TargetGraphic"/> takes in each state (multiplied into the graphic's own colour). It is usable when
/// <see cref="Interactable"/> is set and no canvas group above it says otherwise.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The graphic tinted by state; default: the first graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Tint of a control that cannot be used. Default: grey at half opacity.</summary>
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>Usable: <see cref="Interactable"/> and every canvas group above allows interaction.</summary>
    public bool IsInteractable()
    {
        if (!Interactable)
        {
            return false;
        }

        CanvasGroup.Evaluate(Transform, out _, out var interactable, out _);
        return interactable;
    }

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPointerDown ? PressedColor : IsPointerInside ? HighlightedColor : NormalColor;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsPointerDown = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPointerDown = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyTint();
    }

    protected override void Awake()
    {
        base.Awake();
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (TargetGraphic != null)
        {
            TargetGraphic.StateTint = Color.White;
        }
    }

    // Interactable may change through a canvas group at any time; keep the look in step.
    protected override void LateUpdate() => ApplyTint();

    protected void ApplyTint()
    {
        if (TargetGraphic != null)
        {
            TargetGraphic.StateTint = CurrentTint;
        }
    }
}
