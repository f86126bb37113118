namespace Engine.Audio;

/// <summary>What <see cref="SoundCache.Warm"/> did: clips asked for, found in the cache, rendered, and the time taken.</summary>
public readonly record struct SoundCacheReport(int Clips, int FromCache, int Rendered, TimeSpan Elapsed);
