namespace BrelvoTools.EasyRemoteConfigs;

/// <summary>What the remote-configuration binder needs of the analytics service's remote configuration.</summary>
public interface IRemoteConfigService
{
    /// <summary>The service has its remote values.</summary>
    bool IsReady { get; }

    /// <summary>Remote values arrived (again); raised on the main thread.</summary>
    event Action? Updated;

    /// <summary>The value of <paramref name="key"/> as text, or <paramref name="defaultValue"/> when the service has none.</summary>
    string GetValue(string key, string defaultValue);

    /// <summary>The A/B test this player is in, and its variant ("" when none).</summary>
    string AbTestId { get; }

    string VariantId { get; }

    /// <summary>Sends a design event of that name.</summary>
    void SendDesignEvent(string name);
}
