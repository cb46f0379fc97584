/*
 * Turns the render registry of a world into one raylib frame. Draw poses the skinned meshes,
 * stores the light and renders the shadow map, then passes this object to the camera frame
 * renderer as its render device, whose calls come back as camera draws, blits and depth copies.
 * That order matters, because the shadow pass needs posed meshes and the stored light direction,
 * and the camera draws need all three. Mesh draws, blits and clears share raylib's global GL
 * state, so methods that change culling, depth or blending flush pending batched geometry where it
 * matters and put the state back afterwards.
 */
using System.Numerics;
using Qorn.Engine.Rendering;
using Raylib_cs;

namespace Qorn.Engine.Backends.Raylib;

/// <summary>
/// Draws one frame of a world from its render registry: every enabled camera by depth with the meshes, the light,
/// the effects and the screen effects (through <see cref="CameraFrameRenderer"/>, as the render device), then the
/// screen texts on top. Meshes with a material draw each enabled pass of its shader with that pass's cull, depth
/// and blend state; opaque queues first, then the later ones (x-ray looks, see-through overlays) in registry order.
/// Skinned meshes are posed on the CPU once a frame and drawn the same way, after the plain meshes of their queue.
/// </summary>
internal sealed class RaylibSceneRenderer : IRenderDevice, IDisposable
{
    private readonly RaylibMeshes _meshes = new();
    private readonly RaylibLitMaterial _material;
    private readonly RaylibTextDrawer _text;
    private readonly RaylibEffectDrawer _effects = new();
    private readonly RaylibTextures _textures;
    private readonly RaylibShaders _shaders;
    private readonly CameraFrameRenderer _frames = new();
    /// <summary>
    /// Scratch list that Draw fills and empties in the same call, so it is reused without
    /// allocating and holds no camera between frames.
    /// </summary>
    private readonly List<Camera> _cameras = new();
    /// <summary>
    /// Stays null until a frame first needs shadows, then is kept until Dispose.
    /// </summary>
    private RaylibShadowMap? _shadow;
    /// <summary>
    /// One raylib material reused for all shader passes: DrawMesh overwrites its shader and diffuse
    /// colour right before drawing, so nothing in it may be relied on from one draw to the next.
    /// </summary>
    private Raylib_cs.Material _passMaterial;
    /// <summary>
    /// Set only while the frame renderer runs inside Draw. When it is null, DrawCamera takes the
    /// world from the camera, and the global shader values are skipped.
    /// </summary>
    private EngineWorld? _world;
    /// <summary>
    /// Unit vector along which the light travels, already in GL space. SetLighting writes it; the
    /// shadow pass and the pass programmes read it.
    /// </summary>
    private Vector3 _lightDirection;
    private Vector3 _lightColor;
    private Vector3 _ambient;
    /// <summary>
    /// Size given to BeginFrame, which full-screen draws cover when they have no destination
    /// texture.
    /// </summary>
    private int _frameWidth;
    private int _frameHeight;

    public RaylibSceneRenderer(string builtInFolder, RaylibTextures textures)
    {
        var shaders = Path.Combine(builtInFolder, "shaders");
        _material = new RaylibLitMaterial(shaders);
        _text = new RaylibTextDrawer(Path.Combine(builtInFolder, "fonts"));
        _textures = textures;
        _shaders = new RaylibShaders(shaders, textures);
        _passMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
    }

    /// <summary>The font drawer, shared with the UI renderer.</summary>
    internal RaylibTextDrawer TextDrawer => _text;

    /// <summary>Draws <paramref name="world"/>'s cameras, meshes and screen texts; a steady frame allocates nothing.</summary>
    public void Draw(EngineWorld world)
    {
        var rendering = world.Rendering;
        _textures.FreeDropped(rendering.Targets);
        rendering.CamerasInDrawOrder(_cameras);
        bool none = _cameras.Count == 0;
        // Picked before the list is emptied below; the shadow map is laid around this camera
        // later.
        var viewer = SceneViewer(_cameras);
        _cameras.Clear();
        if (none)
        {
            // With no camera nothing else clears the screen, and the texts below would land on top
            // of old contents.
            Raylib_cs.Raylib.ClearBackground(RaylibColors.ToRaylib(Rendering.Color.Black));
        }
        else
        {
            _world = world;
            SkinAll(rendering.SkinnedMeshes);
            // Must come before the shadow pass, which reads the light direction stored here.
            SetLighting(rendering);
            var shadowed = DrawShadowMap(rendering, viewer);
            try
            {
                _frames.Render(world, this, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            }
            finally
            {
                // In a finally block so that a render that throws leaves neither a stale world nor
                // a bound shadow map behind.
                _world = null;
                if (shadowed)
                {
                    RaylibLitMaterial.ReleaseShadow();
                }
            }
        }

        // Runs with or without cameras, and after the camera pictures so that the texts lie on
        // top.
        DrawTexts(rendering.Texts);
    }

    /// <summary>Poses every skinned mesh once a frame, before any camera or the shadow pass draws it.</summary>
    private static void SkinAll(IReadOnlyList<SkinnedMeshRenderer> skinned)
    {
        for (int i = 0; i < skinned.Count; i++)
        {
            skinned[i].Skin();
        }
    }

    public void BeginFrame(int width, int height)
    {
        _frameWidth = width;
        _frameHeight = height;
    }

    public void EndFrame() => _meshes.EndFrame();

    public void DrawCamera(Camera camera, Rendering.RenderTexture? target)
    {
        var world = _world ?? camera.SceneObject.World;
        // Batched geometry belongs to the framebuffer bound now, so it is flushed before the
        // target may be switched.
        Rlgl.DrawRenderBatchActive();
        if (target is not null)
        {
            Raylib_cs.Raylib.BeginTextureMode(_textures.Get(target));
        }

        DrawCamera(camera, world.Rendering, world.Singletons.Get<DecalSystem>());
        if (target is not null)
        {
            Raylib_cs.Raylib.EndTextureMode();
        }
    }

    public void Blit(ITexture source, Rendering.RenderTexture? destination, Rendering.Material? material, int pass)
    {
        Texture2D gpu;
        bool flip;
        if (source is Rendering.RenderTexture target)
        {
            gpu = _textures.Get(target).Texture;
            _textures.ApplyWrap(target, gpu);
            // OpenGL keeps a render texture's bottom row first, so it has to be turned over when
            // drawn; loaded images do not.
            flip = true;
        }
        else if (_shaders.Gpu(source) is { } image)
        {
            gpu = image;
            flip = false;
        }
        else
        {
            // A null source or a texture type without a GPU counterpart draws nothing and leaves
            // the destination as it was.
            return;
        }

        // Without a material the plain copy pass is used and the pass index is ignored.
        var shaderPass = material?.Shader.Passes[pass] ?? ShaderRegistry.Copy.Passes[0];
        var program = _shaders.Get(shaderPass);
        if (program is null && material is not null)
        {
            // A pass that cannot run passes the image through, as a missing effect does.
            material = null;
            // If the copy programme is missing too, this stays null and the image is drawn with
            // raylib's default shader.
            program = _shaders.Get(ShaderRegistry.Copy.Passes[0]);
        }

        DrawFullScreen(gpu, flip, destination, program, material, shaderPass.Blend);
    }

    public void CopyDepth(Rendering.RenderTexture source, Rendering.RenderTexture destination)
    {
        var depth = _textures.Get(source).Depth;
        // An id of 0 means the source has no depth texture, so there is nothing to copy.
        if (depth.Id == 0)
        {
            return;
        }

        DrawFullScreen(depth, true, destination, _shaders.Get(DepthCopyPass), null, PassBlend.Opaque);
    }

    /// <summary>
    /// Kept as one static instance because the programme cache compares passes by reference; a new
    /// pass per call would miss the cache and compile again.
    /// </summary>
    private static readonly ShaderPass DepthCopyPass = ShaderRegistry.ScreenPass("DepthCopy", "blit_depth");

    private void DrawFullScreen(Texture2D source, bool flip, Rendering.RenderTexture? destination, RaylibShaders.Program? program, Rendering.Material? material, PassBlend blend)
    {
        // Drawing queued earlier must go out with the old target and state before either changes.
        Rlgl.DrawRenderBatchActive();
        int width = destination?.Width ?? _frameWidth;
        int height = destination?.Height ?? _frameHeight;
        if (destination is not null)
        {
            Raylib_cs.Raylib.BeginTextureMode(_textures.Get(destination));
        }

        // The quad has to cover the whole destination whatever depth is stored there and whichever
        // way it winds.
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        SetBlend(blend);
        if (program is not null)
        {
            // Shader mode starts before the uniforms are set, because switching shaders flushes
            // the batch, and a flush forgets the extra textures registered for it.
            Raylib_cs.Raylib.BeginShaderMode(program.Gpu);
            // Globals go first so that a material value of the same name overrides them.
            _shaders.ApplyGlobals(program, _world?.Rendering.Context);
            if (material is not null)
            {
                // The main texture is skipped because the source image drawn below takes its
                // place.
                _shaders.Apply(program, material, null, skipMainTexture: true);
            }
        }

        // A negative height makes raylib read the source upside down: a 640 by 360 render texture
        // gives a rectangle of height -360, an image of that size 360.
        var from = new Rectangle(0, 0, source.Width, flip ? -source.Height : source.Height);
        Raylib_cs.Raylib.DrawTexturePro(source, from, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (program is not null)
        {
            Raylib_cs.Raylib.EndShaderMode();
        }

        // The quad may still be queued, notably when no programme was set, so it is flushed before
        // the blend and culling it needs are undone.
        Rlgl.DrawRenderBatchActive();
        SetBlend(PassBlend.Alpha);
        Rlgl.EnableBackfaceCulling();

        // The depth test stays off, as raylib leaves it after a 3D pass: the screen texts and the UI that follow
        // draw in 2D over whatever depth the screen holds.
        if (destination is not null)
        {
            Raylib_cs.Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// Sets blending for what is drawn from here on. Opaque switches GL blending off altogether, so
    /// the other cases must switch it on again as well as choose the mode.
    /// </summary>
    private static void SetBlend(PassBlend blend)
    {
        switch (blend)
        {
            case PassBlend.Opaque:
                Rlgl.DisableColorBlend();
                break;
            case PassBlend.Additive:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(BlendMode.Additive);
                break;
            default:
                Rlgl.EnableColorBlend();
                Rlgl.SetBlendMode(BlendMode.Alpha);
                break;
        }
    }

    public void Dispose()
    {
        // The texture store is left alone, since it was handed in through the constructor and is
        // shared with others.
        _shaders.Dispose();
        unsafe
        {
            // The maps array is ours; the default shader belongs to raylib.
            Raylib_cs.Raylib.MemFree(_passMaterial.Maps);
        }

        _effects.Dispose();
        _text.Dispose();
        _shadow?.Dispose();
        _material.Dispose();
        _meshes.Dispose();
    }

    /// <summary>The camera that shows the world (the first that clears its picture), which the shadows are laid around.</summary>
    private static Camera? SceneViewer(List<Camera> cameras)
    {
        foreach (var camera in cameras)
        {
            // The list is in draw order, so a depth-only overlay camera is passed over in favour
            // of the first one that does not merely clear depth.
            if (camera.ClearFlags != CameraClearFlags.DepthOnly)
            {
                return camera;
            }
        }

        // When all cameras are depth-only the first in draw order serves; an empty list gives
        // null, which also turns shadows off.
        return cameras.Count > 0 ? cameras[0] : null;
    }

    /// <summary>The main light's shadow pass when it casts shadows; true when the lit meshes then receive them.</summary>
    private bool DrawShadowMap(RenderRegistry rendering, Camera? viewer)
    {
        var light = rendering.MainLight;
        // The pattern also fails on a null light, so no light, shadows set to None, zero strength
        // or no viewer all end here.
        if (light is not { Shadows: not LightShadows.None, ShadowStrength: > 0f } || viewer is null)
        {
            // Tells the lit material to drop the shadow settings an earlier frame may have left.
            _material.SetShadow(null, 0f, false);
            return false;
        }

        _shadow ??= new RaylibShadowMap();
        // A shadow map that is not ready costs only the shadows; the frame is still lit and drawn.
        if (!_shadow.Ready)
        {
            _material.SetShadow(null, 0f, false);
            return false;
        }

        // Most of the square lies ahead of the viewer, where the player looks.
        var eye = viewer.Transform;
        // The centre is moved ahead by 0.3 of the extent: an extent of 40 would put it 12 units in
        // front of the viewer.
        var focus = GlSpace.ToGl(eye.Position + (eye.Forward * (RaylibShadowMap.Extent * 0.3f)));
        _shadow.Render(rendering.Meshes, rendering.SkinnedMeshes, _meshes, _lightDirection, focus);
        _material.SetShadow(_shadow, light.ShadowStrength, light.Shadows == LightShadows.Soft);
        return true;
    }

    /// <summary>
    /// Feeds two consumers: the built-in lit material gets its values directly, while the fields
    /// keep them for the programmes of shader passes, set later in DrawMesh.
    /// </summary>
    private void SetLighting(RenderRegistry rendering)
    {
        // One light for now: the first enabled one.
        var light = rendering.MainLight;
        // Intensity scales the colour without clamping: (1, 0.5, 0) at intensity 2 becomes (2, 1,
        // 0). No light gives black, leaving only the ambient colour.
        var lightColor = light is null ? Vector3.Zero : ToVector(light.Color) * light.Intensity;
        var travel = light?.Transform.Forward ?? -Vector3.UnitY;
        _material.SetLighting(travel, lightColor, ToVector(rendering.AmbientColor));
        // Mode 0 stands for fog switched off; the other fog values are still passed along.
        _material.SetFog(rendering.Fog ? (int)rendering.FogMode : 0, ToVector(rendering.FogColor), rendering.FogDensity, rendering.FogStartDistance, rendering.FogEndDistance);
        // Normalising a zero vector would give NaN, so a light without a direction counts as
        // shining straight down.
        _lightDirection = GlSpace.ToGl(travel.LengthSquared() > 0f ? Vector3.Normalize(travel) : -Vector3.UnitY);
        _lightColor = lightColor;
        _ambient = ToVector(rendering.AmbientColor);
    }

    private void DrawCamera(Camera camera, RenderRegistry rendering, DecalSystem? decals)
    {
        var meshes = rendering.Meshes;
        // Done before 3D mode begins, while the camera's target is already bound.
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

        _material.SetEye(position);
        // BeginMode3D builds its projection from these planes, so they have to be set first.
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib_cs.Raylib.BeginMode3D(view);
        // Becomes true when a mesh beyond the opaque queue is seen, even one this camera will not
        // render; otherwise the two later loops are skipped entirely.
        bool later = false;
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (mesh.RenderQueue > Rendering.Shader.OpaqueQueue)
            {
                later = true;
            }
            else if (camera.Renders(mesh.SceneObject.Layer, Vector3.Distance(position, mesh.Transform.Position)))
            {
                DrawMesh(mesh, position, camera);
            }
        }

        var skinned = rendering.SkinnedMeshes;
        for (int i = 0; i < skinned.Count; i++)
        {
            var mesh = skinned[i];
            if (mesh.RenderQueue > Rendering.Shader.OpaqueQueue)
            {
                later = true;
            }
            else if (camera.Renders(mesh.SceneObject.Layer, Vector3.Distance(position, mesh.Transform.Position)))
            {
                DrawSkinned(mesh, position, camera);
            }
        }

        // Later queues are drawn over the finished opaque meshes, in registry order with no
        // sorting by distance or by queue number.
        for (int i = 0; later && i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (mesh.RenderQueue > Rendering.Shader.OpaqueQueue
                && camera.Renders(mesh.SceneObject.Layer, Vector3.Distance(position, mesh.Transform.Position)))
            {
                DrawMesh(mesh, position, camera);
            }
        }

        for (int i = 0; later && i < skinned.Count; i++)
        {
            var mesh = skinned[i];
            if (mesh.RenderQueue > Rendering.Shader.OpaqueQueue
                && camera.Renders(mesh.SceneObject.Layer, Vector3.Distance(position, mesh.Transform.Position)))
            {
                DrawSkinned(mesh, position, camera);
            }
        }

        // Comes after the meshes of both rounds, so the effects meet the depth those have written.
        _effects.Draw(camera, rendering, decals);
        if (camera.SceneObject.World.Singletons.Get<DebugLines>() is { Count: > 0 } lines)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines.GetLine(i);
                Raylib_cs.Raylib.DrawLine3D(GlSpace.ToGl(line.From), GlSpace.ToGl(line.To), RaylibColors.ToRaylib(line.Color));
            }
        }

        // Ending 3D mode flushes the batched lines while this camera's matrices still apply.
        Raylib_cs.Raylib.EndMode3D();
    }

    /// <summary>
    /// Chooses the geometry in a fixed order: the renderer's own mesh, then the shared mesh of a
    /// MeshFilter, then the primitive.
    /// </summary>
    private void DrawMesh(MeshRenderer mesh, Vector3 eye, Camera camera)
    {
        if (mesh.Mesh is { } own)
        {
            // A mesh of the game's own (a mark cut from the map): nothing to draw until it has triangles.
            if (_meshes.Get(own) is { } uploaded)
            {
                DrawMesh(mesh.Transform, mesh.Color, mesh.PropertyBlock, uploaded, mesh.Material, eye, camera, twoSided: false);
            }

            // Returns even when nothing was uploaded, so that an empty own mesh does not show up
            // as its primitive.
            return;
        }

        if (mesh.GetComponent<MeshFilter>() is { SharedMesh: { } built })
        {
            var subMeshes = _meshes.Get(built);
            for (int s = 0; s < subMeshes.Length; s++)
            {
                // Empty sub-meshes are skipped but keep their index, so the material lookup for
                // those after them still matches.
                if (subMeshes[s].VertexCount > 0)
                {
                    DrawMesh(mesh.Transform, mesh.Color, mesh.PropertyBlock, subMeshes[s], mesh.MaterialFor(s), eye, camera, twoSided: true);
                }
            }

            return;
        }

        DrawMesh(mesh.Transform, mesh.Color, mesh.PropertyBlock, _meshes.Get(mesh.Primitive), mesh.Material, eye, camera, twoSided: false);
    }

    /// <summary>A skinned renderer's posed sub-meshes, each with its own material, as a merged mesh draws.</summary>
    private void DrawSkinned(SkinnedMeshRenderer skinned, Vector3 eye, Camera camera)
    {
        var subMeshes = _meshes.Get(skinned);
        for (int s = 0; s < subMeshes.Length; s++)
        {
            if (subMeshes[s].VertexCount > 0)
            {
                DrawMesh(skinned.Transform, skinned.Color, null, subMeshes[s], skinned.MaterialFor(s), eye, camera, twoSided: true);
            }
        }
    }

    /// <summary>
    /// Draws one uploaded mesh. Without a material it uses the built-in lit material and the
    /// renderer's colour; with one it draws the shader's passes in turn, and the colour comes from
    /// the material instead.
    /// </summary>
    private void DrawMesh(Transform at, Rendering.Color color, MaterialPropertyBlock? block, Raylib_cs.Mesh gpuMesh, Rendering.Material? material, Vector3 eye, Camera camera, bool twoSided)
    {
        if (material is null)
        {
            // Meshes built in code (ribbons, merged parts) are often seen from both sides.
            if (twoSided)
            {
                // Geometry batched earlier must be drawn before culling changes, or it would be
                // drawn with culling off.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
            }

            _material.Draw(gpuMesh, at.LocalToWorld, RaylibColors.ToRaylib(color));
            if (twoSided)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
            }

            return;
        }

        var transform = GlSpace.ToRaylib(at.LocalToWorld);
        var shader = camera.ShaderFor(material.Shader);
        // The material's pass switches are numbered for its own shader, so they are ignored when
        // the camera substitutes another one.
        bool replaced = shader != material.Shader;
        var passes = shader.Passes;
        var glEye = GlSpace.ToGl(eye);
        for (int p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            // A pass whose programme could not be built is skipped alone; the remaining passes
            // still draw.
            if ((!replaced && !material.IsPassEnabled(p)) || _shaders.Get(pass) is not { } program)
            {
                continue;
            }

            SetPassState(pass);
            // From here the order is scene light, world globals, then material and property block,
            // so that a later value wins over an earlier one of the same name.
            RaylibShaders.SetScene(program, _lightDirection, _lightColor, _ambient, glEye);
            _shaders.ApplyGlobals(program, _world?.Rendering.Context);
            _shaders.Apply(program, material, block, skipMainTexture: false);
            _passMaterial.Shader = program.Gpu;
            unsafe
            {
                // raylib's DrawMesh passes the diffuse map's colour to the shader as its tint, so
                // it must be set before the call.
                _passMaterial.Maps[(int)MaterialMapIndex.Diffuse].Color = RaylibColors.ToRaylib(material.Color);
            }

            // Draws at once rather than through the batch, so the state set for this pass applies
            // without a flush.
            Raylib_cs.Raylib.DrawMesh(gpuMesh, _passMaterial, transform);
        }

        ResetPassState();
    }

    private static void SetPassState(ShaderPass pass)
    {
        switch (pass.Cull)
        {
            case PassCull.Off:
                Rlgl.DisableBackfaceCulling();
                break;
            case PassCull.Front:
                Rlgl.EnableBackfaceCulling();
                // In rlgl 0 culls front faces and 1 culls back faces, so this case leaves only the
                // back faces visible.
                Rlgl.SetCullFace(0);
                break;
            default:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(1);
                break;
        }

        if (pass.DepthTest == PassDepthTest.Always)
        {
            Rlgl.DisableDepthTest();
        }
        else
        {
            Rlgl.EnableDepthTest();
        }

        if (pass.DepthWrite)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }

        // Blending stays on for mesh passes: Opaque is turned into Alpha here, so the alpha a
        // programme writes still counts. Only full-screen draws really switch it off.
        SetBlend(pass.Blend == PassBlend.Opaque ? PassBlend.Alpha : pass.Blend);
    }

    /// <summary>
    /// Returns to the state that the lit material, the effects and the next mesh expect: back faces
    /// culled, depth tested and written, alpha blending.
    /// </summary>
    private static void ResetPassState()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        SetBlend(PassBlend.Alpha);
    }

    private static void Clear(Camera camera)
    {
        // Drawing still queued would otherwise reach the framebuffer after the clear and survive
        // it.
        Rlgl.DrawRenderBatchActive();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib_cs.Raylib.ClearBackground(RaylibColors.ToRaylib(camera.ClearColor));
                break;
            case CameraClearFlags.DepthOnly:
                // The buffer clear covers colour and depth together, so colour writes are masked
                // off to keep the picture beneath, then allowed again for the drawing that
                // follows.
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
            // Empty texts need neither measuring nor drawing.
            if (text.Text.Length == 0)
            {
                continue;
            }

            // The size is measured first because the top left corner is worked out from it and the
            // screen size.
            var size = _text.Measure(text.Text, text.FontSize, text.Style);
            var topLeft = text.TopLeftOnScreen(size, screen);
            _text.Draw(text.Text, topLeft, text.FontSize, RaylibColors.ToRaylib(text.Color), text.Style);
        }
    }

    /// <summary>
    /// Keeps red, green and blue and drops alpha, which the light, ambient and fog colours do not
    /// use.
    /// </summary>
    private static Vector3 ToVector(Rendering.Color color) => new(color.R, color.G, color.B);
}
