using Qorn.Core;
using Qorn.Net;

namespace Qorn.Battle;

/// <summary>The start-up choices of a battle.</summary>
public class GameInitData : Singleton<GameInitData>
{
    public int m_charID;

    /// <summary>The skill shown in the hero preview.</summary>
    public int m_show_skill;

    /// <summary>The map of an offline preview start; -1 for none.</summary>
    public int selectMapID = -1;

    /// <summary>False for the stand-alone and preview starts.</summary>
    public bool isOnline = true;

    /// <summary>The transport the game manager asks for when it opens the battle session.</summary>
    public NetworkHeader.NetType cur_select_net_type = NetworkHeader.NetType.enet;
}
