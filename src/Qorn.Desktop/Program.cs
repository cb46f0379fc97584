namespace Qorn.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine(ClientInfo.Name);
        return 0;
    }
}
