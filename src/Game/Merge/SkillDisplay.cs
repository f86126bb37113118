using System.Diagnostics.CodeAnalysis;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>The small card of one attack in the evolution pop-up; a secret card (a level never reached) is black with a question mark.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's field names.")]
public sealed class SkillDisplay : UiBehaviour
{
    public const string SecretName = "New skill";

    public Label? _nameTxt;
    public Image? _bgImg;
    public Image? _iconImg;
    public GameObject? _questionMark;
    public GameObject? _maxLevelIndicator;

    /// <summary>The board's ladders, for the top-of-ladder mark. Authored.</summary>
    public MergerData? mergerData;

    public Attack? CurrentAttack { get; private set; }

    public bool IsSecret { get; private set; }

    public void Setup(Attack? attack, bool secret)
    {
        CurrentAttack = attack;
        IsSecret = secret;
        if (_bgImg != null)
        {
            _bgImg.Color = secret || attack == null ? Color.Black : attack.buttonColor;
        }

        if (_iconImg != null)
        {
            if (attack != null)
            {
                _iconImg.Sprite = Host.Ui.Sprites.Get(attack.icon);
            }

            _iconImg.GameObject.SetActive(!secret && attack != null);
        }

        if (_nameTxt != null)
        {
            _nameTxt.Text = secret || attack == null ? SecretName : attack.AttackName;
        }

        _questionMark?.SetActive(secret);
        _maxLevelIndicator?.SetActive(!secret && mergerData?.IsAttackMaxedOut(attack) == true);
    }
}
