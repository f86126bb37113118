/*
 * A test double for the menu framework's hooks and events. Initialize subscribes to the four
 * events, the overrides add an entry for each hook, and Callback adds its own, so one list shows
 * their combined order.
 */
using BrelvoTools.Menus;

namespace Game.Tests.Menus;

/// <summary>A screen that writes its hooks and events, in order, to <see cref="Journal"/>.</summary>
internal sealed class RecordingScreen : Menu
{
    public List<string> Journal { get; } = [];

    public override void Initialize()
    {
        base.Initialize();
        OnShowStartEvent += () => Journal.Add("ShowStartEvent");
        OnShowEndEvent += () => Journal.Add("ShowEndEvent");
        OnHideStartEvent += () => Journal.Add("HideStartEvent");
        OnHideEndEvent += () => Journal.Add("HideEndEvent");
    }

    public Action Callback => () => Journal.Add("callback");

    /// <summary>
    /// The base hook runs before the entry is added, so an event raised inside it would be
    /// journaled ahead of "ShowStart".
    /// </summary>
    protected override void OnShowStart()
    {
        base.OnShowStart();
        Journal.Add("ShowStart");
    }

    protected override void OnShowEnd()
    {
        base.OnShowEnd();
        Journal.Add("ShowEnd");
    }

    protected override void OnHideStart()
    {
        base.OnHideStart();
        Journal.Add("HideStart");
    }

    protected override void OnHideEnd()
    {
        base.OnHideEnd();
        Journal.Add("HideEnd");
    }
}
