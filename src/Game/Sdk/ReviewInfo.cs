namespace Game.Sdk;

/// <summary>The review service's token that allows one launch of the rating dialog.</summary>
public sealed record ReviewInfo(int Id);
