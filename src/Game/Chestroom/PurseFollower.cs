using System.Globalization;
using Engine.Scenes;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// The chest room's coin counter: it shows the player's purse, rolling up (or down) to a new amount over about
/// <see cref="RollSeconds"/> so each paid chest is seen arriving. It only shows the purse; it never changes it.
/// </summary>
public sealed class PurseFollower : Component
{
    /// <summary>Real seconds a change of the purse takes to roll in.</summary>
    public const float RollSeconds = 0.5f;

    public Label? label;

    private long _shown = -1;
    private long _from;
    private long _to;
    private float _elapsed;

    /// <summary>The amount on show.</summary>
    public long Shown => _shown;

    protected override void OnEnable()
    {
        // A visit starts from the purse as it is, not from where the last one left the counter.
        _shown = GameManager.Get(Host)?.PlayerCurrency ?? 0;
        _from = _to = _shown;
        Write();
    }

    protected override void Update()
    {
        var purse = (long)(GameManager.Get(Host)?.PlayerCurrency ?? 0);
        if (purse != _to)
        {
            _from = _shown;
            _to = purse;
            _elapsed = 0f;
        }

        if (_shown == _to)
        {
            return;
        }

        _elapsed += Host.Time.UnscaledDeltaTime;
        var t = Math.Clamp(_elapsed / RollSeconds, 0f, 1f);
        _shown = t >= 1f ? _to : _from + (long)((_to - _from) * t);
        Write();
    }

    private void Write() => label?.Text = _shown.ToString(CultureInfo.InvariantCulture);
}
