/*
 * Converts between scene names and indexes, where an index is a position in Values.
 */
namespace QORN;

public static class SceneName
{
    public const string PreStartUI = "PreStartUI";
    public const string StartUI = "StartUI";

    /// <summary>
    /// Reordering this array renumbers the scenes.
    /// </summary>
    public static readonly string[] Values = [PreStartUI, StartUI];

    /// <summary>
    /// An index outside the array is logged and gives an empty string.
    /// </summary>
    public static string GetSceneNameByIndex(int id)
    {
        if (id >= 0 && id < Values.Length)
        {
            return Values[id];
        }
        Log.Error("Get Scene Name Error: no such scene index-------------");
        return string.Empty;
    }

    public static int GetSceneIndexByName(string sceneName)
    {
        var index = Array.IndexOf(Values, sceneName);
        if (index < 0)
        {
            Log.Error("Get Scene Index Error: no such scene name-------------");
        }
        // An unknown name is logged and returned as -1, which GetSceneNameByIndex rejects in turn.
        return index;
    }
}
