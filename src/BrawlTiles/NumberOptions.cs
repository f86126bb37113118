using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace BrawlTiles;

/// <summary>
/// Command-line options that take a number within bounds. A value that is no number, or lies outside the
/// bounds, is a parse error that names the option, what it takes and the value given ("--frames takes a number of
/// frames from 1 to 2147483647, not '99999999999'."), so the run stops with the usage exit code
/// before anything starts.
/// </summary>
public static class NumberOptions
{
    /// <summary>An option of a whole number from <paramref name="minimum"/> to <paramref name="maximum"/>; <paramref name="what"/> names what it takes ("a number of frames").</summary>
    public static Option<int> Whole(string name, string what, int minimum, int maximum) =>
        new(name) { CustomParser = result => ParseWhole(result, name, what, minimum, maximum) ?? 0 };

    /// <summary>As <see cref="Whole"/>, null when the option is not given.</summary>
    public static Option<int?> OptionalWhole(string name, string what, int minimum, int maximum) =>
        new(name) { CustomParser = result => ParseWhole(result, name, what, minimum, maximum) };

    /// <summary>An option of a finite number above <paramref name="above"/> and at most <paramref name="maximum"/>; <paramref name="what"/> names what it takes ("a number of seconds").</summary>
    public static Option<float> Positive(string name, string what, float above, float maximum, float fallback) =>
        new(name)
        {
            DefaultValueFactory = _ => fallback,
            CustomParser = result =>
            {
                var text = Token(result);
                if (text != null
                    && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                    && float.IsFinite(value) && value > above && value <= maximum)
                {
                    return value;
                }

                result.AddError(string.Create(CultureInfo.InvariantCulture, $"{name} takes {what} above {above} and at most {maximum}, not '{text}'."));
                return fallback;
            },
        };

    private static int? ParseWhole(ArgumentResult result, string name, string what, int minimum, int maximum)
    {
        var text = Token(result);
        if (text != null
            && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            && value >= minimum && value <= maximum)
        {
            return (int)value;
        }

        result.AddError(string.Create(CultureInfo.InvariantCulture, $"{name} takes {what} from {minimum} to {maximum}, not '{text}'."));
        return null;
    }

    // The option's one value as typed (the parser gives an option at most one token for a single value).
    private static string? Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : null;
}
