using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

namespace BrelvoTools.Menus.Widgets;

/// <summary>
/// Authored staging of a screen's second act: each time <see cref="screen"/> has finished showing, the objects in
/// <see cref="reveal"/> come on with a pop and the ones in <see cref="hide"/> go, so an offer appears once the
/// screen's own arrival has played (the win screen shows its payout, then the reward multiplier takes the place
/// of its continue button). Real time.
/// </summary>
public sealed class RevealAfterShow : Component
{
    /// <summary>Seconds of the pop, and the scale it starts from.</summary>
    public const float PopSeconds = 0.3f;

    public const float PopFrom = 0.8f;

    public Menu? screen;
    public List<GameObject> reveal = [];
    public List<GameObject> hide = [];

    private Menu? _listening;

    protected override void Awake() => Listen();

    protected override void OnDestroy()
    {
        if (_listening != null)
        {
            _listening.OnShowEndEvent -= Reveal;
            _listening = null;
        }
    }

    private void Listen()
    {
        if (screen != null && _listening == null)
        {
            _listening = screen;
            screen.OnShowEndEvent += Reveal;
        }
    }

    private void Reveal()
    {
        foreach (var go in hide)
        {
            go.SetActive(false);
        }

        foreach (var go in reveal)
        {
            var t = go.Transform;
            Host.Tweens.Kill(t);
            go.SetActive(true);
            t.LocalScale = new Vector3(PopFrom, PopFrom, 1f);
            t.ScaleTo(Vector3.One, PopSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }
}
