namespace Game.Shop;

/// <summary>Kinds of pet; declared for stored data, no behaviour depends on it.</summary>
public enum PetType
{
    Normal = 0,
    Pet1 = 1,
    Pet2 = 2,
    Pet3 = 3,
    Pet4 = 4,
    Pet5 = 5,
    Pet6 = 6,
    Pet7 = 7,
    Pet8 = 8,
    Pet9 = 9,
}
