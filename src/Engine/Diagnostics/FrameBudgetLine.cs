namespace Engine.Diagnostics;

/// <summary>Where the work of a frame goes, as <see cref="FrameBudget"/> counts it. Every piece of a frame's work is charged to exactly one line.</summary>
public enum FrameBudgetLine
{
    /// <summary>Input, scene loads, the components' hooks (Start, FixedUpdate, Update, LateUpdate), timed sequences, destruction, sound.</summary>
    Update = 0,

    /// <summary>The physics world's steps: drives, the solver, poses written back, collision and trigger callbacks.</summary>
    Physics = 1,

    /// <summary>Animators and tweens.</summary>
    Animation = 2,

    /// <summary>The UI: pointer events, layout and painting the canvases.</summary>
    Ui = 3,

    /// <summary>The 3D scene and the 2D layers other than the UI, handed to the graphics library.</summary>
    Draw = 4,

    /// <summary>Finishing the picture and showing it: the graphics library's flush and buffer swap, and the window's events.</summary>
    Present = 5,
}
