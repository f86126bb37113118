namespace BrelvoTools.Menus.Transitions;

/// <summary>
/// Sets a parameter of the screen's <see cref="ScreenAnimator"/> (the first one on the screen or below it) and
/// then waits <see cref="duration"/> seconds of game time, as <see cref="Wait"/> does. A screen without an
/// animator just waits.
/// </summary>
public sealed class Animator : Transition
{
    /// <summary>Seconds of game time. Default 0.25.</summary>
    public float duration = 0.25f;

    public ParameterTypes parameterType = ParameterTypes.Trigger;

    public string parameterName = "";

    public float parameterValueFloat;

    public int parameterValueInt;

    public bool parameterValueBool = true;

    /// <summary>The kind of animator parameter set.</summary>
    public enum ParameterTypes
    {
        Float = 0,
        Int = 1,
        Bool = 2,
        Trigger = 3,
    }

    public override void Play(Menu menu, Action? callback)
    {
        ArgumentNullException.ThrowIfNull(menu);
        if (menu.GetComponentInChildren<ScreenAnimator>(includeInactive: true) is { } animator)
        {
            switch (parameterType)
            {
                case ParameterTypes.Float:
                    animator.SetFloat(parameterName, parameterValueFloat);
                    break;
                case ParameterTypes.Int:
                    animator.SetInteger(parameterName, parameterValueInt);
                    break;
                case ParameterTypes.Bool:
                    animator.SetBool(parameterName, parameterValueBool);
                    break;
                default:
                    animator.SetTrigger(parameterName);
                    break;
            }
        }

        Run(menu, Wait.Routine(duration, callback), callback);
    }

    protected override bool AnimatesBody => false;

    public override void SetToFrom(Menu menu) => Stop(menu);

    public override void SetToTo(Menu menu) => Stop(menu);
}
