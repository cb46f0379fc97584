/*
 * Fixes the endpoints of the scene module's messages: a BaseParam request is addressed to
 * MID.SCENE, while a BaseSignal comes from it and takes its destination from the caller.
 */
using ModuleSDK;

namespace Qorn.Battle;

/// <summary>The scene module's services, signals and records.</summary>
public static partial class SceneHeader
{
    public enum SERVICE
    {
        StartGame = 0,
    }

    public enum SIGNAL
    {
    }

    public class BaseParam : Param
    {
        /// <summary>
        /// The source is left as MID.INVAID; only the destination is settled here.
        /// </summary>
        public BaseParam(int value)
            : base(value, MID.INVAID, MID.SCENE)
        {
        }
    }

    public class BaseSignal : Signal
    {
        public BaseSignal(int value, MID dst)
            : base(value, MID.SCENE, dst)
        {
        }
    }

    public class StartGameParam : BaseParam
    {
        public StartGameParam()
            : base((int)SERVICE.StartGame)
        {
        }
    }
}
