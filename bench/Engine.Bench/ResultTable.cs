/*
 * Collects result rows in the order they are added and lays them out as aligned text. Format turns
 * each row into strings first, because the column widths depend on the longest cell, then pads and
 * joins them.
 */
using System.Globalization;
using System.Text;

namespace Engine.Bench;

/// <summary>The rows of one run, printed as a plain-text table.</summary>
public sealed class ResultTable
{
    private readonly List<ResultRow> _rows = [];

    public IReadOnlyList<ResultRow> Rows => _rows;

    public void Add(ResultRow row) => _rows.Add(row);

    public string Format()
    {
        string[] header = ["case", "measure", "value", "baseline", "unit", "cost vs baseline", "goal"];
        var cells = new List<string[]> { header };
        foreach (var r in _rows)
        {
            // Each row needs as many cells as the header, which sizes the widths array.
            cells.Add(
            [
                r.Case,
                r.Measure,
                Number(r.Value),
                Number(r.Baseline),
                r.Unit,
                r.Cost is { } cost ? cost.ToString("0.00", CultureInfo.InvariantCulture) + "×" : "–",
                r.IsAllocation && r.Goal.Length == 0 ? "0" : r.Goal,
            ]);
        }

        var widths = new int[header.Length];
        // The header is the first of these rows, so a column is never narrower than its title.
        foreach (var row in cells)
        {
            for (var i = 0; i < row.Length; i++)
            {
                widths[i] = Math.Max(widths[i], row[i].Length);
            }
        }

        var sb = new StringBuilder();
        for (var line = 0; line < cells.Count; line++)
        {
            var row = cells[line];
            for (var i = 0; i < row.Length; i++)
            {
                // Numbers (columns 2, 3 and 5) align right; unit and goal are text and align left.
                var rightAligned = i >= 2 && i != 4 && i != 6;
                sb.Append(rightAligned ? row[i].PadLeft(widths[i]) : row[i].PadRight(widths[i]));
                sb.Append(i < row.Length - 1 ? "  " : "");
            }

            sb.AppendLine();
            if (line == 0)
            {
                // Seven columns have six two-space gaps, so the rule is the summed widths plus 12.
                sb.AppendLine(new string('-', widths.Sum() + 2 * (widths.Length - 1)));
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// 1234.6 prints as "1,235", 0.12345 as "0.123".
    /// </summary>
    private static string Number(double v) =>
        v >= 100 ? v.ToString("N0", CultureInfo.InvariantCulture) : v.ToString("0.###", CultureInfo.InvariantCulture);
}
