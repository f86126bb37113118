using System.Collections.Concurrent;
using System.Reflection;
using BrelvoTools.Core.DesignPatterns;

namespace BrelvoTools.EasyRemoteConfigs;

/// <summary>
/// The marked members of the loaded code modules (outside the platform's runtime library): class-wide fields
/// with <see cref="RemoteConfigAttribute"/> and class-wide methods without parameters with
/// <see cref="OnRemoteConfigsUpdatedAttribute"/>, modules in name order, types in module order, members in
/// declaration order. Read once per module (the marks of compiled code do not change).
/// </summary>
internal static class RemoteConfigRegistry
{
    private static readonly ConcurrentDictionary<Assembly, Marks> s_marks = new();

    public static (List<(FieldInfo Field, RemoteConfigAttribute Mark)> Fields, List<MethodInfo> Callbacks) Find(IEnumerable<Assembly>? assemblies = null)
    {
        var fields = new List<(FieldInfo, RemoteConfigAttribute)>();
        var callbacks = new List<MethodInfo>();
        foreach (var assembly in assemblies ?? ToolkitStartup.ApplicationAssemblies())
        {
            var marks = s_marks.GetOrAdd(assembly, Read);
            fields.AddRange(marks.Fields);
            callbacks.AddRange(marks.Callbacks);
        }

        return (fields, callbacks);
    }

    private static Marks Read(Assembly assembly)
    {
        var marks = new Marks();
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = [.. e.Types.Where(static t => t != null).Cast<Type>()];
        }

        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var field in type.GetFields(statics).OrderBy(static f => f.MetadataToken))
            {
                if (field.GetCustomAttribute<RemoteConfigAttribute>() is { } mark)
                {
                    marks.Fields.Add((field, mark));
                }
            }

            foreach (var method in type.GetMethods(statics).OrderBy(static m => m.MetadataToken))
            {
                if (method.GetParameters().Length == 0 && method.IsDefined(typeof(OnRemoteConfigsUpdatedAttribute), false))
                {
                    marks.Callbacks.Add(method);
                }
            }
        }

        return marks;
    }

    private sealed class Marks
    {
        public List<(FieldInfo, RemoteConfigAttribute)> Fields { get; } = [];

        public List<MethodInfo> Callbacks { get; } = [];
    }
}
