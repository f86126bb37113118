namespace Game;

/// <summary>A remote profile of per-level factors: entry i applies at level counter i, the last one to every later level.</summary>
public sealed class LevelMultiplicatorProfile
{
    public string id = "";
    public List<float> multiplicators = [];
}
