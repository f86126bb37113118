using System.Numerics;
using System.Reflection;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Torvik;

/// <summary>
/// Base of every console editor. An editor shows one live value of a component (<see cref="target"/> and
/// <see cref="field"/>) and writes the user's edits into it, or, when <see cref="linked"/>, edits a stored value
/// (a method's argument) that no component holds. Every frame it refreshes from the live value; when its
/// component has gone it removes itself (a linked editor stays). The watch button enlarges the editor over the
/// console (<see cref="TorvikGUI.Focus"/>).
/// </summary>
public abstract class Agent : Component
{
    /// <summary>Seconds of the pop an editor gives on each write (real time: a slowed game does not slow it).</summary>
    public const float PopSeconds = 0.2f;

    /// <summary>How much the pop grows the editor, as a share of its size.</summary>
    public const float PopGrowth = 0.06f;

    public RectTransform? self;
    public Tween sizeAnim;
    public Button? watchButton;
    public Image? watchButtonBack;
    public Image? watchButtonIcon;

    /// <summary>The name label.</summary>
    public Label? noon;

    public Minion? manager;
    public Component? target;

    /// <summary>Edits a stored value (a method's argument) rather than a live one.</summary>
    public bool linked;

    /// <summary>Name of the edited member.</summary>
    public string field = "";

    /// <summary>The last value read or edited.</summary>
    public object? value;

    /// <summary>Called with each edited value.</summary>
    public Action<object?>? onEdit;

    // The layout the editor had in its view before it was enlarged.
    public Vector2 pOffsetMin;
    public Vector2 pOffsetMax;
    public Vector2 pAnchorMin;
    public Vector2 pAnchorMax;
    public Vector2 pPivot;
    public Vector2 pSize;

    /// <summary>The field or property behind <see cref="field"/> (null for a linked editor).</summary>
    public MemberInfo? member;

    /// <summary>The type of the edited value: the member's, or the stored value's for a linked editor.</summary>
    public Type? valueType;

    /// <summary>The component is still there (a linked editor never has one).</summary>
    public bool HasTarget => !linked && target is { IsDestroyPending: false };

    /// <summary>There is a live value to read and write: the component is there and has the member.</summary>
    public bool HasLiveValue => HasTarget && member != null;

    /// <summary>Binds the editor to the value <paramref name="name"/> of <paramref name="component"/>.</summary>
    public void Bind(Component component, string name)
    {
        ArgumentNullException.ThrowIfNull(component);
        target = component;
        field = name;
        linked = false;
        member = Torvik.FindValue(component.GetType(), name);
        valueType = member != null ? ValueAccess.TypeOf(member) : null;
        value = HasLiveValue ? ValueAccess.Get(member!, component) : null;
    }

    /// <summary>Binds the editor to a stored value of <paramref name="type"/> named <paramref name="name"/> (a method's parameter).</summary>
    public void BindLinked(string name, Type type, object? initial)
    {
        target = null;
        member = null;
        linked = true;
        field = name;
        valueType = type;
        value = initial;
        if (noon != null)
        {
            noon.Text = name;
        }
    }

    /// <summary>Sets the editor up from its value: the watch button shows while the component exists and enlarges the editor.</summary>
    public virtual void Load()
    {
        self ??= Transform as RectTransform;
        if (watchButton != null)
        {
            watchButton.GameObject.SetActive(HasTarget);
            watchButton.OnClick.RemoveAllListeners();
            watchButton.OnClick.AddListener(() => manager?.manager?.Focus(this));
        }
    }

    /// <summary>The live value, or the stored one when there is no component.</summary>
    public object? Value()
    {
        if (HasLiveValue)
        {
            value = ValueAccess.Get(member!, target!);
        }

        return value;
    }

    /// <summary>Stores <paramref name="v"/>, writes it and tells <see cref="onEdit"/>.</summary>
    public void Edit(object? v)
    {
        if (valueType != null && ValueAccess.TryConvert(v, valueType, out var converted))
        {
            v = converted;
        }

        value = v;
        Write(v);
        onEdit?.Invoke(v);
    }

    /// <summary>Sets the live value (a float rounds to the nearest int for an int member) and pops the editor.</summary>
    public void Write(object? v)
    {
        if (HasLiveValue)
        {
            try
            {
                if (!ValueAccess.Set(member!, target!, v))
                {
                    Host.Log.Warning($"[Torvik] {field} of {target!.GetType().Name} cannot take the value '{ValueAccess.Format(v)}'.");
                    return;
                }
            }
            catch (TargetInvocationException e)
            {
                Host.Log.Error($"[Torvik] Setting {field} of {target!.GetType().Name} failed: {e.InnerException?.Message ?? e.Message}");
                return;
            }

            value = ValueAccess.Get(member!, target!);
        }

        Pop();
    }

    /// <summary>The frame's refresh: the name while the component exists; the editor goes once its component has gone.</summary>
    protected virtual void Refresh()
    {
        if (linked)
        {
            return;
        }

        if (!HasTarget)
        {
            manager?.Remove(this);
            return;
        }

        if (noon != null)
        {
            noon.Text = field;
        }
    }

    protected override void Update() => Refresh();

    protected override void OnDestroy()
    {
        sizeAnim.Kill();
        base.OnDestroy();
    }

    private void Pop()
    {
        if (self == null)
        {
            return;
        }

        sizeAnim.Kill(complete: true);
        self.LocalScale = Vector3.One;
        sizeAnim = self.PunchScale(new Vector3(PopGrowth, PopGrowth, 0f), PopSeconds, vibrato: 2, elasticity: 0.5f).SetUpdate(true);
    }
}
