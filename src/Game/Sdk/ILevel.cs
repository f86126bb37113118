namespace Game.Sdk;

/// <summary>The analytics SDK's progression object of one level.</summary>
public interface ILevel
{
    /// <summary>Level number as the player sees it (counter + 1).</summary>
    int Number { get; }

    void ReportStart();

    void ReportComplete();

    void ReportFail();

    /// <summary>A custom event of this level without a value.</summary>
    void SendCustomEvent(string name);

    void SendCustomEvent(string name, int value);
}
