using Engine.UI;
using Engine.UI.Widgets;

namespace Game.Sdk.Views;

/// <summary>The mediation test suite: what the stand-in is set to and what it holds now, with a close button.</summary>
public sealed class TestSuitePanel : UiBehaviour
{
    internal Label? Body { get; set; }

    public Button? CloseButton { get; internal set; }

    public bool IsShown => GameObject.ActiveSelf;

    internal Func<string>? Describe { get; set; }

    internal void Show()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close() => GameObject.SetActive(false);

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Body != null && Describe != null)
        {
            Body.Text = Describe();
        }
    }
}
