using QORN;
using Qorn.Battle;
using Qorn.Engine;

namespace Qorn.Core;

/// <summary>
/// What a world needs to play its battles with a person at the keyboard: heroes built with their bodies,
/// logic and controllers, and the desktop mouse and keyboard driving the virtual input, on (cursor captured)
/// exactly while a battle runs.
/// </summary>
internal sealed class BattleControlsSetup : IWorldSystem
{
    private readonly DesktopBattleInput m_input;

    private BattleControlsSetup(DesktopBattleInput input) => m_input = input;

    public static void Connect(EngineWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Singletons.Get<BattleControlsSetup>() != null)
        {
            return;
        }

        using (world.Enter())
        {
            CharacterBodyTypes.Register();
            HeroUtility.SetActorFactory(HeroUtility.CreateHeroActor);
            var setup = new BattleControlsSetup(DesktopBattleInput.Install(world, Qorn.Ui.MouseLookSetting.Read));
            world.Singletons.Set(setup);
            // Before the desktop input reads the devices, so the first battle frame already looks and moves.
            world.Systems.Add(WorldPhase.Input, setup, order: -1);
        }
    }

    public void Run(EngineWorld world) => m_input.Active = RunningBattle.IsRunning;
}
