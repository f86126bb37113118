using System.Reflection;
using BrelvoTools.Core.DesignPatterns;

namespace BrelvoTools.EasyRemoteConfigs;

/// <summary>
/// The remote-configuration binder: binds the class-wide fields marked with <see cref="RemoteConfigAttribute"/>
/// to the values of the analytics service's remote configuration (<see cref="Service"/>), calls the methods
/// marked with <see cref="OnRemoteConfigsUpdatedAttribute"/> whenever values arrive, and runs the callbacks
/// waiting in <see cref="WhenRemoteConfigFetched"/> once, at the first arrival. In debug mode
/// (<see cref="forceDebug"/>) the authored <see cref="debugRemoteConfigs"/> stand in for the service at once.
/// </summary>
public sealed class EasyRemoteConfig : Singleton<EasyRemoteConfig>
{
    public const string LogTag = "[EasyRemoteConfig] ";

    /// <summary>Initialise when the component starts. Authored.</summary>
    public bool initializeAtStart = true;

    public Backends backend = Backends.AnalyticsRemoteConfig;

    /// <summary>Use <see cref="debugRemoteConfigs"/> instead of the service. Authored; default false.</summary>
    public bool forceDebug;

    public List<RemoteConfig> remoteConfigs = [];

    public List<Action> onRemoteConfigsUpdateds = [];

    /// <summary>Key and value pairs used in debug mode. Authored.</summary>
    public List<RemoteConfig> debugRemoteConfigs = [];

    public List<Action> whenRemoteConfigFetched = [];

    public bool isRemoteConfigFetched;

    private bool _subscribed;

    /// <summary>The analytics service's remote configuration (set by the scene's builder).</summary>
    public IRemoteConfigService? Service { get; set; }

    /// <summary>
    /// Binds the marked fields and, in debug mode, applies the debug values and reports them fetched; otherwise
    /// takes the service's values now if it has them and from then on every time it has new ones.
    /// </summary>
    public void Initialize()
    {
        RegisterRemoteConfigsAttributes();
        Host.Log.Info(forceDebug
            ? $"{LogTag}Initialize on DEBUG with {remoteConfigs.Count} remote configs"
            : $"{LogTag}Initialize on {backend} with {remoteConfigs.Count} remote configs");
        if (forceDebug)
        {
            foreach (var config in remoteConfigs)
            {
                if (debugRemoteConfigs.FirstOrDefault(d => d.key == config.key) is { } debug)
                {
                    Apply(config, debug.value);
                }
            }

            RemoteConfigFetched();
            return;
        }

        if (Service == null)
        {
            Host.Log.Warning($"{LogTag}No remote-configuration service: the bound fields keep their values.");
            return;
        }

        if (Service.IsReady)
        {
            OnRemoteConfigsUpdatedEvent();
        }

        if (!_subscribed)
        {
            Service.Updated += OnRemoteConfigsUpdatedEvent;
            _subscribed = true;
        }
    }

    /// <summary>Runs <paramref name="_action"/> now when values have arrived, otherwise once at their first arrival.</summary>
    public void WhenRemoteConfigFetched(Action _action)
    {
        ArgumentNullException.ThrowIfNull(_action);
        if (isRemoteConfigFetched)
        {
            Run(_action);
        }
        else
        {
            whenRemoteConfigFetched.Add(_action);
        }
    }

    /// <summary>Rebuilds the bound fields and the callbacks from the marks of the loaded code modules.</summary>
    internal void RegisterRemoteConfigsAttributes()
    {
        remoteConfigs.Clear();
        onRemoteConfigsUpdateds.Clear();
        var (fields, callbacks) = RemoteConfigRegistry.Find();
        foreach (var (field, mark) in fields)
        {
            remoteConfigs.Add(new RemoteConfig(Host, field, mark));
        }

        foreach (var method in callbacks)
        {
            onRemoteConfigsUpdateds.Add(method.CreateDelegate<Action>());
        }
    }

    /// <summary>The service has values: every bound field takes its key's value (its own text when the key is missing); then the arrival is reported.</summary>
    internal void OnRemoteConfigsUpdatedEvent()
    {
        if (Service == null || IsDestroyed)
        {
            return;
        }

        foreach (var config in remoteConfigs)
        {
            Apply(config, Service.GetValue(config.key, config.value));
            Service.SendDesignEvent("EasyRemoteConfig:RemoteConfigs:" + config.key + ":" + config.value);
        }

        Service.SendDesignEvent("EasyRemoteConfig:ABTesting:" + Service.AbTestId + ":" + Service.VariantId);
        RemoteConfigFetched();
    }

    /// <summary>Calls the marked methods, then (at the first arrival only) the waiting callbacks, then logs every value.</summary>
    internal void RemoteConfigFetched()
    {
        foreach (var callback in onRemoteConfigsUpdateds)
        {
            Run(callback);
        }

        isRemoteConfigFetched = true;
        var pending = whenRemoteConfigFetched.ToArray();
        whenRemoteConfigFetched.Clear();
        foreach (var action in pending)
        {
            Run(action);
        }

        Host.Log.Info(LogTag + "Remote configs fetched");
        foreach (var config in remoteConfigs)
        {
            Host.Log.Info(LogTag + config.key + " -> " + config.value);
        }
    }

    protected override void Start()
    {
        if (initializeAtStart)
        {
            Initialize();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed && Service != null)
        {
            Service.Updated -= OnRemoteConfigsUpdatedEvent;
            _subscribed = false;
        }

        base.OnDestroy();
    }

    private void Apply(RemoteConfig config, string text)
    {
        var before = config.Read();
        config.SetValue(text);
        if (config.LastRefusal is { } why)
        {
            Host.Log.Warning($"{LogTag}{config.key}: {why}; it keeps {Convert.ToString(before, System.Globalization.CultureInfo.InvariantCulture)}.");
        }
    }

    // A callback that fails must not keep the others (or the game manager's handler) from running.
    private void Run(Action action)
    {
        Host.MakeCurrent();
        try
        {
            action();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            var target = action.Method is { } m ? $"{m.DeclaringType?.Name}.{m.Name}" : "a callback";
            Host.Log.Error($"{LogTag}{target} failed: {(e is TargetInvocationException { InnerException: { } inner } ? inner : e)}");
        }
    }
}
