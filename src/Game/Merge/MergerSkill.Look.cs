using System.Globalization;
using System.Numerics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

public sealed partial class MergerSkill
{
    /// <summary>Degrees the tile leans per canvas unit per second of sideways speed while dragged.</summary>
    public const float LeanPerSpeed = 0.012f;

    public const float MaxLeanDegrees = 14f;

    /// <summary>The tile's drawn content (background, icon, labels): squashes, pops and leans without moving the tile. Authored.</summary>
    public RectTransform? body;

    /// <summary>The level number in its badge, and the attack's name. Authored.</summary>
    public Label? levelTxt;

    public Label? nameTxt;

    /// <summary>A dark copy of the icon under it, for depth. Authored.</summary>
    public Image? iconShade;

    /// <summary>Scale of the tile's content while it hovers the open bin, so the bin shows around it.</summary>
    public const float OverBinScale = 0.7f;

    /// <summary>Drop of the tile's shadow at rest and held up, canvas units: a held tile floats above the board.</summary>
    public const float RestShadowDrop = 9f;

    public const float HeldShadowDrop = 26f;

    private float _lean;
    private bool _shownOverBin;
    private float _shownLean;
    private bool _mergeable;

    private RectTransform? Body => body;

    /// <summary>During a drag: this tile could absorb the dragged one, so it breathes to say so.</summary>
    public void ShowMergeable(bool mergeable)
    {
        if (_mergeable == mergeable || Body is not { } b)
        {
            return;
        }

        _mergeable = mergeable;
        Host.Tweens.Kill(b, complete: false);
        b.LocalScale = Vector3.One;
        if (mergeable)
        {
            b.ScaleTo(1.08f, 0.32f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>Over the open bin the tile's content shrinks (about to be thrown away); away from it, it grows back.</summary>
    private void ShowOverBin(bool over)
    {
        if (_shownOverBin == over || Body is not { } b)
        {
            return;
        }

        _shownOverBin = over;
        Host.Tweens.Kill(b, complete: false);
        b.ScaleTo(over ? OverBinScale : 1f, 0.18f).SetEase(Ease.OutBack);
    }

    /// <summary>Held tiles float: a longer, softer shadow.</summary>
    private void Float(bool held)
    {
        if (bgImg != null)
        {
            bgImg.ShadowOffset = new Vector2(0f, -(held ? HeldShadowDrop : RestShadowDrop));
            bgImg.ShadowSoftness = held ? 26f : 14f;
        }
    }

    /// <summary>The tile settled in a slot: a little squash, as if it dropped in.</summary>
    internal void Landed()
    {
        Float(false);
        _shownOverBin = false;
        if (Body is not { } b || _mergeable)
        {
            return;
        }

        Host.Tweens.Kill(b, complete: false);
        b.LocalScale = new Vector3(1.14f, 0.86f, 1f);
        b.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
    }

    private void ShowAttack(Attack attack)
    {
        if (bgImg != null)
        {
            bgImg.Color = attack.buttonColor;
        }

        var sprite = Host.Ui.Sprites.Get(attack.icon) ?? Host.Ui.Sprites.Get("star");
        if (iconImg != null)
        {
            iconImg.Sprite = sprite;
        }

        if (iconShade != null)
        {
            iconShade.Sprite = sprite;
        }

        var level = Board?.mergerData.GetCurrentMergeLevel(attack, axisType) ?? 0;
        if (levelTxt != null)
        {
            levelTxt.Text = level.ToString(CultureInfo.InvariantCulture);
        }

        if (nameTxt != null)
        {
            nameTxt.Text = attack.AttackName;
        }

        maxLevelIndicator?.SetActive(Board?.mergerData.IsAttackMaxedOut(attack) == true);
    }

    /// <summary>The animated set-up: sparks in the family's colour, a light buzz, a chime that rises with the level, a pop.</summary>
    private void PlaySetUpEffects()
    {
        var level = currentAttack == null ? 1 : Board?.mergerData.GetCurrentMergeLevel(currentAttack, axisType) ?? 1;
        _mergeFX?.Play(currentAttack?.buttonColor ?? Engine.Mathematics.Color.White, level);
        BoardFeedback.LightHaptic(Host);
        BoardFeedback.Chime(Host, level);
        if (Body is { } b && !_mergeable)
        {
            Host.Tweens.Kill(b, complete: false);
            b.LocalScale = new Vector3(0.55f);
            b.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack, 2.2f);
        }
    }

    private void Lean(float sidewaysSpeed) => _lean = Math.Clamp(-sidewaysSpeed * LeanPerSpeed, -MaxLeanDegrees, MaxLeanDegrees);

    private void UpdateLook()
    {
        if (!_pickedUp)
        {
            _lean = 0f;
        }

        if (Body is not { } b || (MathF.Abs(_shownLean) < 0.01f && _lean == 0f))
        {
            return;
        }

        // Eases toward the lean (about a tenth of a second), so the tile sways behind the finger.
        _shownLean += (_lean - _shownLean) * MathF.Min(1f, Host.Time.UnscaledDeltaTime * 14f);
        if (MathF.Abs(_shownLean) < 0.01f && _lean == 0f)
        {
            _shownLean = 0f;
        }

        b.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _shownLean * MathF.PI / 180f);
    }
}
