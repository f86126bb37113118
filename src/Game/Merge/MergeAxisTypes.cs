namespace Game;

/// <summary>The two tile families of the merge board.</summary>
public enum MergeAxisTypes
{
    Punch = 0,
    Dodge = 1,
}
