using System.Numerics;
using Qorn.Engine.Rendering;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// The main light's shadow map: each frame the opaque meshes are drawn once more, seen from the light with an
/// orthographic view over a square of <see cref="Extent"/> metres around the point the first camera looks at,
/// into a depth texture the lit shader then compares each pixel against. Plain depth drawing and one texture
/// comparison per pixel, so it runs on software GL too.
/// </summary>
internal sealed unsafe class RaylibShadowMap : IDisposable
{
    /// <summary>Texels along each side of the map.</summary>
    public const int Size = 1024;

    /// <summary>Metres covered along each side, centred ahead of the camera.</summary>
    public const float Extent = 70f;

    /// <summary>How far back along the light the view starts, and how deep it reaches.</summary>
    private const float Back = 120f;
    private const float Depth = 240f;

    private readonly RenderTexture2D _target;
    private readonly Raylib_cs.Material _depthMaterial;

    public RaylibShadowMap()
    {
        _target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        Rlgl.EnableFramebuffer(_target.Id);

        // A colour target keeps the frame buffer complete everywhere; only its depth is read.
        _target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = Size,
            Height = Size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(_target.Id, _target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        _target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(Size, Size, false), Width = Size, Height = Size, Mipmaps = 1, Format = (PixelFormat)19 };
        Rlgl.FramebufferAttach(_target.Id, _target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready = Rlgl.FramebufferComplete(_target.Id);
        Rlgl.DisableFramebuffer();
        _depthMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        if (!Ready)
        {
            Log.Warning("The shadow map's frame buffer is not complete; the scene is drawn without shadows.");
        }
    }

    /// <summary>False when the graphics driver refused the frame buffer: the scene then draws unshadowed.</summary>
    public bool Ready { get; }

    /// <summary>The depth texture of the last pass.</summary>
    public Texture2D DepthTexture => _target.Depth;

    /// <summary>World (GL space) to the map's clip space, for the last pass.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Draws the casters' depth as the light sees them around <paramref name="focus"/> (GL space).</summary>
    public void Render(IReadOnlyList<MeshRenderer> meshes, IReadOnlyList<SkinnedMeshRenderer> skinned, RaylibMeshes gpuMeshes, Vector3 glTravel, Vector3 focus)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.BeginTextureMode(_target);
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.White);
        var up = MathF.Abs(glTravel.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = new Camera3D
        {
            Position = focus - (glTravel * Back),
            Target = focus,
            Up = up,
            FovY = Extent,
            Projection = CameraProjection.Orthographic,
        };
        Rlgl.SetClipPlanes(0.5f, Depth);
        Raylib_cs.Raylib.BeginMode3D(view);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());

        // Both faces write depth: thin walls and open boxes cast whole shadows.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (mesh.RenderQueue <= Rendering.Shader.OpaqueQueue && mesh.SceneObject.Layer != UiLayer)
            {
                Raylib_cs.Raylib.DrawMesh(gpuMeshes.Get(mesh.Primitive), _depthMaterial, GlSpace.ToRaylib(mesh.Transform.LocalToWorld));
            }
        }

        for (int i = 0; i < skinned.Count; i++)
        {
            var mesh = skinned[i];
            if (mesh.RenderQueue <= Rendering.Shader.OpaqueQueue && mesh.SceneObject.Layer != UiLayer)
            {
                var subMeshes = gpuMeshes.Get(mesh);
                var transform = GlSpace.ToRaylib(mesh.Transform.LocalToWorld);
                for (int s = 0; s < subMeshes.Length; s++)
                {
                    if (subMeshes[s].VertexCount > 0)
                    {
                        Raylib_cs.Raylib.DrawMesh(subMeshes[s], _depthMaterial, transform);
                    }
                }
            }
        }

        Rlgl.EnableBackfaceCulling();
        Raylib_cs.Raylib.EndMode3D();
        Raylib_cs.Raylib.EndTextureMode();
    }

    // Interface objects in the world (name plates and the like) cast nothing.
    private const int UiLayer = 5;

    public void Dispose()
    {
        Raylib_cs.Raylib.MemFree(_depthMaterial.Maps);
        Rlgl.UnloadTexture(_target.Depth.Id);
        Rlgl.UnloadTexture(_target.Texture.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
    }
}
