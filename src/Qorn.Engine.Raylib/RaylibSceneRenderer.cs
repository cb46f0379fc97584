using System.Numerics;
using Qorn.Engine.Rendering;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// Draws one frame of a world from its render registry: every enabled camera by depth with the meshes, the light and the effects,
/// then the screen texts on top.
/// </summary>
internal sealed class RaylibSceneRenderer : IDisposable
{
    private readonly RaylibMeshes _meshes = new();
    private readonly RaylibLitMaterial _material;
    private readonly RaylibTextDrawer _text;
    private readonly RaylibEffectDrawer _effects = new();
    private readonly List<Camera> _cameras = new();

    public RaylibSceneRenderer(string builtInFolder)
    {
        _material = new RaylibLitMaterial(Path.Combine(builtInFolder, "shaders"));
        _text = new RaylibTextDrawer(Path.Combine(builtInFolder, "fonts"));
    }

    /// <summary>The font drawer, shared with the UI renderer.</summary>
    internal RaylibTextDrawer TextDrawer => _text;

    /// <summary>Draws <paramref name="world"/>'s cameras, meshes and screen texts; a steady frame allocates nothing.</summary>
    public void Draw(EngineWorld world)
    {
        var rendering = world.Rendering;
        rendering.CamerasInDrawOrder(_cameras);
        if (_cameras.Count == 0)
        {
            Raylib_cs.Raylib.ClearBackground(RaylibColors.ToRaylib(Rendering.Color.Black));
        }
        else
        {
            SetLighting(rendering);
            for (int i = 0; i < _cameras.Count; i++)
            {
                DrawCamera(_cameras[i], rendering, world.Singletons.Get<DecalSystem>());
            }
        }

        // A camera must not outlive its object in our scratch list.
        _cameras.Clear();
        DrawTexts(rendering.Texts);
    }

    public void Dispose()
    {
        _effects.Dispose();
        _text.Dispose();
        _material.Dispose();
        _meshes.Dispose();
    }

    private void SetLighting(RenderRegistry rendering)
    {
        // One light for now: the first enabled one.
        var light = rendering.MainLight;
        var lightColor = light is null ? Vector3.Zero : ToVector(light.Color) * light.Intensity;
        var travel = light?.Transform.Forward ?? -Vector3.UnitY;
        _material.SetLighting(travel, lightColor, ToVector(rendering.AmbientColor));
    }

    private void DrawCamera(Camera camera, RenderRegistry rendering, DecalSystem? decals)
    {
        var meshes = rendering.Meshes;
        Clear(camera);
        var transform = camera.Transform;
        var position = transform.Position;
        var view = new Camera3D
        {
            Position = GlSpace.ToGl(position),
            Target = GlSpace.ToGl(position + transform.Forward),
            Up = GlSpace.ToGl(transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib_cs.Raylib.BeginMode3D(view);
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (!camera.Renders(mesh.SceneObject.Layer, Vector3.Distance(position, mesh.Transform.Position)))
            {
                continue;
            }

            _material.Draw(_meshes.Get(mesh.Primitive), mesh.Transform.LocalToWorld, RaylibColors.ToRaylib(mesh.Color));
        }

        _effects.Draw(camera, rendering, decals);
        Raylib_cs.Raylib.EndMode3D();
    }

    private static void Clear(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib_cs.Raylib.ClearBackground(RaylibColors.ToRaylib(camera.ClearColor));
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void DrawTexts(IReadOnlyList<ScreenText> texts)
    {
        var screen = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.Text.Length == 0)
            {
                continue;
            }

            var size = _text.Measure(text.Text, text.FontSize, text.Style);
            var topLeft = text.TopLeftOnScreen(size, screen);
            _text.Draw(text.Text, topLeft, text.FontSize, RaylibColors.ToRaylib(text.Color), text.Style);
        }
    }

    private static Vector3 ToVector(Rendering.Color color) => new(color.R, color.G, color.B);
}
