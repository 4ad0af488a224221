using Game.Core;

namespace Game.Minigames;

/// <summary>The five care rooms' stored health percentages, as a minigame run lowers them.</summary>
public static class RoomHealth
{
    public static int Bedroom => SectionSettings.BedroomPercentHealth;

    /// <summary>Lowers every care room's stored health by <paramref name="amount"/>, never below 0.</summary>
    public static void Lower(int amount)
    {
        SectionSettings.LivingroomPercentHealth = Math.Max(0, SectionSettings.LivingroomPercentHealth - amount);
        SectionSettings.BathroomPercentHealth = Math.Max(0, SectionSettings.BathroomPercentHealth - amount);
        SectionSettings.BedroomPercentHealth = Math.Max(0, SectionSettings.BedroomPercentHealth - amount);
        SectionSettings.MusicroomPercentHealth = Math.Max(0, SectionSettings.MusicroomPercentHealth - amount);
        SectionSettings.DiningroomPercentHealth = Math.Max(0, SectionSettings.DiningroomPercentHealth - amount);
    }
}
