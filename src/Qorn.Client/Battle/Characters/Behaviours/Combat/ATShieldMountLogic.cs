namespace Qorn.Battle;

/// <summary>
/// The rendezvous of the big shield's deployable shield: its effect and its owner's logic get ready in either
/// order, and whichever comes second mounts the shield.
/// </summary>
public class ATShieldMountLogic
{
    public bool needMountShieldLogic;
    public bool onEffectCreate;

    /// <summary>What mounting does; the shield factory unless a caller needs to see it happen.</summary>
    public Action<Character> mount = ATShieldItemFactory.ShieldCreateDone;

    public void Mount(Character c)
    {
        if (needMountShieldLogic && onEffectCreate)
        {
            mount(c);
        }
    }
}
