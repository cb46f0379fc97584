using Qorn.Content;

namespace Qorn.Online;

/// <summary>Finds or makes the single application logic; it survives scene loads.</summary>
public static class QORNApplicationLogicFactory
{
    public static QORNApplicationLogic ApplicationLogic => CreateApplicationLogic();

    public static QORNApplicationLogic CreateApplicationLogic() => KeptComponent.Get<QORNApplicationLogic>(QORNApplicationLogic.ObjectName);
}
