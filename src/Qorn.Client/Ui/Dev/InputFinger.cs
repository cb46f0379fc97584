using Qorn.Battle;
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Ui;

/// <summary>
/// The hidden way to the room test scene: seven taps within about three seconds of the first. It counts only
/// while the developer tools are on, so a player's taps never leave the normal road.
/// </summary>
public sealed class InputFinger : Behaviour
{
    public const string RoomScene = "RoomUI";
    public const int TapsToEnter = 7;
    public const float WindowSeconds = 3f;

    public int clickCount;
    public float deltaTime;

    public int Entered { get; private set; }

    public void MouseDown(int button)
    {
        if (!DeveloperTools.Enabled)
        {
            return;
        }

        if (clickCount == TapsToEnter - 1)
        {
            EnterRoomScene();
        }

        clickCount++;
    }

    protected override void Update()
    {
        if (clickCount < 1)
        {
            return;
        }

        deltaTime += EngineTime.DeltaTime;
        if (deltaTime > WindowSeconds)
        {
            clickCount = 0;
            deltaTime = 0f;
        }
    }

    public void EnterRoomScene()
    {
        Entered++;
        GameEvents.Raise<UI_DeleteHeroModelEvent>(GameEventDispatcher.Instance, channel: 0);
        var loader = SequenceLoaderHelper.CreateCommonSequenceLoader();
        loader.AddInitialize(new SceneInitializer(RoomScene, LoadSceneMode.Single));
        loader.Begin();
    }
}
