using Qorn.Content;

namespace QORN;

/// <summary>Turns a configured sprite name or a hero type into a picture.</summary>
public static class SpriteConfigHelper
{
    /// <summary>
    /// The resource front end's immediate sprite load: bundle, atlas asset (null for a loose sprite) and
    /// sprite name; null when it does not load. Until the front end is started no sprite loads.
    /// </summary>
    public static Func<string, string?, string, object?>? LoadSpriteImmediately { get => S.LoadSpriteImmediately; set => S.LoadSpriteImmediately = value; }

    public static SpriteConfig? GetSpriteConfig(string name)
    {
        var config = new SpriteConfig();
        return ConfData.Instance.GetData(config, ConfData.GetFieldKey(typeof(SpriteConfig), nameof(SpriteConfig.sprite)), name) ? config : null;
    }

    public static object? GetSprite(string name)
    {
        if (GetSpriteConfig(name) is not { } config || config.sprite is null || config.assetBundle is null)
        {
            return null;
        }
        var atlas = config.atlasAsset?.Trim();
        return LoadSpriteImmediately?.Invoke(config.assetBundle, string.IsNullOrEmpty(atlas) ? null : atlas, config.sprite);
    }

    public static object? GetHeroIconSprite(Role.RoleType roleType)
    {
        var info = new RoleInfoConfig();
        if (!ConfData.Instance.GetData(info, ConfData.GetFieldKey(typeof(RoleInfoConfig), nameof(RoleInfoConfig.RoleID)), ConfData.MakeValue(roleType)))
        {
            return null;
        }
        return info.IconRobot is null ? null : GetSprite(info.IconRobot);
    }

    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    private sealed class State
    {
        public Func<string, string?, string, object?>? LoadSpriteImmediately { get; set; }
    }
}
