using System.Globalization;

namespace Engine.Bench.Window;

/// <summary>
/// This benchmark started again as a worker ("worker NAME ARGS…") by a window case, in a fresh process on the case's
/// display: the reference scene, the bare window, or the windowed fights.
/// </summary>
internal static class Worker
{
    public const string Command = "worker";

    public static int Run(IReadOnlyList<string> args)
    {
        int Number(int i, int fallback) => args.Count > i && int.TryParse(args[i], CultureInfo.InvariantCulture, out var n) ? n : fallback;
        switch (args.Count > 0 ? args[0] : "")
        {
            case "reference-scene":
                return ReferenceScene.Run(Number(1, 480), Number(2, 120), args.Count > 3 ? args[3] : null);
            case "bare-window":
                return ReferenceScene.BareWindow();
            case "window-idle":
                return WindowFights.RunIdle(Number(1, 600));
            case "compare-png" when args.Count >= 3:
                return PictureDiff.Run(args[1], args[2], args.Count > 3 ? args[3] : null);
            case "window-fights":
                return WindowFights.Run(Number(1, WindowFights.DefaultFights));
            default:
                Console.Error.WriteLine("Workers: reference-scene [FRAMES [WARMUP [PNG]]], bare-window, window-idle [FRAMES], window-fights [FIGHTS], compare-png A B [DIFF].");
                return 2;
        }
    }
}
