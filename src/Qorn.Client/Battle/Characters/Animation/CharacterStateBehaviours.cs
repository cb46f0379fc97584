/*
 * Fills the shared StateMachineBehaviourRegistry with the behaviour types, each under its own
 * class name. The keys come from nameof, so renaming a class also changes its key, and controller
 * data that still uses the old name no longer matches. A new behaviour needs its own line here
 * before data can name it through this list.
 */
namespace Qorn.Battle;

/// <summary>The state behaviours the characters' animator controllers may name, by their names in the data.</summary>
public static class CharacterStateBehaviours
{
    /// <summary>
    /// Has to run before the shared registry is asked for one of these names.
    /// </summary>
    public static void Register()
    {
        var registry = StateMachineBehaviourRegistry.Shared;
        registry.Register<PlayAudio>(nameof(PlayAudio));
        registry.Register<StopAudio>(nameof(StopAudio));
        registry.Register<SetParameter>(nameof(SetParameter));
        registry.Register<SyncAnimation>(nameof(SyncAnimation));
        registry.Register<SyncAttackAnimation>(nameof(SyncAttackAnimation));
        registry.Register<SyncGameItemAnimation>(nameof(SyncGameItemAnimation));
        registry.Register<SyncGameItemAnimation2>(nameof(SyncGameItemAnimation2));
        // The key carries the exact spelling of the class name, Paramter included, so a respelled
        // class would no longer match data that names it.
        registry.Register<SyncGameItemAnimationParamterFloat>(nameof(SyncGameItemAnimationParamterFloat));
        registry.Register<SyncGameItemAnimationSwitch>(nameof(SyncGameItemAnimationSwitch));
        // Abstract bases such as ModifyWeight and MomentStateBehaviour have no entry; data reaches
        // their fields through the SetField chain of the concrete types.
        registry.Register<ModifyLayerWeight>(nameof(ModifyLayerWeight));
        registry.Register<ModifyBoolParameter>(nameof(ModifyBoolParameter));
        registry.Register<ModifyIntParameter>(nameof(ModifyIntParameter));
        registry.Register<ModifyFloatParameter>(nameof(ModifyFloatParameter));
        // Needs an entry besides that of its base, ModifyIntParameter, because the key is the
        // exact class name and inheritance adds none.
        registry.Register<RandomIntParameter>(nameof(RandomIntParameter));
        registry.Register<ModifyTriggerParameter>(nameof(ModifyTriggerParameter));
        registry.Register<ModifyTriggerParameterAfterTime>(nameof(ModifyTriggerParameterAfterTime));
        registry.Register<ModifyMoveState>(nameof(ModifyMoveState));
        registry.Register<ModifyCullingMode>(nameof(ModifyCullingMode));
        registry.Register<ModifyRootMotion>(nameof(ModifyRootMotion));
        registry.Register<LayerIKWeight>(nameof(LayerIKWeight));
        registry.Register<LayerIKWeightManager>(nameof(LayerIKWeightManager));
        registry.Register<SetAimIKWeight>(nameof(SetAimIKWeight));
        registry.Register<SetLookAtIKWeight>(nameof(SetLookAtIKWeight));
        registry.Register<SetMultiaxisLookAtIKWeight>(nameof(SetMultiaxisLookAtIKWeight));
        registry.Register<AnimatorManualRootMotion>(nameof(AnimatorManualRootMotion));
        registry.Register<ModifyAimIKWeight>(nameof(ModifyAimIKWeight));
        // This type and the multi-axis one below read DefaultName from the matching Set classes
        // directly, not through the registry, so they don't depend on the order of these lines.
        registry.Register<ModifyLookAtIKWeight>(nameof(ModifyLookAtIKWeight));
        registry.Register<ModifyMultiaxisLookAtIKWeight>(nameof(ModifyMultiaxisLookAtIKWeight));
        registry.Register<ShowHideGameItem>(nameof(ShowHideGameItem));
        registry.Register<AnimatorDebug>(nameof(AnimatorDebug));
        registry.Register<AnimatorDebugIKWeight>(nameof(AnimatorDebugIKWeight));
        registry.Register<SwitchGameItem>(nameof(SwitchGameItem));
        registry.Register<SetGameItemAnimationParamterTrigger>(nameof(SetGameItemAnimationParamterTrigger));
    }
}
