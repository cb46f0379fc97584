namespace Qorn.Battle;

/// <summary>The state behaviours the characters' animator controllers may name, by their names in the data.</summary>
public static class CharacterStateBehaviours
{
    public static void Register()
    {
        var registry = StateMachineBehaviourRegistry.Shared;
        registry.Register<StopAudio>(nameof(StopAudio));
        registry.Register<SetParameter>(nameof(SetParameter));
        registry.Register<SyncAnimation>(nameof(SyncAnimation));
        registry.Register<SyncAttackAnimation>(nameof(SyncAttackAnimation));
        registry.Register<SyncGameItemAnimation>(nameof(SyncGameItemAnimation));
        registry.Register<SyncGameItemAnimation2>(nameof(SyncGameItemAnimation2));
        registry.Register<SyncGameItemAnimationParamterFloat>(nameof(SyncGameItemAnimationParamterFloat));
        registry.Register<SyncGameItemAnimationSwitch>(nameof(SyncGameItemAnimationSwitch));
    }
}
