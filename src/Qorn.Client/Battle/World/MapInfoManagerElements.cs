using Qorn.Content;

namespace Qorn.Battle;

/// <summary>
/// The battle's side of the map information: the element objects of the current map. They are made and
/// removed here, beside the battle code, so the configuration side never reaches into the battle.
/// </summary>
public static class MapInfoManagerElements
{
    private static State S => EngineWorld.Current.Singletons.GetOrCreate<State>();

    extension(MapInfoManager manager)
    {
        /// <summary>The current map's element root, or none.</summary>
        public MapElementUtility? utility
        {
            get => S.Utility is { IsDestroyed: false } live ? live : null;
            set => S.Utility = value;
        }

        /// <summary>
        /// Builds the element objects of that map and appends its elements to the type lists. A map the
        /// information does not have is reported and builds nothing.
        /// </summary>
        public void CreateMapElements(int mapInfoId)
        {
            manager.curMapInfoId = mapInfoId;
            var info = manager.GetMapInfo(mapInfoId);
            if (info == null)
            {
                Log.Error("MapInfoManager.CreateMapElements() - no map information " + mapInfoId);
                return;
            }

            PhysicsLayer.SetMapElementCollisions();
            manager.utility = MapElementUtility.Create(info);
            foreach (var element in info.elements)
            {
                if (!manager.currentMapElementTemp.TryGetValue(element.type, out var list))
                {
                    list = [];
                    manager.currentMapElementTemp[element.type] = list;
                }

                list.Add(element);
            }
        }

        /// <summary>The scene object of the current map's element of that index; none when it has no object.</summary>
        public SceneObject? GetMapElementGo(int id) =>
            manager.utility?.GetMapElementMono(id) is { IsDestroyed: false } mono ? mono.SceneObject : null;

        /// <summary>Destroys the element objects, forgets the root and empties the type lists.</summary>
        public void DestroyMapelementUtility()
        {
            manager.utility?.Destroy();
            manager.utility = null;
            manager.currentMapElementTemp.Clear();
        }
    }

    private sealed class State
    {
        public MapElementUtility? Utility { get; set; }
    }
}
