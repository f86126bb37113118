using System.Globalization;
using System.Numerics;
using System.Reflection;
using Engine.Mathematics;

namespace BrelvoTools.Torvik;

/// <summary>
/// Reads and writes the value behind a console editor (a field, or a property through its accessors) and turns
/// an edited value into the member's type: a float written to an int rounds to the nearest int (halves to even),
/// an int written to a float widens, a text parses with the invariant culture. A value that cannot be turned
/// into the member's type is refused (false), never written half-way.
/// </summary>
internal static class ValueAccess
{
    public static Type TypeOf(MemberInfo member) => member switch
    {
        FieldInfo f => f.FieldType,
        PropertyInfo p => p.PropertyType,
        _ => throw new ArgumentException($"{member.Name} is neither a field nor a property.", nameof(member)),
    };

    public static object? Get(MemberInfo member, object target) => member switch
    {
        FieldInfo f => f.GetValue(target),
        PropertyInfo p => p.GetValue(target),
        _ => null,
    };

    /// <summary>Writes <paramref name="value"/> (converted to the member's type) into the member of <paramref name="target"/>; false when it does not convert.</summary>
    public static bool Set(MemberInfo member, object target, object? value)
    {
        if (!TryConvert(value, TypeOf(member), out var converted))
        {
            return false;
        }

        switch (member)
        {
            case FieldInfo f:
                f.SetValue(target, converted);
                return true;
            case PropertyInfo p:
                p.SetValue(target, converted);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Turns <paramref name="value"/> into a <paramref name="type"/> (see the class summary).</summary>
    public static bool TryConvert(object? value, Type type, out object? converted)
    {
        converted = null;
        if (value == null)
        {
            return !type.IsValueType;
        }

        if (type.IsInstanceOfType(value))
        {
            converted = value;
            return true;
        }

        switch (value)
        {
            case float f when type == typeof(int):
                if (!float.IsFinite(f))
                {
                    return false;
                }

                converted = MathUtil.RoundToInt(Math.Clamp(f, int.MinValue, int.MaxValue));
                return true;
            case double d when type == typeof(int):
                if (!double.IsFinite(d))
                {
                    return false;
                }

                converted = MathUtil.RoundToInt(Math.Clamp(d, int.MinValue, int.MaxValue));
                return true;
            case int i when type == typeof(float):
                converted = (float)i;
                return true;
            case double d when type == typeof(float):
                converted = (float)d;
                return true;
            case string s:
                return TryParse(s, type, out converted);
            case Vector3 v when type == typeof(Vector2):
                converted = new Vector2(v.X, v.Y);
                return true;
            case Vector2 v when type == typeof(Vector3):
                converted = new Vector3(v, 0f);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Parses a typed text as an int, a float or a string (other types do not parse from text).</summary>
    public static bool TryParse(string text, Type type, out object? parsed)
    {
        parsed = null;
        if (type == typeof(string))
        {
            parsed = text;
            return true;
        }

        if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            parsed = i;
            return true;
        }

        if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
        {
            parsed = f;
            return true;
        }

        return false;
    }

    /// <summary>A value as the console writes it: numbers in the invariant culture, floats with up to three decimals.</summary>
    public static string Format(object? value) => value switch
    {
        null => "",
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        double d => d.ToString("0.###", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>The value a method's parameter starts with: its default when it has one, else false, 0, 0.0, "string", a zero vector or the enumeration's first value.</summary>
    public static object? DefaultFor(ParameterInfo parameter)
    {
        if (parameter.HasDefaultValue && parameter.DefaultValue != null && parameter.DefaultValue != DBNull.Value)
        {
            return TryConvert(parameter.DefaultValue, parameter.ParameterType, out var d) ? d : parameter.DefaultValue;
        }

        var type = parameter.ParameterType;
        if (type == typeof(bool))
        {
            return false;
        }

        if (type == typeof(int))
        {
            return 0;
        }

        if (type == typeof(float))
        {
            return 0f;
        }

        if (type == typeof(string))
        {
            return "string";
        }

        if (type == typeof(Vector2))
        {
            return Vector2.Zero;
        }

        if (type == typeof(Vector3))
        {
            return Vector3.Zero;
        }

        if (type.IsEnum)
        {
            var values = EnumValues(type);
            return values.Count > 0 ? values[0] : Activator.CreateInstance(type);
        }

        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }

    /// <summary>The values of an enumeration in declaration order (not sorted by number, as the runtime lists them).</summary>
    public static IReadOnlyList<object> EnumValues(Type enumType) =>
        [.. enumType.GetFields(BindingFlags.Public | BindingFlags.Static).OrderBy(static f => f.MetadataToken).Select(static f => f.GetValue(null)!)];
}
