using Engine.Core;

namespace BrelvoTools.ItemMaster;

/// <summary>
/// An authored data asset with a stable identifier (the base of every item). The game enables each asset it loads
/// (<see cref="OnEnable"/>), which registers it in the game's <see cref="ItemRegistry"/>: an asset without an id, or
/// with the id of another live asset (a duplicated one), gets a fresh GUID; otherwise the authored id is kept, because
/// stored state is keyed by it and must survive every later build.
/// </summary>
public abstract class ScriptableObjectWithId
{
    /// <summary>The object's name: what logs and analytics events call it. Authored.</summary>
    public string name = "";

    /// <summary>The identifier. Authored; generated as a GUID (36 characters, hyphenated, lower case) when empty.</summary>
    public string internalId = "";

    /// <summary>Local time of the id's generation in 100-nanosecond ticks since 1 January of year 1; 0 for an authored id.</summary>
    public long createdAtTicks;

    /// <summary>Set when an id was generated; cleared when the asset is next enabled.</summary>
    public bool _internalIdWasUpdated;

    private Host? _host;

    public string InternalID => internalId;

    /// <summary>The game the asset is enabled in; an asset that was never enabled has none and keeps no state.</summary>
    public Host Host => _host ?? throw new InvalidOperationException($"The asset '{name}' ({internalId}) is not enabled in a game, so it has no stored state yet.");

    public bool IsEnabled => _host != null;

    /// <summary>Set once <see cref="OnDestroy"/> ran.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Enables the asset in <paramref name="host"/>: registers its id (see the class), then clears <see cref="_internalIdWasUpdated"/>.</summary>
    public void OnEnable(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        _host = host;
        IsDestroyed = false;
        TrackId();
        _internalIdWasUpdated = false;
    }

    /// <summary>
    /// The registration: repairs an id that drifted from the tracked one, tracks a new asset, and gives a new id to an
    /// asset without one or whose id a live other asset holds. Problems are logged and never stop the game.
    /// </summary>
    public void TrackId()
    {
        var host = Host;
        var registry = ItemRegistry.Of(host);
        if (registry.ObjectToString.TryGetValue(this, out var tracked))
        {
            if (internalId != tracked)
            {
                host.Log.Error("Inconsistency: " + name + " " + internalId + " / " + tracked);
                internalId = tracked;
            }

            if (registry.StringToObject.ContainsKey(tracked))
            {
                return;
            }

            host.Log.Warning("Inconsistent database tracking.");
            registry.StringToObject[tracked] = this;
            return;
        }

        if (string.IsNullOrEmpty(internalId))
        {
            GenerateId(host);
            Register(registry, replace: false);
        }
        else if (registry.StringToObject.TryGetValue(internalId, out var holder))
        {
            if (ReferenceEquals(holder, this))
            {
                host.Log.Warning("Inconsistent database tracking.");
                registry.ObjectToString[this] = internalId;
            }
            else if (holder.IsDestroyed)
            {
                host.Log.Warning("Unexpected registration problem.");
                Register(registry, replace: true);
            }
            else
            {
                GenerateId(host);
                Register(registry, replace: false);
            }
        }
        else
        {
            Register(registry, replace: false);
        }
    }

    /// <summary>The asset goes away: it is dropped from both maps and its id is cleared.</summary>
    public void OnDestroy()
    {
        if (_host is { } host)
        {
            host.Log.Warning("Unexpected object destroyed. " + internalId);
            var registry = ItemRegistry.Of(host);
            registry.ObjectToString.Remove(this);
            if (registry.StringToObject.TryGetValue(internalId, out var holder) && ReferenceEquals(holder, this))
            {
                registry.StringToObject.Remove(internalId);
            }
        }

        IsDestroyed = true;
        internalId = "";
    }

    public override string ToString() => name.Length > 0 ? name : internalId;

    private void GenerateId(Host host)
    {
        internalId = host.Clock.NewGuid().ToString("D");
        createdAtTicks = host.Clock.Now.Ticks;
        _internalIdWasUpdated = true;
    }

    private void Register(ItemRegistry registry, bool replace)
    {
        if (replace)
        {
            registry.StringToObject[internalId] = this;
        }
        else
        {
            registry.StringToObject.TryAdd(internalId, this);
        }

        registry.ObjectToString[this] = internalId;
    }
}
