using BrelvoTools.Core.DesignPatterns;
using BrelvoTools.Menus;

namespace Menus;

/// <summary>A second, empty shop screen: it only remembers itself as its game's instance when created.</summary>
public sealed class MenuShop : Menu
{
    public static MenuShop? m_instance => Instances.Current;

    /// <summary>The game's instance (the last one created), or null.</summary>
    public static MenuShop? Of(Engine.Core.Host host) => GameStatics<Slot>.Of(host).Current;

    private static Slot Instances => GameStatics<Slot>.Of(Engine.Core.Host.CurrentOrThrow);

    protected override void Awake()
    {
        base.Awake();
        GameStatics<Slot>.Of(Host).Current = this;
    }

    private sealed class Slot
    {
        public MenuShop? Current { get; set; }
    }
}
