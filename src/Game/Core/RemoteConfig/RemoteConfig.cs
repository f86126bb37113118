using System.Globalization;
using System.Reflection;
using Engine.Core;

namespace BrelvoTools.EasyRemoteConfigs;

/// <summary>
/// One bound field: its key, description, type name ("Int", "Float", "Bool", "String", …) and current text, and
/// the field itself. <see cref="SetValue"/> stores the text and writes the field when the text parses for its
/// type (and passes the attribute's bound); otherwise the field keeps its value. Debug entries (key and value
/// only) have no field.
/// </summary>
public sealed class RemoteConfig
{
    private readonly Host? _host;
    private readonly RemoteConfigAttribute? _rule;

    public string key;
    public string description;
    public string type;
    public string value;
    public FieldInfo? field;

    /// <summary>A debug entry: a key and the value to use for it in debug mode.</summary>
    public RemoteConfig(string pKey, string pValue)
    {
        key = pKey;
        description = "";
        type = "String";
        value = pValue;
    }

    internal RemoteConfig(Host host, FieldInfo pField, RemoteConfigAttribute attribute)
    {
        _host = host;
        _rule = attribute;
        field = pField;
        key = attribute.Key;
        description = attribute.Description;
        type = TypeName(ValueType);
        value = Convert.ToString(Read(), CultureInfo.InvariantCulture) ?? "";
    }

    public string Key => key;

    public string Description => description;

    public string Type => type;

    public string Value => value;

    public FieldInfo? Field => this.field;

    /// <summary>Why the last <see cref="SetValue"/> left the field unchanged, or null when it was written.</summary>
    public string? LastRefusal { get; private set; }

    /// <summary>The type of the bound value (the value type of a <see cref="RemoteValue{T}"/>).</summary>
    public System.Type ValueType => this.field == null ? typeof(string)
        : typeof(IRemoteValue).IsAssignableFrom(this.field.FieldType) ? ((IRemoteValue)this.field.GetValue(null)!).ValueType
        : this.field.FieldType;

    /// <summary>The bound field's current value (for this game).</summary>
    public object? Read() => this.field == null ? value
        : this.field.GetValue(null) is IRemoteValue remote ? remote.GetBoxed(_host!) : this.field.GetValue(null);

    /// <summary>
    /// Stores <paramref name="_value"/> as the current text; writes the field when the text parses as its type —
    /// bool: true/false; int: a decimal integer; float: an invariant-culture number (white space, sign, decimal
    /// point, exponent and thousands separators allowed, so "1,5" is 15); string: unchanged — and passes the
    /// attribute's bound.
    /// </summary>
    public void SetValue(string _value)
    {
        value = _value ?? "";
        LastRefusal = null;
        if (field == null)
        {
            return;
        }

        var t = ValueType;
        object? parsed = null;
        if (t == typeof(bool))
        {
            if (bool.TryParse(value.Trim(), out var b))
            {
                parsed = b;
            }
        }
        else if (t == typeof(int))
        {
            if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
            {
                parsed = i;
            }
        }
        else if (t == typeof(float))
        {
            if (float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var f))
            {
                parsed = f;
            }
        }
        else if (t == typeof(string))
        {
            parsed = value;
        }

        if (parsed == null)
        {
            LastRefusal = $"\"{value}\" is not {Article(type)} {type}";
            return;
        }

        if (_rule is { Minimum: var min } rule && !double.IsNaN(min) && parsed is int or float)
        {
            var number = Convert.ToDouble(parsed, CultureInfo.InvariantCulture);
            var ok = double.IsFinite(number) && (rule.ExclusiveMinimum ? number > min : number >= min);
            if (!ok)
            {
                LastRefusal = string.Create(CultureInfo.InvariantCulture, $"{value} is not usable (it must be a finite number {(rule.ExclusiveMinimum ? "above" : "of at least")} {min})");
                return;
            }
        }

        Write(parsed);
    }

    /// <summary>"Int32" shows as "Int", "Single" as "Float", "Boolean" as "Bool"; other types by their last name part.</summary>
    public static string TypeName(System.Type t)
    {
        ArgumentNullException.ThrowIfNull(t);
        var name = t.FullName ?? t.Name;
        var last = name[(name.LastIndexOf('.') + 1)..];
        return last switch
        {
            "Int32" => "Int",
            "Single" => "Float",
            "Boolean" => "Bool",
            _ => last,
        };
    }

    private void Write(object parsed)
    {
        if (field!.GetValue(null) is IRemoteValue remote)
        {
            remote.SetBoxed(_host!, parsed);
        }
        else
        {
            field.SetValue(null, parsed);
        }
    }

    private static string Article(string word) => word.Length > 0 && "AEIOU".Contains(word[0], StringComparison.Ordinal) ? "an" : "a";
}
