using Qorn.Engine.Rendering;

namespace Qorn.Fx;

/// <summary>A camera's screen effects by text id, so table effects can find the one they drive.</summary>
public sealed class ImageEffectManager : Behaviour
{
    public readonly Dictionary<string, ImageEffectBase> effects = new(StringComparer.Ordinal);

    /// <summary>The registry on the camera's object, added when there is none.</summary>
    public static ImageEffectManager Get(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.SceneObject.GetComponent<ImageEffectManager>() ?? camera.SceneObject.AddComponent<ImageEffectManager>();
    }

    /// <exception cref="ArgumentException">The id is taken.</exception>
    public string AddEffect(string id, ImageEffectBase effect)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(effect);
        effects.Add(id, effect);
        return id;
    }

    public ImageEffectBase? GetEffect(string id) => effects.GetValueOrDefault(id);
}
