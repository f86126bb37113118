using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Widgets;

namespace BrelvoTools.Torvik;

/// <summary>
/// The in-game tuning console, drawn over the game. Its editors tab lists every live component's marked members
/// (<see cref="Command"/>) grouped by component, each with an editor that reads and writes the live value every
/// frame, and each marked method with its arguments and an execute button; its log tab shows the game's log
/// lines as they come. The backquote key or F1 opens and closes it (<see cref="Toggle"/>); while an editor is
/// enlarged (<see cref="Focus"/>) it stays as it is. It survives scene changes. The game never depends on it: a
/// game without it plays the same.
/// This file: fields, start-up, keys, show and hide, tabs. Views and editors: TorvikGUI.Views.cs. Enlarging an
/// editor: TorvikGUI.Focus.cs. The log tab: TorvikGUI.Logs.cs.
/// </summary>
public sealed partial class TorvikGUI : Component
{
    /// <summary>The keys that open and close the console.</summary>
    public static readonly Key[] ToggleKeys = [Key.BackQuote, Key.F1];

    // ---- Authored: the editors' templates ----
    public Template? toggleAgent;
    public Template? fieldAgent;
    public Template? dropAgent;
    public Template? sliderAgent;
    public Template? counterAgent;
    public Template? minionAgent;
    public Template? vectorAgent;
    public Template? methodAgent;
    public Template? logAgent;

    // ---- Authored: the layout's parts ----
    public RectTransform? self;

    /// <summary>Where the component views go (inside the editors tab's scroll view).</summary>
    public RectTransform? content;

    public GameObject? agentsPanel;
    public GameObject? logsPanel;

    /// <summary>Where the log lines go (inside the log tab's scroll view).</summary>
    public RectTransform? logsHolder;

    public GameObject? header;
    public GameObject? background;
    public Image? agentsButtonImage;
    public Image? logsButtonImage;
    public Settings settings = new();

    // ---- Run time ----
    public bool shown;
    public List<Minion> minions = [];
    public List<Label> logs = [];

    /// <summary>The enlarged editor, or null.</summary>
    public Agent? focused;

    /// <summary>Where the enlarged editor came from, and its place there.</summary>
    public Transform? parent;
    public int index;

    /// <summary>Width of the views' area at the last layout, canvas units.</summary>
    public float width;

    private bool _logsOpen;

    /// <summary>The console of <paramref name="host"/>'s game, or null when the game runs without one.</summary>
    public static TorvikGUI? Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var go in host.Scenes.EnumerateObjects(includeInactive: true))
        {
            if (go.GetComponent<TorvikGUI>() is { IsDestroyPending: false } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The log tab is the one shown.</summary>
    public bool LogsOpen => _logsOpen;

    /// <summary>Opens the console when closed, closes it when open; does nothing while an editor is enlarged.</summary>
    public void Toggle()
    {
        if (focused != null)
        {
            return;
        }

        if (shown)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    /// <summary>Rebuilds the views from the live components, then shows the console.</summary>
    public void Show()
    {
        Refresh();
        header?.SetActive(true);
        background?.SetActive(true);
        shown = true;
    }

    public void Hide()
    {
        header?.SetActive(false);
        background?.SetActive(false);
        shown = false;
    }

    /// <summary>Shows the editors tab.</summary>
    public void OpenAgents() => OpenTab(logsTab: false);

    /// <summary>Shows the log tab.</summary>
    public void OpenLogs() => OpenTab(logsTab: true);

    protected override void Awake()
    {
        self ??= Transform as RectTransform;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        OpenAgents();
        Refresh();
        Hide();
        Host.Log.Info("[Torvik] The tuning console is ready: backquote or F1 opens it.");
    }

    protected override void Update()
    {
        DrainLogs();
        if (ToggleKeyPressed())
        {
            Toggle();
        }

        if (shown && content != null && MathF.Abs(content.Size.X - width) > 0.5f)
        {
            LayoutViews();
        }
    }

    private bool ToggleKeyPressed()
    {
        var input = Host.Input;
        // While a text field has the keyboard a backquote is a typed character, not the console's key.
        var typing = Host.Ui.Focused is InputField;
        foreach (var key in ToggleKeys)
        {
            if (input.GetKeyDown(key) && !(typing && key == Key.BackQuote))
            {
                return true;
            }
        }

        return false;
    }

    private void OpenTab(bool logsTab)
    {
        _logsOpen = logsTab;
        agentsPanel?.SetActive(!logsTab);
        logsPanel?.SetActive(logsTab);
        agentsButtonImage?.Color = logsTab ? settings.dark : settings.button;
        logsButtonImage?.Color = logsTab ? settings.button : settings.dark;
    }
}
