namespace Tests.Shared;

/// <summary>A test that needs an <see cref="UnwritableFolder"/>; skipped, saying why, where the machine cannot make one.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class UnwritableFolderFactAttribute : FactAttribute
{
    public UnwritableFolderFactAttribute()
    {
        if (!UnwritableFolder.CanBeMade)
        {
            Skip = "This machine cannot make a folder unwritable for this process (as root that takes 'chattr +i' on a file system that has it).";
        }
    }
}
