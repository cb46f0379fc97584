using System.Numerics;
using Qorn.Engine.Rendering;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// Draws a camera's view of the world's particles, lines, trails and bullet marks after its meshes. Everything is
/// camera-facing or surface-flat quads through rlgl, one batch per blend: the alpha-blended marks, strips and
/// particles share the soft round texture, then the additive ones follow. They test depth against the meshes but
/// write none, so they never hide each other.
/// </summary>
internal sealed class RaylibEffectDrawer : IDisposable
{
    private const int DotSize = 64;

    private static readonly ParticleBlend[] Blends = [ParticleBlend.Alpha, ParticleBlend.Additive];

    private readonly Texture2D _dot;

    public RaylibEffectDrawer()
    {
        var image = Raylib_cs.Raylib.GenImageGradientRadial(DotSize, DotSize, 0.2f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
    }

    public void Draw(Camera camera, RenderRegistry rendering, DecalSystem? decals)
    {
        var particles = rendering.Particles;
        var strips = rendering.Strips;
        if (particles.Count == 0 && strips.Count == 0 && (decals is null || decals.Count == 0))
        {
            return;
        }

        var transform = camera.Transform;
        var eye = transform.Position;
        var right = transform.Right;
        var up = transform.Up;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();

        // Mirroring Z into OpenGL space turns windings around; these quads are seen from one side only anyway.
        Rlgl.DisableBackfaceCulling();
        foreach (var blend in Blends)
        {
            Raylib_cs.Raylib.BeginBlendMode(blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(_dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            if (blend == ParticleBlend.Alpha && decals is not null)
            {
                DrawDecals(decals);
            }

            for (int i = 0; i < strips.Count; i++)
            {
                if (strips[i].Blend == blend)
                {
                    DrawStrip(strips[i], eye);
                }
            }

            for (int i = 0; i < particles.Count; i++)
            {
                if (particles[i].Blend == blend)
                {
                    DrawParticles(particles[i], right, up);
                }
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib_cs.Raylib.EndBlendMode();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(_dot);

    private static void DrawParticles(ParticleSystem system, Vector3 right, Vector3 up)
    {
        // One pose per system rather than a walk up the hierarchy per particle.
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
        var positions = system.ParticlePositions;
        for (int i = 0; i < positions.Length; i++)
        {
            float half = system.GetParticleSize(i) * 0.5f;
            var position = local ? Vector3.Transform(positions[i], toWorld) : positions[i];
            Quad(position, right * half, up * half, system.GetParticleColor(i));
        }
    }

    private static void DrawDecals(DecalSystem decals)
    {
        for (int i = 0; i < decals.Count; i++)
        {
            var decal = decals.GetDecal(i);
            var normal = decal.Normal;
            var across = MathF.Abs(normal.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
            var tangent = Vector3.Normalize(Vector3.Cross(across, normal));
            var bitangent = Vector3.Cross(normal, tangent);
            float half = decal.Size * 0.5f;
            Quad(decal.Position, tangent * half, bitangent * half, decal.Color);
        }
    }

    private static void DrawStrip(StripRenderer strip, Vector3 eye)
    {
        int count = strip.StripPointCount;
        if (count < 2)
        {
            return;
        }

        var previous = strip.GetStripPoint(0);
        var previousSide = Side(strip, 0, previous, strip.GetStripPoint(1), eye);
        var previousColor = RaylibColors.ToRaylib(strip.GetStripColor(0));
        for (int i = 1; i < count; i++)
        {
            var point = strip.GetStripPoint(i);
            var toward = i + 1 < count ? strip.GetStripPoint(i + 1) : point + (point - previous);
            var side = Side(strip, i, point, toward, eye);
            if (side == Vector3.Zero)
            {
                // A point on top of the last one (a trail standing still) adds no length: keep the last side.
                side = previousSide;
            }

            var color = RaylibColors.ToRaylib(strip.GetStripColor(i));
            Rlgl.CheckRenderBatchLimit(4);
            // Down the middle of the dot texture: soft at both edges, even along the length.
            Vertex(previous - previousSide, previousColor, 0.5f, 0f);
            Vertex(previous + previousSide, previousColor, 0.5f, 1f);
            Vertex(point + side, color, 0.5f, 1f);
            Vertex(point - side, color, 0.5f, 0f);
            previous = point;
            previousSide = side;
            previousColor = color;
        }
    }

    /// <summary>Half the strip's width at a point, across its direction and the line of sight.</summary>
    private static Vector3 Side(StripRenderer strip, int index, Vector3 point, Vector3 toward, Vector3 eye)
    {
        var side = Vector3.Cross(toward - point, eye - point);
        float length = side.Length();
        return length > 1e-6f ? side * (strip.GetStripWidth(index) * 0.5f / length) : Vector3.Zero;
    }

    private static void Quad(Vector3 center, Vector3 halfRight, Vector3 halfUp, Rendering.Color color)
    {
        var c = RaylibColors.ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(4);
        Vertex(center - halfRight - halfUp, c, 0f, 1f);
        Vertex(center + halfRight - halfUp, c, 1f, 1f);
        Vertex(center + halfRight + halfUp, c, 1f, 0f);
        Vertex(center - halfRight + halfUp, c, 0f, 0f);
    }

    private static void Vertex(Vector3 world, Raylib_cs.Color color, float u, float v)
    {
        var gl = GlSpace.ToGl(world);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(gl.X, gl.Y, gl.Z);
    }
}
