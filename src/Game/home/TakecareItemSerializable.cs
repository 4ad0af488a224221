namespace Game.Home;

/// <summary>The persisted use count of one care consumable.</summary>
public sealed class TakecareItemSerializable
{
    public int ID { get; set; }
    public int UsedCount { get; set; }
}
