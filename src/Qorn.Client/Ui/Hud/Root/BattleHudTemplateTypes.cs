using Qorn.Engine.Ui;

namespace Qorn.Ui;

/// <summary>The battle HUD's pieces that templates may name, and the end screen's menu panel.</summary>
public static class BattleHudTemplateTypes
{
    private static readonly RegisterOnce s_once = new();

    /// <summary>Registers them once per process; worlds on other threads wait until the first call has finished.</summary>
    public static void Register() => s_once.Run(RegisterAll);

    private static void RegisterAll()
    {
        var registry = ComponentTypeRegistry.Shared;
        UiTemplateTypes.Register();
        MenuPanelRegistry.Register<UIBattleEnd>();
        registry.Register<UIBattleEndBar>("UIBattleEndBar");
        registry.Register<MedicCommradeIndicator>("MedicCommradeIndicator");
    }
}
