using System.Numerics;
using Engine.Mathematics;
using Engine.Text;
using Engine.UI;
using Engine.UI.Widgets;
using Game.Sdk.Views;

namespace Game.Sdk;

/// <summary>
/// Cross-promotion of the maker's other games, as the stand-in has it: the square placement is a placeholder
/// (a rounded square marked "MORE GAMES") drawn inside the rectangle a screen gives, once it has loaded; there is
/// no campaign, so the cross-promotion interstitial shows nothing.
/// </summary>
public sealed class CrossPromotion
{
    /// <summary>Real seconds a square takes to load after it is requested.</summary>
    public const float SquareLoadSeconds = 0.5f;

    private readonly MonetisationSdk _sdk;
    private float? _loadIn;
    private RectTransform? _target;
    private Image? _square;

    internal CrossPromotion(MonetisationSdk sdk) => _sdk = sdk;

    /// <summary>The square has loaded and can be shown.</summary>
    public bool IsSquareReady { get; private set; }

    /// <summary>The placeholder square is on screen.</summary>
    public bool IsSquareShown => _square is { IsActiveAndEnabled: true };

    /// <summary>The placeholder (null until first shown).</summary>
    public Image? Square => _square;

    /// <summary>Loads the square placement (once).</summary>
    public void RequestSquare()
    {
        if (!IsSquareReady && _loadIn == null)
        {
            _loadIn = SquareLoadSeconds;
            _sdk.Log("Cross-promotion square requested.");
        }
    }

    /// <summary>Shows the square inside <paramref name="target"/> (a square as large as fits, centred), now or once it has loaded.</summary>
    public void ShowSquare(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        if (IsSquareReady)
        {
            Place();
        }
        else
        {
            RequestSquare();
        }
    }

    public void HideSquare()
    {
        _target = null;
        _square?.GameObject.SetActive(false);
    }

    /// <summary>The cross-promotion interstitial: the stand-in has no campaign, so nothing shows.</summary>
    public void ShowInterstitial() => _sdk.Log("Cross-promotion interstitial: no campaign to show.");

    internal void Tick(float seconds)
    {
        if (_loadIn is not { } left)
        {
            return;
        }

        left -= seconds;
        if (left > 0f)
        {
            _loadIn = left;
            return;
        }

        _loadIn = null;
        IsSquareReady = true;
        if (_target != null)
        {
            PlaceWhenStillWanted(_target);
        }
    }

    // Its own method: a closure made in Tick's body would be allocated on every frame, not only when it is posted.
    private void PlaceWhenStillWanted(RectTransform target) =>
        _sdk.Post(() =>
        {
            if (ReferenceEquals(_target, target))
            {
                Place();
            }
        });

    private void Place()
    {
        if (_target == null || _target.IsDestroyed)
        {
            return;
        }

        var host = _sdk.Host;
        if (_square == null || _square.IsDestroyed)
        {
            const string art = "sdk-cross-promo";
            if (host.Ui.Sprites.Get(art) == null)
            {
                host.Ui.Sprites.Register(Sprite.Gradient(art, Color.ParseHex("#FF9F1C"), Color.ParseHex("#E8443A")));
            }

            _square = SdkUi.Box(host, "CrossPromoSquare", _target, art, Color.White);
            SdkUi.Style(_square, outline: 5f);
            var icon = SdkUi.Text(host, "Icon", _square.RectTransform, "<sprite name=rocket>", 80, FontWeight.Black, Color.White);
            icon.RectTransform.StretchToParent();
            icon.RectTransform.SetAnchors(new Vector2(0, 0.3f), new Vector2(1, 1));
            icon.Wrap = false;
            var label = SdkUi.Outlined(SdkUi.Text(host, "Label", _square.RectTransform, "MORE GAMES", 26, FontWeight.Black, Color.White), 3f);
            label.RectTransform.StretchToParent();
            label.RectTransform.SetAnchors(new Vector2(0, 0), new Vector2(1, 0.35f));
            var button = _square.AddComponent<Button>();
            button.OnClick.AddListener(() => _sdk.Log("Cross-promotion square tapped (the placeholder opens nothing)."));
        }
        else if (!ReferenceEquals(_square.Transform.Parent, _target))
        {
            _square.Transform.SetParent(_target, false);
        }

        var size = Math.Min(_target.Size.X, _target.Size.Y);
        SdkUi.Centre(_square.RectTransform, 0, 0, size, size);
        _square.GameObject.SetActive(true);
    }
}
