/*
 * Checks that PathEvent.Send logs and sends each message to each receiver, including one that has
 * no component to handle it.
 */
using Qorn.Core;
using Qorn.Engine;

namespace Qorn.Client.Tests.Core.Framework;

public class PathEventTests : FrameworkHostFixture
{
    private sealed class Door : Behaviour
    {
        public readonly List<object?> opened = [];
    }

    [Fact]
    public void Send_logs_and_delivers_each_message_to_each_receiver()
    {
        // Registered by component type and message name outside any scene object, so the test has
        // to unregister it at the end.
        MessageRegistry.Register<Door>("OpenDoor", (door, arg) => door.opened.Add(arg));
        var door = new SceneObject("Door").AddComponent<Door>();
        var wall = new SceneObject("Wall");
        var node = new SceneObject("Node3").AddComponent<PathEvent>();
        node.nodeId = 3;
        // The wall comes first and has no Door, which shows that an unanswered message does not
        // stop the next one.
        node.events = [new PathEvent.Event { receivers = [wall, door.SceneObject], methodName = "OpenDoor", param = 7 }];

        node.Send();

        Assert.Equal([7], door.opened);
        Assert.Contains(("Node3:SendMessage  Door:OpenDoor", LogType.Log), Logged);
        Assert.Contains(("Node3:SendMessage  Wall:OpenDoor", LogType.Log), Logged);
        MessageRegistry.Unregister<Door>("OpenDoor");
    }
}
