/*
 * Names the platform a BuildSetting asset says the build targets.
 */
namespace BrelvoTools.Core.Build;

public enum Platforms
{
    iOs = 0,
    Android = 1,
}
