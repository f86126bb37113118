namespace BrawlTiles.Bot;

/// <summary>A one-line progress bar on a terminal (standard error), redrawn in place; cleared before other lines are written.</summary>
public sealed class BotProgress(TextWriter terminal, int total)
{
    private const int Width = 30;
    private bool _shown;

    public void Show(int done)
    {
        var filled = total <= 0 ? Width : Math.Clamp(done * Width / total, 0, Width);
        terminal.Write($"\r[{new string('#', filled)}{new string('.', Width - filled)}] {done}/{total} levels");
        terminal.Flush();
        _shown = true;
    }

    public void Clear()
    {
        if (_shown)
        {
            terminal.Write("\r" + new string(' ', Width + 24) + "\r");
            terminal.Flush();
            _shown = false;
        }
    }
}
