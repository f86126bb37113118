using System.Numerics;
using Engine.Mathematics;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Tweening;
using Engine.UI.Widgets;
using CameraManagerComponent = BrelvoTools.CameraManager.CameraManager;

namespace Game;

/// <summary>
/// One floating damage number of the in-fight screen: placed over a world point, it pops to twice its size and
/// settles (0.5 s), rises 200 units over 1 s, and fades out over its second half; then it hides. The screen
/// keeps a ring of them and reuses the oldest, so setting one up again first kills its running sequence (the
/// old sequence's end would otherwise hide the new number early).
/// </summary>
public sealed class DamageText : UiBehaviour
{
    /// <summary>Text shown for a hit that dealt nothing.</summary>
    public const string BlockedText = "Blocked";

    public const float PopScale = 2f;
    public const float PopSeconds = 0.25f;
    public const float RiseDistance = 200f;
    public const float LifeSeconds = 1f;
    public const float FadeSeconds = 0.5f;

    public float maxXRandomOffset = 40f;
    public float maxYRandomOffset = 20f;
    public Color playerDamageColor = Color.ParseHex("#FFC83D");
    public Color enemyDamageColor = Color.ParseHex("#FF5A4B");
    public Color BlockedDamageColor = Color.ParseHex("#B8C2CC");

    public Label? text;
    public CanvasGroup? group;

    /// <summary>The running sequence (an empty handle when none runs).</summary>
    public Sequence sequence;

    /// <summary>
    /// Prepares the number <paramref name="pDamage"/> ("Blocked" for 0) over the world point <paramref name="pPos"/>,
    /// in the player's colour when <paramref name="pAllyDamage"/> (damage dealt by the player), else the enemy's.
    /// </summary>
    public void Setup(int pDamage, Vector3 pPos, bool pAllyDamage)
    {
        sequence.Kill();
        sequence = default;
        text ??= GetComponent<Label>() ?? GameObject.AddComponent<Label>();
        group ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        text.Text = pDamage == 0 ? BlockedText : FightNumbers.Text(Host, pDamage);
        text.Color = pDamage == 0 ? BlockedDamageColor : pAllyDamage ? playerDamageColor : enemyDamageColor;

        var rect = RectTransform;
        var place = Vector2.Zero;
        if (CameraManagerComponent.Get(Host)?.Camera is { } camera && rect.Parent is RectTransform parent)
        {
            var screen = camera.WorldToScreenPoint(pPos, Host.Screen.Width, Host.Screen.Height);
            RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, new Vector2(screen.X, screen.Y), null, out place);
        }

        place += new Vector2(Host.PresentationRandom.Range(-maxXRandomOffset, maxXRandomOffset), Host.PresentationRandom.Range(-maxYRandomOffset, maxYRandomOffset));
        rect.AnchoredPosition = place;

        var seq = Host.Tweens.Sequence();
        seq.AppendCallback(_appear ??= Appear);
        seq.Append(rect.ScaleTo(PopScale, PopSeconds).SetEase(Ease.Linear));
        seq.Append(rect.ScaleTo(1f, PopSeconds).SetEase(Ease.OutSine));
        seq.Insert(0f, rect.AnchorPosYTo(place.Y + RiseDistance, LifeSeconds).SetEase(Ease.Linear));
        seq.Insert(LifeSeconds - FadeSeconds, group.FadeTo(0f, FadeSeconds).SetEase(Ease.OutSine));
        seq.OnComplete(_finish ??= Finish);
        seq.Pause();
        sequence = seq;
    }

    // The sequence's two callbacks, made once per number rather than as closures per hit.
    private Action? _appear;
    private Action? _finish;

    private void Appear()
    {
        RectTransform.LocalScale = Vector3.Zero;
        group!.Alpha = 1f;
    }

    private void Finish()
    {
        GameObject.SetActive(false);
        sequence = default;
    }

    /// <summary>Shows the number and plays its sequence.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        sequence.Play();
    }
}
