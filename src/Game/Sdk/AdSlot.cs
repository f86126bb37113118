namespace Game.Sdk;

/// <summary>
/// The loading of one ad format: a load takes a drawn time, then fills (the ad is ready) or not (the next load
/// starts after the retry wait). A ready ad stays ready until it is shown; after a show the next load starts.
/// Every draw comes from the SDK's own random stream, in a fixed order, so a seed replays the same loads.
/// </summary>
internal sealed class AdSlot(AdFormat format, Func<float> fill, MonetisationSdk sdk)
{
    private float _wait;

    public enum States
    {
        Idle,
        Loading,
        Ready,
        Retrying,
    }

    public AdFormat Format { get; } = format;

    public States State { get; private set; } = States.Idle;

    public bool IsReady => State == States.Ready;

    /// <summary>Raised (synchronously, on the main thread) when the ad becomes ready (true) or is used up or lost (false).</summary>
    public event Action<bool>? ReadyChanged;

    /// <summary>Loads completed so far, filled or not.</summary>
    public int Loads { get; private set; }

    /// <summary>Starts loading unless a load runs or an ad is ready.</summary>
    public void Load()
    {
        if (State is States.Idle)
        {
            State = States.Loading;
            var s = sdk.Settings;
            _wait = sdk.Random.Range(s.LoadSecondsMin, Math.Max(s.LoadSecondsMin, s.LoadSecondsMax));
        }
    }

    /// <summary>The ready ad is taken for a show (or failed); the next one loads.</summary>
    public void Consume()
    {
        var was = State == States.Ready;
        State = States.Idle;
        if (was)
        {
            ReadyChanged?.Invoke(false);
        }

        Load();
    }

    // A chance of 1 always fills (the stream's floats reach 1 itself); the draw is made either way, so the
    // stream stays in step whatever the chance.
    private bool Fills(float chance)
    {
        var draw = sdk.Random.Value;
        return chance >= 1f || draw < chance;
    }

    /// <summary>Advances the load by <paramref name="seconds"/> of unpaused real time.</summary>
    public void Tick(float seconds)
    {
        switch (State)
        {
            case States.Loading:
                _wait -= seconds;
                if (_wait <= 0f)
                {
                    Loads++;
                    if (Fills(fill()))
                    {
                        State = States.Ready;
                        sdk.Log($"{Format} loaded.");
                        ReadyChanged?.Invoke(true);
                    }
                    else
                    {
                        State = States.Retrying;
                        _wait = sdk.Settings.RetrySeconds;
                        sdk.Log($"{Format} did not fill; retrying in {sdk.Settings.RetrySeconds:0.#} s.");
                    }
                }

                break;
            case States.Retrying:
                _wait -= seconds;
                if (_wait <= 0f)
                {
                    State = States.Idle;
                    Load();
                }

                break;
        }
    }
}
