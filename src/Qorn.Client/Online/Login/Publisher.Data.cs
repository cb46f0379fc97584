namespace VelmoraGame;

public static partial class Publisher
{
    /// <summary>One publisher: its id, its name and the address of its server list.</summary>
    public class Data
    {
        public string id = string.Empty;
        public string name = string.Empty;
        public Server server = new();
    }
}
