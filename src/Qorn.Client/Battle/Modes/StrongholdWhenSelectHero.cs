/*
 * Looks the matching objects up afresh on each call and sends them messages, so no scene object is
 * held between calls and a map without a match makes both commands do nothing. CloseAndHide undoes
 * the steps of Open in reverse order.
 */
using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// The defenders' stronghold that stands while heroes are chosen (index -1): shown and open at first, closed
/// and hidden once the fight starts.
/// </summary>
public sealed class StrongholdWhenSelectHero
{
    public const int Index = -1;

    public void Open()
    {
        foreach (var go in Strongholds())
        {
            MapElementMessage.Send<IShowHideHandler>(go, static h => h.Show());
            MapElementMessage.Send<IOpenCloseHandler>(go, static h => h.Open());
        }
    }

    public void CloseAndHide()
    {
        foreach (var go in Strongholds())
        {
            MapElementMessage.Send<IOpenCloseHandler>(go, static h => h.Close(false));
            MapElementMessage.Send<IShowHideHandler>(go, static h => h.Hide());
        }
    }

    private static List<SceneObject> Strongholds()
    {
        var maps = MapInfoManager.Instance;
        var found = new List<SceneObject>();
        foreach (var element in maps.GetMapElements("TeamStronghold"))
        {
            // An element must pass three tests: team Red, index -1, and an existing scene object;
            // one without an object is skipped.
            if (element.GetIntExtraData("team", 0) == (int)TeamType.Red && MapElementHelper.GetIndex(element) == Index
                && maps.GetMapElementGo(maps.GetMapElementId(element)) is { } go)
            {
                found.Add(go);
            }
        }

        return found;
    }
}
