namespace Qorn.Server.Accounts;

/// <summary>The account database could not be opened as a database; it has been moved to <see cref="MovedTo"/>.</summary>
public sealed class AccountDatabaseDamagedException(string path, string movedTo, Exception? inner)
    : Exception($"The account database {path} is damaged; it was moved to {movedTo} and a new one is needed.", inner)
{
    public string Path { get; } = path;

    public string MovedTo { get; } = movedTo;
}
