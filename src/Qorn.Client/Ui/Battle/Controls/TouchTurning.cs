using System.Numerics;
using QORN;
using Qorn.Battle;

namespace Qorn.Ui;

/// <summary>What the turning touch controls share: the default tuning they start with and their drag controllers.</summary>
public static class TouchTurning
{
    /// <summary>Without any camera tuning loaded the drag turns one to one rather than not at all.</summary>
    private static readonly List<Vector2> Neutral = [new(0f, 1f)];

    /// <summary>The tuning every control starts with before a hero's is known; none when nothing is loaded.</summary>
    public static CameraConfig? DefaultConfig()
    {
        var tables = ConfigManager.Instance.GetDataConfig();
        if (tables.dirCameraConfigs.Count == 0)
        {
            return null;
        }

        try
        {
            return tables.GetCameraConfig(Role.RoleType.None);
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }

    /// <summary>A drag controller for a control's curve of the picked screen entry.</summary>
    public static CameraDragController Controller(CameraConfig.CameraConfigItem? item, bool friction, Func<CameraConfig.CameraConfigItem, List<Vector2>> curve)
    {
        var controller = new CameraDragController();
        controller.Init();
        controller.SetFriction(friction);
        controller.SetHeightRatio(item?.GetHeightRatio() ?? 1f);
        controller.SetDragSpeedFactorList(item != null ? curve(item) : Neutral);
        return controller;
    }

    /// <summary>A drag's speed in pixels per second; a frame of no length has none.</summary>
    public static Vector2 Speed(Vector2 delta) => EngineTime.DeltaTime > 0f ? delta / EngineTime.DeltaTime : Vector2.Zero;
}
