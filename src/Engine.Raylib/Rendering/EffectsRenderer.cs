using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws a game's line renderers and particle systems inside the scene's 3D pass, after the solid surfaces:
/// lines as round-capped cylinders (with a wider additive sheath for the glow), particles as soft camera-facing
/// discs or small spheres. They test depth but do not write it, so they never hide each other's edges.
/// Additive systems add light; the others blend over what is behind.
/// </summary>
internal sealed class EffectsRenderer
{
    /// <summary>Sides of a line's cylinder: round enough at beam widths, cheap enough for many segments.</summary>
    private const int LineSides = 12;

    /// <summary>Rim points of a particle disc.</summary>
    private const int DiscSegments = 10;

    private static readonly Vector2[] DiscRim = BuildRim();

    public void Draw(Host host, Camera camera)
    {
        var world = EffectsWorld.Of(host);
        var lines = world.LineList;
        var systems = world.ParticleSystemList;
        if (lines.Count == 0 && systems.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        try
        {
            for (var i = 0; i < lines.Count; i++)
            {
                DrawLine(lines[i]);
            }

            var right = camera.Transform.Right;
            var up = camera.Transform.Up;
            for (var i = 0; i < systems.Count; i++)
            {
                DrawParticles(systems[i], right, up);
            }
        }
        finally
        {
            Rlgl.DrawRenderBatchActive();
            RL.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
    }

    private static void DrawLine(LineRenderer line)
    {
        var n = line.PositionCount;
        if (n < 2)
        {
            return;
        }

        RL.BeginBlendMode(BlendMode.Alpha);
        for (var i = 0; i < n - 1; i++)
        {
            var t0 = (float)i / (n - 1);
            var t1 = (float)(i + 1) / (n - 1);
            var a = line.WorldPosition(i);
            var b = line.WorldPosition(i + 1);
            var r0 = line.WidthAt(t0) / 2f;
            var r1 = line.WidthAt(t1) / 2f;
            RL.DrawCylinderEx(a, b, r0, r1, LineSides, line.ColorAt(t0).ToRaylib());
            RL.DrawSphereEx(a, r0, 6, LineSides, line.ColorAt(t0).ToRaylib());
            if (i == n - 2)
            {
                RL.DrawSphereEx(b, r1, 6, LineSides, line.ColorAt(t1).ToRaylib());
            }
        }

        if (line.GlowWidth > 0f)
        {
            RL.BeginBlendMode(BlendMode.Additive);
            var glow = line.GlowColor;
            var colour = glow.WithAlpha(Math.Clamp(glow.A * line.GlowIntensity, 0f, 1f)).ToRaylib();
            for (var i = 0; i < n - 1; i++)
            {
                var t0 = (float)i / (n - 1);
                var t1 = (float)(i + 1) / (n - 1);
                RL.DrawCylinderEx(line.WorldPosition(i), line.WorldPosition(i + 1), line.WidthAt(t0) * line.GlowWidth / 2f, line.WidthAt(t1) * line.GlowWidth / 2f, LineSides, colour);
            }
        }

        RL.EndBlendMode();
    }

    private void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        if (system.ParticleCount == 0)
        {
            return;
        }

        RL.BeginBlendMode(system.Additive ? BlendMode.Additive : BlendMode.Alpha);
        var particles = system.Particles;
        if (system.RenderMode == ParticleRenderMode.Sphere)
        {
            foreach (ref readonly var p in particles)
            {
                RL.DrawSphereEx(system.WorldPosition(p), p.Size / 2f, 4, 6, p.Color.ToRaylib());
            }
        }
        else
        {
            foreach (ref readonly var p in particles)
            {
                DrawDisc(system.WorldPosition(p), p.Size / 2f, p.Color, right, up);
            }
        }

        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
    }

    /// <summary>A disc facing the camera, full colour at the centre fading to clear at the rim: a soft dot.</summary>
    private static void DrawDisc(Vector3 centre, float radius, Mathematics.Color colour, Vector3 right, Vector3 up)
    {
        var c = colour.ToRaylib();
        Rlgl.CheckRenderBatchLimit(DiscSegments * 3);
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < DiscSegments; i++)
        {
            var a = DiscRim[i];
            var b = DiscRim[(i + 1) % DiscSegments];
            var pa = centre + (right * a.X + up * a.Y) * radius;
            var pb = centre + (right * b.X + up * b.Y) * radius;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
            Rlgl.Color4ub(c.R, c.G, c.B, 0);
            Rlgl.Vertex3f(pa.X, pa.Y, pa.Z);
            Rlgl.Vertex3f(pb.X, pb.Y, pb.Z);
        }

        Rlgl.End();
    }

    private static Vector2[] BuildRim()
    {
        var rim = new Vector2[DiscSegments];
        for (var i = 0; i < DiscSegments; i++)
        {
            var angle = MathF.Tau * i / DiscSegments;
            rim[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return rim;
    }
}
