using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>The hero choice scene's component types: the scene names its controller, which lays out the rest.</summary>
internal static class HeroChoiceTemplateTypes
{
    public static void Register(ComponentTypeRegistry registry)
    {
        registry.Register<ChooseHeroUIMain>("ChooseHeroUIMain");
        registry.Register<ChooseHeroPanel>("ChooseHeroPanel");
    }
}
