using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>The fighter's authored clips and controller, read from the repository's <c>data/animations</c>.</summary>
internal static class AuthoredFighterAnimations
{
    private static readonly Lazy<(IReadOnlyDictionary<string, AnimationClip>, AnimatorController)> s_loaded = new(() =>
    {
        var clips = AnimationClipLoader.LoadFolder(Path.Combine(Folder, "clips"));
        return (clips, AnimatorControllerLoader.Load(Path.Combine(Folder, "controllers", "fighter.json"), clips));
    });

    public static string DataFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var data = Path.Combine(dir.FullName, "data");
                if (Directory.Exists(Path.Combine(data, "animations")))
                {
                    return data;
                }
            }

            throw new DirectoryNotFoundException("No data/animations folder above the test binaries.");
        }
    }

    public static string Folder => Path.Combine(DataFolder, "animations");

    public static IReadOnlyDictionary<string, AnimationClip> Clips => s_loaded.Value.Item1;

    /// <summary>Shared by the tests: a controller is read-only once checked, and animators keep their own state.</summary>
    public static AnimatorController Controller => s_loaded.Value.Item2;
}
