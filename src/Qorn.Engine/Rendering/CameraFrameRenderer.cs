namespace Qorn.Engine.Rendering;

/// <summary>
/// Renders a world's cameras through a render device, lowest depth first, with their screen effects. Without any
/// enabled effect every camera draws straight to the screen (or its target texture). Once a screen camera has one,
/// the screen cameras draw into one frame target instead, so that a camera's effects see what the cameras before
/// it drew; each effect turns the image so far into a pooled target, the last one straight onto the screen when
/// its camera is the last. A steady frame allocates nothing.
/// </summary>
public sealed class CameraFrameRenderer
{
    private readonly List<Camera> _cameras = new();
    private readonly List<ImageEffect> _found = new();
    private readonly List<ImageEffect> _effects = new();

    /// <summary>Draws <paramref name="world"/>'s enabled cameras into a frame of that size.</summary>
    public void Render(EngineWorld world, IRenderDevice device, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(device);
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var rendering = world.Rendering;
        var context = rendering.Context;
        context.Device = device;
        context.Width = width;
        context.Height = height;
        context.Globals = rendering.Globals;
        device.BeginFrame(width, height);
        RunLightLists(rendering);
        rendering.CamerasInDrawOrder(_cameras);
        try
        {
            RenderCameras(rendering.Targets, context, device, width, height);
        }
        finally
        {
            // A camera must not outlive its object in our scratch lists.
            _cameras.Clear();
            _effects.Clear();
            context.CameraTarget = null;
            _found.Clear();
            context.ReleaseTemporaries();
            device.EndFrame();
            rendering.Targets.EndFrame();
        }
    }

    /// <summary>
    /// The lights' lists that run once their shadow map is drawn. Shadow maps come before the cameras, so the lists
    /// run at the start of the frame with the light's shadow map as the active target.
    /// </summary>
    private static void RunLightLists(RenderRegistry rendering)
    {
        var lights = rendering.Lights;
        for (int l = 0; l < lights.Count; l++)
        {
            var lists = lights[l].GetCommandBuffers(LightEvent.AfterShadowMap);
            for (int i = 0; i < lists.Count; i++)
            {
                lists[i].Execute(rendering.Globals, lights[l].ShadowMap);
            }
        }
    }

    private void RenderCameras(RenderTexturePool targets, RenderContext context, IRenderDevice device, int width, int height)
    {
        int lastScreen = -1;
        bool anyEffects = false;
        for (int i = 0; i < _cameras.Count; i++)
        {
            if (_cameras[i].TargetTexture is null)
            {
                lastScreen = i;
                anyEffects |= HasEffects(_cameras[i]);
            }
        }

        RenderTexture? frame = null;
        bool frameOnScreen = false;
        for (int i = 0; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            CollectEffects(camera);
            context.Camera = camera;
            for (int e = 0; e < _effects.Count; e++)
            {
                _effects[e].OnPreRender(context);
            }

            var output = camera.TargetTexture ?? (anyEffects ? frame ??= targets.Get(width, height, hasDepth: true) : null);
            context.CameraTarget = output;
            device.DrawCamera(camera, output);
            if (_effects.Count > 0 && output is not null)
            {
                var final = camera.TargetTexture ?? (i == lastScreen ? null : frame);
                RunChain(context, device, output, final);
                frameOnScreen |= final is null;
            }

            context.ReleaseTemporaries();
        }

        if (frame is not null)
        {
            if (!frameOnScreen)
            {
                device.Blit(frame, null, null, 0);
            }

            targets.Release(frame);
        }
    }

    private void RunChain(RenderContext context, IRenderDevice device, RenderTexture output, RenderTexture? final)
    {
        var targets = context.Targets;
        var current = output;
        for (int e = 0; e < _effects.Count; e++)
        {
            bool last = e == _effects.Count - 1;
            RenderTexture? destination = last && final != output
                ? final
                : targets.Get(output.Width, output.Height);
            _effects[e].OnRenderImage(context, current, destination);
            if (current != output)
            {
                targets.Release(current);
            }

            if (destination is null)
            {
                return;
            }

            current = destination;
        }

        if (current != final && current != output)
        {
            device.Blit(current, final, null, 0);
            targets.Release(current);
        }
    }

    private bool HasEffects(Camera camera)
    {
        camera.SceneObject.GetComponents(_found);
        for (int i = 0; i < _found.Count; i++)
        {
            if (_found[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private void CollectEffects(Camera camera)
    {
        camera.SceneObject.GetComponents(_found);
        _effects.Clear();
        for (int i = 0; i < _found.Count; i++)
        {
            if (_found[i].IsActiveAndEnabled)
            {
                _effects.Add(_found[i]);
            }
        }
    }
}
