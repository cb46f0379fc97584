using System.Numerics;
using Qorn.Engine.Rendering;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// Draws one frame of the current world: every enabled camera by depth with the meshes and the light,
/// then the screen texts on top.
/// </summary>
internal sealed class RaylibSceneRenderer : IDisposable
{
    private readonly RaylibMeshes _meshes = new();
    private readonly RaylibLitMaterial _material;
    private readonly RaylibTextDrawer _text;

    public RaylibSceneRenderer(string builtInFolder)
    {
        _material = new RaylibLitMaterial(Path.Combine(builtInFolder, "shaders"));
        _text = new RaylibTextDrawer(Path.Combine(builtInFolder, "fonts"));
    }

    /// <summary>The font drawer, shared with the UI renderer.</summary>
    internal RaylibTextDrawer TextDrawer => _text;

    public void Draw()
    {
        var cameras = Camera.AllInDrawOrder();
        if (cameras.Length == 0)
        {
            Raylib_cs.Raylib.ClearBackground(RaylibColors.ToRaylib(Rendering.Color.Black));
        }
        else
        {
            var meshes = SceneObject.FindAllOfType<MeshRenderer>().Where(m => m.IsActiveAndEnabled).ToArray();
            SetLighting();
            foreach (var camera in cameras)
            {
                DrawCamera(camera, meshes);
            }
        }

        DrawTexts();
    }

    public void Dispose()
    {
        _text.Dispose();
        _material.Dispose();
        _meshes.Dispose();
    }

    private void SetLighting()
    {
        // One light for now: the first enabled one.
        var light = SceneObject.FindAllOfType<DirectionalLight>().FirstOrDefault(l => l.IsActiveAndEnabled);
        var ambient = RenderSettings.AmbientColor;
        var lightColor = light is null ? Vector3.Zero : ToVector(light.Color) * light.Intensity;
        var travel = light?.Transform.Forward ?? -Vector3.UnitY;
        _material.SetLighting(travel, lightColor, ToVector(ambient));
    }

    private void DrawCamera(Camera camera, MeshRenderer[] meshes)
    {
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
        foreach (var mesh in meshes)
        {
            _material.Draw(_meshes.Get(mesh.Primitive), mesh.Transform.LocalToWorld, RaylibColors.ToRaylib(mesh.Color));
        }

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

    private void DrawTexts()
    {
        var screen = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        foreach (var text in SceneObject.FindAllOfType<ScreenText>())
        {
            if (!text.IsActiveAndEnabled || text.Text.Length == 0)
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
