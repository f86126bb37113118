/*
 * Holds the build's platform, type, version and build number in public fields, and offers the same
 * values to readers through get-only properties.
 */
using BrelvoTools.Core.DesignPatterns;

namespace BrelvoTools.Core.Build;

/// <summary>Build information, loaded from the resource "BuildHelpersSetting" (authored in data/build/).</summary>
[SingletonScriptableObject(ResourceName)]
public sealed class BuildSetting : SingletonScriptableObject<BuildSetting>
{
    public const string ResourceName = "BuildHelpersSetting";

    /// <summary>
    /// Without an authored value this is iOs, and buildType is Development, their zero members.
    /// </summary>
    public Platforms platform;
    public BuildTypes buildType;
    public string versionNumber = "0.0.0";
    public string buildNumber = "0";

    public Platforms Platform => platform;

    public BuildTypes BuildType => buildType;

    public string VersionNumber => versionNumber;

    public string BuildNumber => buildNumber;
}
