namespace Qorn.Ui;

/// <summary>The edition of the build; this client is always <see cref="Tessaly"/>.</summary>
public enum VersionType
{
    Tessaly = 0,
    Canada = 1,
}
