using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Raylib;
using Engine.Raylib.Rendering;
using Engine.Raylib.Text;
using Engine.Rendering;
using Engine.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Bench.Window;

/// <summary>
/// The floor a game frame is judged against: a plain scene drawn straight through the window library in a window of
/// the game's size (462 × 1000, 4× multisampling), paced at 60 frames a second as the game is: a sky gradient, a ground, three lit
/// shapes, two figures of six capsules and spheres each, all in the game's lit shader, and 20 rounded rectangles
/// with a line of text each in one of the game's fonts at the game's glyph size. Prints the mean work of a frame
/// (drawing and presenting, not the wait) after a warm-up, as "work-ms N", and its peak memory as "peak-mb N".
/// Run in a process of its own by <see cref="WindowCase"/>, on the same display as the game.
/// </summary>
internal static class ReferenceScene
{
    public const int Width = 462, Height = 1000;

    public static int Run(int frames, int warmup, string? screenshot = null)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(Width, Height, "Reference scene");
        RL.SetTargetFPS(0);
        var text = WindowFonts.TextCodepoints();
        var fontSize = WindowFonts.FittedPixelSize(Height);
        var font = RL.LoadFontFromMemory(".ttf", FontAssets.Read(FontAssets.Bold), fontSize, text, text.Length);
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        var meshes = new GpuMeshCache();
        var lit = new LitShader(textured: false);
        var parts = Parts();
        var camera = new Camera3D(new Vector3(0f, 2.2f, 8f), new Vector3(0f, 0.9f, 0f), Vector3.UnitY, 40f, CameraProjection.Perspective);
        var interval = 1.0 / 60.0;
        long workTicks = 0;
        var counted = 0;
        for (var frame = 0; frame < warmup + frames && !RL.WindowShouldClose(); frame++)
        {
            var start = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(140, 190, 235, 255));
            RL.DrawRectangleGradientV(0, 0, Width, Height / 2, new Color(70, 130, 220, 255), new Color(240, 200, 160, 255));
            RL.BeginMode3D(camera);
            // As the game draws: both sides of every face.
            Rlgl.DisableBackfaceCulling();
            lit.SetLighting(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), new Vector3(1f, 0.96f, 0.9f), new Vector3(0.42f, 0.47f, 0.58f), new Vector3(0.24f, 0.21f, 0.2f), camera.Position, new Vector3(0.8f, 0.7f, 0.6f), new Vector2(12f, 45f));
            var sway = MathF.Sin(frame * 0.05f) * 0.1f;
            foreach (var (mesh, place, color) in parts)
            {
                lit.SetSurface(new Engine.Rendering.Material(color), null);
                var moved = place * Matrix4x4.CreateTranslation(sway * MathF.Sign(place.M41), 0f, 0f);
                RL.DrawMesh(meshes.Get(mesh), lit.Material, moved.ToRaylib());
            }

            Rlgl.EnableBackfaceCulling();
            RL.EndMode3D();
            for (var i = 0; i < 20; i++)
            {
                var box = new Rectangle(20 + (i % 2) * 220, i < 4 ? 20 + (i / 2) * 48 : 560 + (i / 2) * 42, 200, 36);
                RL.DrawRectangleRounded(box, 0.4f, 8, new Color(30, 34, 51, 200));
                RL.DrawTextEx(font, "Reference 123", new Vector2(box.X + 10, box.Y + 4), 28, 0f, Color.White);
            }

            if (screenshot != null && frame == warmup + frames - 1)
            {
                Rlgl.DrawRenderBatchActive();
                var image = RL.LoadImageFromScreen();
                RL.ExportImage(image, screenshot);
                RL.UnloadImage(image);
            }

            RL.EndDrawing();
            var work = Stopwatch.GetTimestamp() - start;
            if (frame >= warmup)
            {
                workTicks += work;
                counted++;
            }

            var rest = interval - (double)work / Stopwatch.Frequency;
            if (rest > 0)
            {
                RL.WaitTime(rest);
            }
        }

        RL.UnloadFont(font);
        meshes.Dispose();
        lit.Dispose();
        RL.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"work-ms {workTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, counted):0.000}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {counted}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak-mb {PeakMegabytes():0.0}"));
        return 0;
    }

    /// <summary>
    /// A window of the game's size, one TTF font loaded as the game loads its fonts (the game's glyphs at the game's
    /// size), one frame with a line of text, then closed: the least a start of the game can cost. Prints "peak-mb N".
    /// </summary>
    public static int BareWindow()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(Width, Height, "Bare window");
        var text = WindowFonts.TextCodepoints();
        var font = RL.LoadFontFromMemory(".ttf", FontAssets.Read(FontAssets.Regular), WindowFonts.FittedPixelSize(Height), text, text.Length);
        RL.BeginDrawing();
        RL.ClearBackground(Color.SkyBlue);
        RL.DrawTextEx(font, "Brawl Tiles", new Vector2(40, 40), 60, 0f, Color.White);
        RL.EndDrawing();
        RL.UnloadFont(font);
        RL.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak-mb {PeakMegabytes():0.0}"));
        return 0;
    }

    /// <summary>Resident memory at its highest so far (VmHWM on Linux), in megabytes.</summary>
    public static double PeakMegabytes()
    {
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    // Ground, a cube, a sphere and a cylinder, and two figures: a capsule body, a sphere head, two capsule arms and
    // two capsule legs each, facing each other.
    private static List<(Engine.Rendering.Mesh Mesh, Matrix4x4 Place, Engine.Mathematics.Color Color)> Parts()
    {
        var capsule = Engine.Rendering.Mesh.Primitive(PrimitiveType.Capsule);
        var sphere = Engine.Rendering.Mesh.Primitive(PrimitiveType.Sphere);
        var list = new List<(Engine.Rendering.Mesh, Matrix4x4, Engine.Mathematics.Color)>
        {
            (Engine.Rendering.Mesh.Primitive(PrimitiveType.Plane), Matrix4x4.CreateScale(20f, 1f, 20f), new(0.78f, 0.68f, 0.45f)),
            (Engine.Rendering.Mesh.Primitive(PrimitiveType.Cube), Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(-2f, 0.3f, -3f), new(0.8f, 0.4f, 0.3f)),
            (sphere, Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateTranslation(2f, 0.35f, -3f), new(0.3f, 0.6f, 0.8f)),
            (Engine.Rendering.Mesh.Primitive(PrimitiveType.Cylinder), Matrix4x4.CreateScale(0.5f, 0.4f, 0.5f) * Matrix4x4.CreateTranslation(0f, 0.4f, -4f), new(0.5f, 0.8f, 0.4f)),
        };
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var x = side * 0.9f;
            var shirt = side < 0 ? new Engine.Mathematics.Color(0.2f, 0.45f, 0.95f) : new Engine.Mathematics.Color(0.12f, 0.12f, 0.14f);
            var skin = new Engine.Mathematics.Color(0.95f, 0.75f, 0.6f);
            list.Add((capsule, Matrix4x4.CreateScale(0.45f, 0.35f, 0.3f) * Matrix4x4.CreateTranslation(x, 1.25f, 0f), shirt));
            list.Add((sphere, Matrix4x4.CreateScale(0.32f) * Matrix4x4.CreateTranslation(x, 1.75f, 0f), skin));
            list.Add((capsule, Matrix4x4.CreateScale(0.12f, 0.3f, 0.12f) * Matrix4x4.CreateRotationZ(side * 0.6f) * Matrix4x4.CreateTranslation(x - side * 0.3f, 1.3f, 0.1f), skin));
            list.Add((capsule, Matrix4x4.CreateScale(0.12f, 0.3f, 0.12f) * Matrix4x4.CreateRotationZ(side * 0.9f) * Matrix4x4.CreateTranslation(x - side * 0.25f, 1.3f, -0.1f), skin));
            list.Add((capsule, Matrix4x4.CreateScale(0.16f, 0.4f, 0.16f) * Matrix4x4.CreateTranslation(x - 0.12f, 0.45f, 0f), shirt));
            list.Add((capsule, Matrix4x4.CreateScale(0.16f, 0.4f, 0.16f) * Matrix4x4.CreateTranslation(x + 0.12f, 0.45f, 0f), shirt));
        }

        return list;
    }
}
