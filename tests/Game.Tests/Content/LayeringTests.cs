/*
 * Walks the game assembly by reflection and gathers, for each type outside the builders'
 * namespace, references to builder types in its base type, fields, signatures and method bodies.
 * The test asserts once at the end, so a failure lists the findings together. InContent decides
 * whether a type counts as a builder type, and ReferencedMembers decodes raw IL into the members
 * it names. A second test runs that decoder on a known builder call, since a decoder that found
 * nothing would let the layering test pass.
 */
using System.Reflection;
using System.Reflection.Emit;
using Game.Content;

namespace Game.Tests.Content;

/// <summary>
/// Layers point down: the content builders use the game's parts, never the other way round. Every type of the
/// game outside <c>Game.Content</c> is read down to its compiled method bodies, so a call, a field read or a
/// <c>new</c> of a builder type fails here, not only a <c>using</c>.
/// </summary>
public sealed class LayeringTests
{
    private const string ContentNamespace = "Game.Content";

    /// <summary>
    /// Keyed by the signed 16-bit opcode value, so two-byte opcodes have negative keys;
    /// ReferencedMembers must build its lookup value the same way.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(static f => (OpCode)f.GetValue(null)!)
        .ToDictionary(static o => o.Value);

    [Fact]
    public void No_game_part_outside_the_content_builders_refers_to_them()
    {
        var game = typeof(AuthoredData).Assembly;
        var found = new List<string>();
        foreach (var type in game.GetTypes().Where(static t => !InContent(t)))
        {
            // DeclaredOnly leaves inherited members to the type that declares them.
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            if (type.BaseType is { } b && InContent(b))
            {
                found.Add($"{type} derives from {b}");
            }

            foreach (var field in type.GetFields(all).Where(static f => InContent(f.FieldType)))
            {
                found.Add($"{type}.{field.Name} is a {field.FieldType}");
            }

            // GetMethods leaves out constructors, so they are added; with the Static flag that
            // includes static initialisers.
            foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (method is MethodInfo m && InContent(m.ReturnType) || method.GetParameters().Any(static p => InContent(p.ParameterType)))
                {
                    found.Add($"{type}.{method.Name} takes or returns a builder type");
                }

                // A type token is judged by the type itself, a method or field by the type
                // declaring it.
                foreach (var member in ReferencedMembers(method).Where(static r => InContent(r as Type ?? r.DeclaringType)))
                {
                    found.Add($"{type}.{method.Name} uses {member.DeclaringType?.Name}.{member.Name}");
                }
            }
        }

        Assert.True(found.Count == 0, string.Join('\n', found.Distinct()));
    }

    [Fact]
    public void The_check_sees_a_call_into_the_builders()
    {
        // The reader of method bodies itself: this test's own assembly calls a builder in the method below.
        var method = typeof(LayeringTests).GetMethod(nameof(CallsABuilder), BindingFlags.NonPublic | BindingFlags.Static)!;
        // Reading a property compiles to a call of its getter, hence the "get_" prefix.
        Assert.Contains(ReferencedMembers(method), static m => m.DeclaringType == typeof(AuthoredData) && m.Name == "get_" + nameof(AuthoredData.DefaultFolder));
    }

    private static string CallsABuilder() => AuthoredData.DefaultFolder;

    private static bool InContent(Type? type)
    {
        // Peels one wrapper per pass: a by-ref array of AuthoredData becomes the array, then
        // AuthoredData, then null.
        for (var t = type; t != null; t = t.IsArray || t.IsByRef || t.IsPointer ? t.GetElementType() : null)
        {
            // A List of AuthoredData lives in a System namespace, so only its type argument gives
            // it away.
            if (t.IsGenericType && t.GetGenericArguments().Any(InContent))
            {
                return true;
            }

            // The added dot keeps a namespace such as Game.ContentTools from matching.
            if (t.Namespace == ContentNamespace || t.Namespace?.StartsWith(ContentNamespace + ".", StringComparison.Ordinal) == true)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The methods, fields and types that the compiled body of <paramref name="method"/> names.</summary>
    private static IEnumerable<MemberInfo> ReferencedMembers(MethodBase method)
    {
        // Abstract and extern methods have no IL body and yield nothing.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null)
        {
            yield break;
        }

        // Tokens that mention generic parameters resolve only with these arguments as context.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (var i = 0; i < il.Length;)
        {
            // 0xFE marks a two-byte opcode: FE 01 becomes 0xFE01, which is -511 as a short.
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            var op = OpCodesByValue[value];
            i += op.Size;
            // A wrong size would make the next pass read operand bytes as an opcode. A switch
            // holds a count and that many 4-byte targets: 3 targets take 16 bytes.
            var operandSize = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                MemberInfo? member = null;
                try
                {
                    member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                }
                catch (ArgumentException)
                {
                    // A token this reader cannot place (a vararg signature): nothing the game uses.
                }

                if (member != null)
                {
                    yield return member;
                }
            }

            // Skipped only now because the token is read at i, and skipped for unresolved tokens
            // too.
            i += operandSize;
        }
    }
}
