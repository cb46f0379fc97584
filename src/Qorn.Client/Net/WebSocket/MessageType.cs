namespace velmora.account;

/// <summary>The kinds of message on the message channel, by their "msgType".</summary>
public enum MessageType
{
    Empty = 0,
    Login = 1,
    GetFriendsLists = 5001,
    InventFriends = 5002,
    AcceptInvent = 5003,
    RefuseInvent = 5004,
    ChangeFriendsInfo = 5005,
    SendMessageToFriends = 5006,
    ReceiveMessageFromFriends = 5007,
    DeleteFriends = 5008,
}
