using BrelvoTools.AudioManager;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using Engine.UI.Widgets;

namespace Game;

/// <summary>
/// One owned style in the start screen's style choice: its icon and name on its colour, bumping gently; choosing
/// it starts the fight with that style (and tells analytics which styles were on offer).
/// </summary>
public sealed class StyleButton : UiBehaviour
{
    public Image? icon;
    public Label? styleName;
    public Image? colorBG;
    public Image? textBG;

    /// <summary>Played when the style is chosen; optional.</summary>
    public AudioData? audioData;

    public FightingStyle? style;

    /// <summary>The toggle whose change chooses the style. Authored.</summary>
    public Toggle? toggle;

    private int _index;
    private bool _chosen;
    private Coroutine? _bump;

    public void Initialize(FightingStyle pStyle, int index)
    {
        ArgumentNullException.ThrowIfNull(pStyle);
        style = pStyle;
        _index = index;
        _chosen = false;
        icon?.Sprite = Host.Ui.Sprites.Get(pStyle.icon);
        icon?.Color = IsPale(pStyle.buttonColor) ? Color.ParseHex("#1E2233") : Color.White;
        styleName?.Text = pStyle.StyleName.ToUpperInvariant();
        colorBG?.Color = pStyle.buttonColor;
        textBG?.Color = pStyle.TitleBkgColor;
        RestartBump();
    }

    /// <summary>The toggle's change: when selected, the fight starts with this style (once).</summary>
    public void Chose(bool selected)
    {
        if (!selected || _chosen || style == null)
        {
            return;
        }

        _chosen = true;
        var owned = GameManager.Get(Host)?.AvailableStyles ?? [];
        Sdk.MonetisationSdk.Of(Host).Analytics.SendDesignEvent(
            AnalyticsEvents.StyleSelection,
            AnalyticsEvents.StyleSelectionFields(style.StyleName, owned.Select(static s => s.StyleName)));
        if (audioData != null)
        {
            AudioManager.Get(Host)?.Play(audioData);
        }

        if (GameManager.Get(Host)?.startMenu is { } start)
        {
            start.StartWithStyle(style); // as the fight button does: the offer's timer stops, the board's recap goes
        }
        else
        {
            FightInput.Get(Host)?.StartGame(style);
        }
    }

    /// <summary>A colour light enough that white on it does not read.</summary>
    public static bool IsPale(Color c) => c.R + c.G + c.B > 2.4f;

    protected override void Awake()
    {
        base.Awake();
        toggle?.OnValueChanged.AddListener(Chose);
    }

    protected override void OnEnable()
    {
        _chosen = false;
        toggle?.SetIsOnWithoutNotify(false);
        if (style != null)
        {
            RestartBump();
        }
    }

    private void RestartBump()
    {
        if (_bump != null)
        {
            StopCoroutine(_bump);
        }

        _bump = GameObject.ActiveInHierarchy ? StartCoroutine(StyleBump.Loop(Transform, _index)) : null;
    }
}
