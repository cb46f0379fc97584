namespace velmora.account;

/// <summary>The login platforms of the account layer.</summary>
public enum PLATFORM
{
    NULL = 0,
    FACEBOOK = 1,
    QQ = 2,
    WECHAT = 3,
    GUEST = 4,
    GAMECENTER = 5,
    GOOGLEPLUS = 6,
    EMAIL = 7,
}
