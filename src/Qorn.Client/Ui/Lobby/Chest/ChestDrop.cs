namespace Qorn.Ui;

/// <summary>One drop of an opening as it was credited: the item, how many came, how many of them were exchanged, and what they turned into.</summary>
public sealed record ChestDrop(uint Item, int Count, int Exchanged, Dictionary<uint, int> Gained);
