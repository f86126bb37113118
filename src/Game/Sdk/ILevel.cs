namespace Game.Sdk;

/// <summary>The analytics SDK's progression object of one level.</summary>
public interface ILevel
{
    /// <summary>Level number as the player sees it (counter + 1).</summary>
    int Number { get; }

    void ReportStart();

    void ReportComplete();

    void ReportFail();

    void SendCustomEvent(string name, int value);

    /// <summary>A custom event of this level with a name alone.</summary>
    void SendCustomEvent(string name);
}
