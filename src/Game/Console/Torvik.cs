using System.Reflection;
using BrelvoTools.Core.DesignPatterns;
using Engine.Core;
using Engine.Scenes;

namespace BrelvoTools.Torvik;

/// <summary>
/// The tuning console's registry: one <see cref="Minion"/> per component with marked members (<see cref="Command"/>),
/// in the order the components were met, each with its marked methods and values in declaration order (the type's
/// own members first, then those of its base types). The registry belongs to one game: the static members act on
/// the game of the component they are given, or of the thread's current game.
/// </summary>
public static class Torvik
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // A type's marked members never change: each type is read once, for every game (most types have none).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Marks> s_marks = new();

    /// <summary>The registered components of the thread's current game.</summary>
    public static List<Minion> minions => MinionsOf(Host.CurrentOrThrow);

    /// <summary>The registered components of <paramref name="host"/>'s game.</summary>
    public static List<Minion> MinionsOf(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return GameStatics<Registry>.Of(host).Minions;
    }

    /// <summary>
    /// Clears the registry of <paramref name="host"/>'s game, then registers every marked method, field and
    /// read-write property of each of <paramref name="components"/> (the first mark of a member counts).
    /// </summary>
    public static void Scan(Host host, IEnumerable<Component> components)
    {
        ArgumentNullException.ThrowIfNull(components);
        var list = MinionsOf(host);
        list.Clear();
        foreach (var component in components)
        {
            if (component == null || component.IsDestroyPending)
            {
                continue;
            }

            var marks = s_marks.GetOrAdd(component.GetType(), static t => new Marks([.. MarkedMethods(t)], [.. MarkedValues(t)]));
            foreach (var (method, mark) in marks.Methods)
            {
                Method(component, method, mark);
            }

            foreach (var (member, mark) in marks.Values)
            {
                Field(component, member, mark);
            }
        }
    }

    /// <summary>Scans the components of the thread's current game (see <see cref="Scan(Host, IEnumerable{Component})"/>).</summary>
    public static void Scan(IEnumerable<Component> components) => Scan(Host.CurrentOrThrow, components);

    /// <summary>Adds the value <paramref name="name"/> of <paramref name="component"/> (a field or a read-write property).</summary>
    public static void Field(Component component, string name, Command descriptor)
    {
        ArgumentNullException.ThrowIfNull(component);
        var member = FindValue(component.GetType(), name)
            ?? throw new ArgumentException($"{component.GetType().Name} has no field or read-write property named '{name}'.", nameof(name));
        Field(component, member, descriptor);
    }

    public static void Method(Component component, MethodInfo method, Command descriptor)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(method);
        GetMinion(component).methods.Add(new MethodReference(method, descriptor ?? new Command()));
    }

    /// <summary>The record of <paramref name="component"/>, made on first use.</summary>
    public static Minion GetMinion(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        var list = MinionsOf(component.Host);
        foreach (var m in list)
        {
            if (ReferenceEquals(m.mono, component))
            {
                return m;
            }
        }

        var minion = new Minion(component);
        list.Add(minion);
        return minion;
    }

    /// <summary>The value member (field, or property with a getter and a setter) named <paramref name="name"/> of <paramref name="type"/> or a base type.</summary>
    public static MemberInfo? FindValue(Type type, string name)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (var t = type; t != null; t = t.BaseType)
        {
            if (t.GetField(name, Declared) is { } field)
            {
                return field;
            }

            if (t.GetProperty(name, Declared) is { CanRead: true, CanWrite: true } property && property.GetIndexParameters().Length == 0)
            {
                return property;
            }
        }

        return null;
    }

    private static void Field(Component component, MemberInfo member, Command descriptor) =>
        GetMinion(component).fields.Add(new FieldReference(member.Name, descriptor ?? new Command(), member));

    private static IEnumerable<(MethodInfo, Command)> MarkedMethods(Type type)
    {
        var seen = new HashSet<MethodInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(Declared).OrderBy(static m => m.MetadataToken))
            {
                if (method.GetCustomAttributes<Command>(inherit: true).FirstOrDefault() is not { } mark)
                {
                    continue;
                }

                // An override is listed once, where it is declared lowest.
                if (seen.Add(method.GetBaseDefinition()))
                {
                    yield return (method, mark);
                }
            }
        }
    }

    private static IEnumerable<(MemberInfo, Command)> MarkedValues(Type type)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            // Fields, then properties, each in declaration order.
            var members = t.GetFields(Declared).OrderBy(static f => f.MetadataToken).Cast<MemberInfo>()
                .Concat(t.GetProperties(Declared).Where(static p => p.CanRead && p.CanWrite && p.GetIndexParameters().Length == 0).OrderBy(static p => p.MetadataToken));
            foreach (var member in members)
            {
                if (member.GetCustomAttributes<Command>(inherit: true).FirstOrDefault() is { } mark && names.Add(member.Name))
                {
                    yield return (member, mark);
                }
            }
        }
    }

    /// <summary>One component with marked members.</summary>
    public sealed class Minion(Component mono)
    {
        public readonly Component mono = mono;
        public readonly List<FieldReference> fields = [];
        public readonly List<MethodReference> methods = [];
    }

    /// <summary>A marked value: its name, its mark, and the field or property behind it.</summary>
    public sealed record FieldReference(string field, Command attribute, MemberInfo member);

    /// <summary>A marked method and its mark.</summary>
    public sealed record MethodReference(MethodInfo info, Command attribute);

    private sealed record Marks((MethodInfo, Command)[] Methods, (MemberInfo, Command)[] Values);

    private sealed class Registry
    {
        public List<Minion> Minions { get; } = [];
    }
}
