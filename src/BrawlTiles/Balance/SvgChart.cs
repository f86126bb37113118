/*
 * Builds a line chart in memory and returns it as SVG text; writing it to disk is left to the
 * caller. Add and Mark only store series and marks and return the chart, so calls chain in any
 * order before Render. Render works out the axis ranges from everything stored, rounds the steps
 * with NiceStep, then appends grid, frame, labels, marks, series and legend, later elements
 * painting over earlier ones. It changes no field, so a chart can be rendered again after more is
 * added.
 */
using System.Globalization;
using System.Security;
using System.Text;

namespace BrawlTiles.Balance;

/// <summary>
/// A line chart written as an SVG file by hand (no plotting library, nothing fetched): a title, axis labels, a grid
/// with round tick values, one polyline per series in a colour of its own, and a legend. NaN points break a line.
/// </summary>
public sealed class SvgChart(string title, string xLabel, string yLabel)
{
    /// <summary>
    /// Sizes are in SVG user units: the margins leave a plot area 700 wide (1060 - 80 - 280) and
    /// 430 high (540 - 50 - 60). The wide right margin holds the legend.
    /// </summary>
    private const int Width = 1060;
    private const int Height = 540;
    private const int Left = 80;
    private const int Right = 280;
    private const int Top = 50;
    private const int Bottom = 60;

    private static readonly string[] Colours = ["#3C8DF0", "#E8553D", "#2BB673", "#9B4DF0", "#F0A23C", "#555555"];

    private readonly List<(string Name, IReadOnlyList<(double X, double Y)> Points)> _series = [];

    /// <summary>A horizontal dashed line (a target, a limit) with its name.</summary>
    private readonly List<(string Name, double Y)> _marks = [];

    /// <summary>
    /// Keeps the list itself, not a copy, so its points are read only when Render runs. Call order
    /// sets both the colour and the legend row.
    /// </summary>
    public SvgChart Add(string name, IReadOnlyList<(double X, double Y)> points)
    {
        _series.Add((name, points));
        return this;
    }

    public SvgChart Mark(string name, double y)
    {
        _marks.Add((name, y));
        return this;
    }

    /// <summary>
    /// Numbers are formatted with the invariant culture, since a decimal comma would corrupt the
    /// coordinates.
    /// </summary>
    public string Render()
    {
        var c = CultureInfo.InvariantCulture;
        // Non-finite points are left out of the ranges, where one NaN or infinity would spoil
        // every coordinate.
        var all = _series.SelectMany(static s => s.Points).Where(static p => double.IsFinite(p.X) && double.IsFinite(p.Y)).ToList();
        var xMin = all.Count > 0 ? all.Min(static p => p.X) : 0;
        var xMax = all.Count > 0 ? all.Max(static p => p.X) : 1;
        // Marks count towards the y range, so a limit above all the points still falls inside the
        // plot.
        var yValues = all.Select(static p => p.Y).Concat(_marks.Select(static m => m.Y)).ToList();
        // The axis reaches down to zero even when all values are positive, so heights compare from
        // a common base.
        var yMin = Math.Min(0, yValues.Count > 0 ? yValues.Min() : 0);
        var yMax = yValues.Count > 0 ? yValues.Max() : 1;
        // A single x value would give a zero width and a division by zero in X below.
        if (xMax <= xMin)
        {
            xMax = xMin + 1;
        }

        if (yMax <= yMin)
        {
            yMax = yMin + 1;
        }

        // Aims at about five intervals: for 0 to 43 the raw step 8.6 becomes 10, and the axis then
        // ends at 50.
        var yStep = NiceStep((yMax - yMin) / 5);
        // Both ends on a multiple of the step, so every tick is a round value (a negative minimum included).
        yMin = Math.Floor(yMin / yStep) * yStep;
        yMax = Math.Ceiling(yMax / yStep) * yStep;
        var xStep = NiceStep((xMax - xMin) / 8);
        double X(double x) => Left + (x - xMin) / (xMax - xMin) * (Width - Left - Right);
        // SVG's y grows downwards, so the value is subtracted from the bottom edge.
        double Y(double y) => Height - Bottom - (y - yMin) / (yMax - yMin) * (Height - Top - Bottom);

        var svg = new StringBuilder();
        svg.Append(c, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\" font-family=\"sans-serif\" font-size=\"13\">\n");
        svg.Append("<rect width=\"100%\" height=\"100%\" fill=\"white\"/>\n");
        svg.Append(c, $"<text x=\"{Width / 2}\" y=\"28\" text-anchor=\"middle\" font-size=\"18\" font-weight=\"bold\">{Escape(title)}</text>\n");
        // Half a step of slack keeps the top tick when repeated addition drifts slightly past
        // yMax.
        for (var y = yMin; y <= yMax + yStep / 2; y += yStep)
        {
            svg.Append(c, $"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{Y(y):0.#}\" y2=\"{Y(y):0.#}\" stroke=\"#e5e5e5\"/>");
            svg.Append(c, $"<text x=\"{Left - 8}\" y=\"{Y(y) + 4:0.#}\" text-anchor=\"end\">{Format(y)}</text>\n");
        }

        // The x range is not widened, so ticks start at the first multiple inside it: levels 1 to
        // 30 give a step of 5 and ticks 5, 10, … 30.
        for (var x = Math.Ceiling(xMin / xStep) * xStep; x <= xMax + 1e-9; x += xStep)
        {
            svg.Append(c, $"<line x1=\"{X(x):0.#}\" x2=\"{X(x):0.#}\" y1=\"{Top}\" y2=\"{Height - Bottom}\" stroke=\"#f0f0f0\"/>");
            svg.Append(c, $"<text x=\"{X(x):0.#}\" y=\"{Height - Bottom + 18}\" text-anchor=\"middle\">{Format(x)}</text>\n");
        }

        svg.Append(c, $"<rect x=\"{Left}\" y=\"{Top}\" width=\"{Width - Left - Right}\" height=\"{Height - Top - Bottom}\" fill=\"none\" stroke=\"#999\"/>\n");
        svg.Append(c, $"<text x=\"{(Left + Width - Right) / 2}\" y=\"{Height - 16}\" text-anchor=\"middle\">{Escape(xLabel)}</text>\n");
        svg.Append(c, $"<text x=\"18\" y=\"{(Top + Height - Bottom) / 2}\" text-anchor=\"middle\" transform=\"rotate(-90 18 {(Top + Height - Bottom) / 2})\">{Escape(yLabel)}</text>\n");
        foreach (var (name, y) in _marks)
        {
            svg.Append(c, $"<line x1=\"{Left}\" x2=\"{Width - Right}\" y1=\"{Y(y):0.#}\" y2=\"{Y(y):0.#}\" stroke=\"#aa0000\" stroke-dasharray=\"6 4\"/>");
            svg.Append(c, $"<text x=\"{Width - Right - 4}\" y=\"{Y(y) - 5:0.#}\" text-anchor=\"end\" fill=\"#aa0000\">{Escape(name)}</text>\n");
        }

        for (var i = 0; i < _series.Count; i++)
        {
            // Colours repeat from the seventh series on.
            var colour = Colours[i % Colours.Length];
            var line = new StringBuilder();
            foreach (var (x, y) in _series[i].Points)
            {
                if (!double.IsFinite(x) || !double.IsFinite(y))
                {
                    // Ends the current polyline here, so the gap stays open instead of being
                    // bridged.
                    Flush(svg, line, colour);
                    continue;
                }

                line.Append(c, $"{X(x):0.##},{Y(y):0.##} ");
            }

            Flush(svg, line, colour);
            var legendY = Top + 10 + i * 22;
            svg.Append(c, $"<line x1=\"{Width - Right + 14}\" x2=\"{Width - Right + 38}\" y1=\"{legendY}\" y2=\"{legendY}\" stroke=\"{colour}\" stroke-width=\"3\"/>");
            svg.Append(c, $"<text x=\"{Width - Right + 44}\" y=\"{legendY + 4}\">{Escape(_series[i].Name)}</text>\n");
        }

        svg.Append("</svg>\n");
        return svg.ToString();
    }

    /// <summary>
    /// Writes the collected points as one polyline and empties the buffer for the next stretch; an
    /// empty buffer, as after two gaps in a row, writes nothing.
    /// </summary>
    private static void Flush(StringBuilder svg, StringBuilder line, string colour)
    {
        if (line.Length > 0)
        {
            svg.Append($"<polyline fill=\"none\" stroke=\"{colour}\" stroke-width=\"2\" points=\"{line.ToString().TrimEnd()}\"/>\n");
            line.Clear();
        }
    }

    /// <summary>
    /// Rounds up to 1, 2, 5 or 10 times a power of ten: 3.6 gives 5, 86 gives 100. The negated test
    /// also catches NaN.
    /// </summary>
    private static double NiceStep(double raw)
    {
        if (!(raw > 0))
        {
            return 1;
        }

        var magnitude = Math.Pow(10, Math.Floor(Math.Log10(raw)));
        var f = raw / magnitude;
        return (f <= 1 ? 1 : f <= 2 ? 2 : f <= 5 ? 5 : 10) * magnitude;
    }

    /// <summary>
    /// From 10,000 up, values are shortened to thousands: 12500 reads "12.5k", 9999 stays as it is.
    /// </summary>
    private static string Format(double v) =>
        Math.Abs(v) >= 10_000 ? (v / 1000).ToString("0.#", CultureInfo.InvariantCulture) + "k" : v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string Escape(string text) => SecurityElement.Escape(text) ?? "";
}
