using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// Loads a UI effect from its bundle and puts it under this object, so that a screen carries the effect without
/// holding it in its own asset. The bundle is given back when the loader goes, keeping what it made.
/// </summary>
public sealed class UIEffectLoader : Behaviour
{
    public string assetBundle = string.Empty;
    public string assetName = string.Empty;
    public bool autoLoad = true;

    /// <summary>The load has been started (it may not have arrived yet).</summary>
    public bool loaded { get; private set; }

    /// <summary>What the load made, once it arrived; none before or when the asset could not be had.</summary>
    public SceneObject? Effect { get; private set; }

    protected override void Awake()
    {
        if (autoLoad)
        {
            Load();
        }
    }

    public void Load()
    {
        if (loaded)
        {
            return;
        }

        loaded = true;
        StartTask(PanelAssets.LoadAsset(assetBundle, assetName, LoadDone));
    }

    public void LoadDone(Template? template)
    {
        if (template is null || IsDestroyed)
        {
            if (template is null)
            {
                Log.Warning($"{SceneObject.Name}: UI effect {assetBundle}/{assetName} could not be loaded.");
            }

            return;
        }

        var made = template.Instantiate();
        made.Transform.SetParent(Transform, true);
        made.SetActive(true);
        made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Effect = made;
    }

    protected override void OnDestroy()
    {
        if (loaded)
        {
            PanelAssets.UnloadAsset(assetBundle, false);
        }
    }
}
