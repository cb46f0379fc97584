namespace Qorn.Content;

/// <summary>
/// The game's own catalogue of record classes, generated at build time from the classes that declare a
/// JSON data table. It holds only this assembly's records; a test or a tool with records of its own builds
/// a catalogue of its own and hands it to a <see cref="ConfData"/>.
/// </summary>
public static class ConfDataAttributeFactory
{
    private static readonly ConfRecordCatalogue GameRecords = Build();

    public static ConfRecordCatalogue Catalogue => GameRecords;

    /// <summary>The catalogue; kept for start-up steps that name the moment it must be ready.</summary>
    public static ConfRecordCatalogue Initialize() => GameRecords;

    private static ConfRecordCatalogue Build()
    {
        var records = new ConfRecordCatalogue();
        Qorn.Client.ConfRecordRegistrations.AddTo(records);
        return records;
    }
}
