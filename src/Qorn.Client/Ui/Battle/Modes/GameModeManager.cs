using System.Numerics;
using Qorn.Content;
using static Qorn.Ui.ModeDisplays;

namespace Qorn.Ui;

/// <summary>
/// Fills the mode band of the battle HUD when the HUD starts: the display of the room's mode under
/// <see cref="modeRoot"/> and the shared display beside it under <see cref="commonModeRoot"/>.
/// </summary>
public class GameModeManager : Behaviour
{
    public const string CommonTemplate = "GameModeCommon";

    public Transform? commonModeRoot;
    public Transform? modeRoot;

    /// <summary>The displays placed, for the HUD and for tests; empty until the manager has started.</summary>
    public SceneObject? ModeDisplay { get; private set; }

    public GameModeCommon? Common { get; private set; }

    public static string? ModeTemplate(ModeType mode) => mode switch
    {
        ModeType.OccupyMode => "GameMode1",
        ModeType.Mode2 => "GameMode2",
        ModeType.Mode3 => "GameMode3",
        _ => null,
    };

    protected override void Start()
    {
        var mode = MapMode() ?? ModeType.FreeMode;
        if (ModeTemplate(mode) is { } name)
        {
            ModeDisplay = Place(name, modeRoot);
        }

        if (Place(CommonTemplate, commonModeRoot) is { } common)
        {
            Common = common.GetComponent<GameModeCommon>() ?? common.AddComponent<GameModeCommon>();
            Common.modeType = mode;
        }
    }

    /// <summary>A display that does not load is left out; the rest of the band still shows.</summary>
    private static SceneObject? Place(string template, Transform? parent)
    {
        var loaded = PanelAssets.LoadAssetImmediately(Bundle, template);
        if (loaded == null)
        {
            Log.Warning("GameModeManager: no template " + template + " in " + Bundle);
            return null;
        }

        var obj = loaded.Instantiate(parent);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        obj.Transform.LocalScale = Vector3.One;
        return obj;
    }
}
