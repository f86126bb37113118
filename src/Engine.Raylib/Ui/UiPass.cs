using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Raylib.Ui;

/// <summary>Draws every canvas of the game over the 3D scene, inside the game rectangle of the window.</summary>
public sealed class UiPass : IDrawPass, IDisposable
{
    private readonly UiPainter _painter = new();

    public FrameBudgetLine BudgetLine => FrameBudgetLine.Ui;

    public void Draw(RaylibContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var view = context.Viewport;
        _painter.Draw(context.Host, new Rectangle(view.X, view.Y, view.Width, view.Height), context.RenderTargets);
    }

    /// <summary>Frees the painter's textures; call while the window (and its GL context) still exists.</summary>
    public void Dispose() => _painter.Dispose();
}
