/*
 * Measures what a UI screen costs by running the same host frame twice, first without UI and then
 * with it, and printing both sets of figures. Each pass makes its own host, fills it with rows if
 * asked, and runs uncounted warm-up frames. It then times whole host ticks, and after that the UI
 * refresh and raycast alone on the same host. The builder hands back the first row's layout
 * element, and the loops change its height to force layout work.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;

namespace Engine.Bench.UI;

/// <summary>
/// A screen of 300 UI elements (a column of 100 rows, each a panel image with a button, an icon and a label),
/// re-laid out every frame (one row's height changes) and hit-tested every frame (a finger drags across the list).
/// Prints the time per frame of the UI work alone and of the whole frame, and the bytes allocated per frame
/// (goal 0), each against the same frame with no UI as the baseline.
/// </summary>
public static class UiScreenBench
{
    private const int Rows = 100;
    private const int WarmupFrames = 120;
    private const int MeasuredFrames = 600;

    public static void Run(TextWriter? output = null)
    {
        output ??= Console.Out;
        var empty = Measure(withUi: false);
        var full = Measure(withUi: true);
        output.WriteLine($"UI screen: {full.Elements} elements, {MeasuredFrames} frames");
        output.WriteLine($"  UI layout + draw list + raycast: {full.UiMicroseconds:0.0} us/frame, {full.UiBytes:0} bytes/frame allocated");
        output.WriteLine($"  whole frame with UI: {full.FrameMicroseconds:0.0} us/frame, {full.FrameBytes:0} bytes/frame allocated");
        output.WriteLine($"  whole frame without UI (baseline): {empty.FrameMicroseconds:0.0} us/frame, {empty.FrameBytes:0} bytes/frame allocated");
        // The floor of 0.001 us keeps the division finite if the baseline measures as zero.
        output.WriteLine($"  ratio with/without UI: {full.FrameMicroseconds / Math.Max(0.001, empty.FrameMicroseconds):0.00}");
        output.WriteLine($"  layout rebuilds per frame: {full.RebuildsPerFrame:0.00}");
    }

    /// <summary>
    /// Averages over the measured frames, not totals; without UI, Elements is 0 and Run leaves the
    /// Ui figures unprinted.
    /// </summary>
    private readonly record struct Result(int Elements, double UiMicroseconds, double UiBytes, double FrameMicroseconds, double FrameBytes, double RebuildsPerFrame);

    private static Result Measure(bool withUi)
    {
        using var host = new Host(new HostOptions { WriteLogFile = false });
        LayoutElement? wobble = null;
        var elements = 0;
        if (withUi)
        {
            (wobble, elements) = Build(host);
        }

        host.Ui.Refresh();
        var y = 0f;
        void Frame(int i)
        {
            if (wobble != null)
            {
                // Alternates 80 and 90, so the height differs from the previous frame's. Both
                // frame counts are even, so each loop ends on 90 and the next starts on 80; an odd
                // count would leave the next loop's first frame unchanged.
                wobble.PreferredHeight = 80 + (i % 2) * 10;
            }

            // Moves 7 units a frame through 200 to 1799, then wraps: i = 228 gives 1796, i = 229
            // gives 203.
            y = 200 + (i * 7 % 1600);
            host.Input.Hover(new Vector2(473, y));
            host.Tick(Host.DefaultFrameDelta);
        }

        for (var i = 0; i < WarmupFrames; i++)
        {
            Frame(i);
        }

        var rebuildsBefore = host.Ui.Layout.RebuildCount;
        // Counts this thread's allocations only, so work done on other threads would not show.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            Frame(i);
        }

        sw.Stop();
        var frameBytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)MeasuredFrames;
        var frameUs = sw.Elapsed.TotalMicroseconds / MeasuredFrames;
        // The difference leaves out warm-up rebuilds; 1.00 means one rebuild per measured frame.
        var rebuilds = (host.Ui.Layout.RebuildCount - rebuildsBefore) / (double)MeasuredFrames;

        // The UI's own share: layout of the changed subtree, the draw list and one raycast, without the host frame.
        bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        var hits = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            if (wobble != null)
            {
                wobble.PreferredHeight = 80 + (i % 2) * 10;
            }

            host.Ui.Refresh();
            hits += host.Ui.Input.Raycast(new Vector2(473, 200 + (i * 7 % 1600))).IsValid ? 1 : 0;
        }

        sw.Stop();
        var uiBytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)MeasuredFrames;
        // Uses the hit count so the raycast results are not dead code. The call boxes the int, so
        // it must stay after uiBytes is taken.
        GC.KeepAlive(hits);
        return new Result(elements, sw.Elapsed.TotalMicroseconds / MeasuredFrames, uiBytes, frameUs, frameBytes, rebuilds);
    }

    private static (LayoutElement Wobble, int Elements) Build(Host host)
    {
        var canvasObject = new GameObject(host, "Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var root = canvasObject.Transform;
        var column = new GameObject(host, "Column", root).AddComponent<RectTransform>();
        column.StretchToParent();
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 4;
        group.ChildForceExpandHeight = false;
        LayoutElement? first = null;
        var elements = 0;
        var coins = host.Ui.Sprites.Get("coins");
        for (var i = 0; i < Rows; i++)
        {
            var row = new GameObject(host, $"Row {i}", column).AddComponent<Image>();
            row.Sprite = host.Ui.Sprites.Get("rounded-rect");
            row.AddComponent<Button>();
            var element = row.AddComponent<LayoutElement>();
            element.PreferredHeight = 80;
            // Keeps the top row, whose height change shifts the 99 rows below it.
            first ??= element;
            var icon = new GameObject(host, "Icon", row.Transform).AddComponent<Image>();
            icon.Sprite = coins;
            icon.RectTransform.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            icon.RectTransform.SizeDelta = new Vector2(60, 60);
            icon.RectTransform.AnchoredPosition = new Vector2(50, 0);
            var label = new GameObject(host, "Label", row.Transform).AddComponent<Label>();
            label.Text = $"<b>Row {i}</b> <sprite name=coins> {i * 25}";
            label.RectTransform.StretchToParent();
            label.RectTransform.OffsetMin = new Vector2(100, 0);
            label.Alignment = TextAnchor.MiddleLeft;
            label.Color = Color.Black;
            // Counts the row, its icon and its label, 300 over 100 rows; the canvas and column are
            // left out.
            elements += 3;
        }

        // Non-null as long as Rows is at least 1.
        return (first!, elements);
    }
}
