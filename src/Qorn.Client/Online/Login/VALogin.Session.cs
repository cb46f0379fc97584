namespace Qorn.Online;

public static partial class VALogin
{
    /// <summary>The last successful login, as saved in the preferences.</summary>
    public class Session
    {
        public string did = string.Empty;
        public string vid = string.Empty;
        public string nickName = string.Empty;
        public bool isGuest;
        public DateTime lastestLogin;
        public string email = string.Empty;
        public string password = string.Empty;
    }
}
