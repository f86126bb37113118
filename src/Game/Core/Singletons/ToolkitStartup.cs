using System.Reflection;
using Engine.Core;
using Engine.Scenes;

namespace BrelvoTools.Core.DesignPatterns;

/// <summary>
/// What the toolkit does once per game before the first scene loads: create every automatic single
/// instance and load every resource single instance. Types are taken from the given code modules (by
/// default every loaded one outside the platform's runtime library), modules in name order, types in the
/// order the module lists them; only concrete classes count.
/// </summary>
public static class ToolkitStartup
{
    public static void Run(Host host, IEnumerable<Assembly>? assemblies = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.MakeCurrent();
        var types = ConcreteTypes(assemblies ?? ApplicationAssemblies()).ToList();
        foreach (var type in types.Where(static t => typeof(SingletonAutoInitialize).IsAssignableFrom(t)))
        {
            var go = new GameObject(host, type.FullName!);
            GameObject.DontDestroyOnLoad(go);
            go.AddComponent((Component)Activator.CreateInstance(type)!);
        }

        foreach (var type in types.Where(static t => typeof(SingletonScriptableObject).IsAssignableFrom(t)))
        {
            var mark = type.GetCustomAttribute<SingletonScriptableObjectAttribute>(inherit: true);
            if (mark != null && host.Resources.Load<object>(mark.Filename) is SingletonScriptableObject asset && type.IsInstanceOfType(asset))
            {
                asset.RunInitialize(host);
            }
        }
    }

    /// <summary>Loaded modules outside the platform's runtime library (System, Microsoft, xunit), by name.</summary>
    public static IEnumerable<Assembly> ApplicationAssemblies() =>
        AppDomain.CurrentDomain.GetAssemblies()
            .Where(static a => !a.IsDynamic && !IsPlatform(a.GetName().Name ?? ""))
            .OrderBy(static a => a.GetName().Name, StringComparer.Ordinal);

    private static bool IsPlatform(string name) =>
        name is "mscorlib" or "netstandard" or "System" || name.StartsWith("System.", StringComparison.Ordinal)
        || name.StartsWith("Microsoft.", StringComparison.Ordinal) || name.StartsWith("xunit", StringComparison.Ordinal);

    private static IEnumerable<Type> ConcreteTypes(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.Where(static t => t != null).Cast<Type>()];
            }

            foreach (var t in types)
            {
                if (t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters)
                {
                    yield return t;
                }
            }
        }
    }
}
