using Engine.Input;
using Engine.Scenes;

namespace Game;

/// <summary>
/// The player's skills until the in-fight screen exists: one <see cref="SkillButton"/> per attack, pressed by
/// the keys 1–9 (in order) or, with <see cref="autoPlay"/>, by a bot that presses a random ready skill whenever
/// the fighter is free. Every press goes through <see cref="Fighter.PerformAttack"/>.
/// </summary>
public sealed class FightSkills : Component
{
    /// <summary>Keys of the first nine skills.</summary>
    public static readonly Key[] Keys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];

    public Fighter? fighter;

    /// <summary>A bot presses the skills (the headless fight); otherwise the keys do.</summary>
    public bool autoPlay;

    public List<SkillButton> buttons = [];

    /// <summary>Makes one button per attack (replacing the old ones).</summary>
    public void SetAttacks(IEnumerable<Attack> attacks)
    {
        foreach (var b in buttons)
        {
            Destroy(b.GameObject);
        }

        buttons.Clear();
        foreach (var attack in attacks)
        {
            var button = new GameObject(Host, "Skill " + attack.id, Transform).AddComponent<SkillButton>();
            button.currentAttack = attack;
            buttons.Add(button);
            FightSounds.Prepare(Host, attack.AudioData);
        }
    }

    /// <summary>Presses skill <paramref name="index"/> (0-based) as a skill button would; a button still cooling down does nothing.</summary>
    public void Press(int index)
    {
        if (fighter == null || index < 0 || index >= buttons.Count || buttons[index] is not { IsReady: true, currentAttack: { } attack } button)
        {
            return;
        }

        fighter.PerformAttack(attack, button);
    }

    protected override void Update()
    {
        if (fighter == null || !fighter.FightRunning)
        {
            return;
        }

        if (autoPlay)
        {
            if (fighter.ready)
            {
                // Plain loops: a predicate capturing the pick would allocate a closure on every press.
                var readyCount = 0;
                foreach (var b in buttons)
                {
                    readyCount += b.IsReady ? 1 : 0;
                }

                if (readyCount > 0)
                {
                    var pick = Host.Random.Range(0, readyCount);
                    for (var i = 0; i < buttons.Count; i++)
                    {
                        if (buttons[i].IsReady && pick-- == 0)
                        {
                            Press(i);
                            break;
                        }
                    }
                }
            }

            return;
        }

        // While a text field (the tuning console's) has the keyboard, a typed digit is text, not an attack.
        if (Host.Ui.Focused is Engine.UI.Widgets.InputField)
        {
            return;
        }

        for (var i = 0; i < Keys.Length && i < buttons.Count; i++)
        {
            if (Host.Input.GetKeyDown(Keys[i]))
            {
                Press(i);
            }
        }
    }
}
