using Qorn.Battle;
using Qorn.Core;

namespace Qorn.Tools;

/// <summary>What the offline preview is showing: the hero chosen for it, and a room record nobody fills yet.</summary>
public class PreviewContext : Singleton<PreviewContext>
{
    public int roleId;

    public ClientRoom? room;
}
