using QORN;
using Qorn.Battle;
using Qorn.Client.Tests.Ui.Battle.Modes;
using Qorn.Content;
using Qorn.Core;
using Qorn.Engine;
using Qorn.Ui;

namespace Qorn.Client.Tests.Ui.Hud.Root;

/// <summary>Where the battle puts its HUD: built once when the game model is ready, with the mode band inside it.</summary>
public sealed class BattleHudPlacementTests : IDisposable
{
    private readonly ModeHudWorld m_world = new(ModeType.OccupyMode);
    private readonly LogCapture m_logs = new();

    public void Dispose()
    {
        m_logs.Dispose();
        m_world.Dispose();
    }

    [Fact]
    public void TheModelBeingReadyBuildsOneHudWithTheModeBandInsideIt()
    {
        GameComponentTypes.Register();
        BattleScreensSetup.Connect(QORNGameManager.Instance);
        var events = GameEventDispatcher.Instance;
        GameEvents.Raise<GameModelInitializeFinishEvent>(events, (int)GameModelInitializeFinishEvent.Type, channel: 0);
        GameEvents.Raise<GameModelInitializeFinishEvent>(events, (int)GameModelInitializeFinishEvent.Type, channel: 0);
        m_world.Frames(3);

        var huds = SceneObject.FindAllOfType<BattleMain>(includeInactive: true);
        Assert.Single(huds);
        Assert.NotNull(huds[0].mainUiController);
        // The desktop hides the sticks by default; the HUD's set-up must not bring the fire stick back.
        Assert.False(huds[0].mainUiController!.fire!.SceneObject.ActiveSelf);
        Assert.NotNull(huds[0].Transform.Find("ModeBand")!.GetComponentInChildren<GameModeManager>(includeInactive: true));
        Assert.Empty(m_logs.Errors);
    }
}
