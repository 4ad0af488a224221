namespace Game.Shop;

/// <summary>The pet's hats; <c>Normal</c> is bare-headed. The stored worn and owned hats are these numbers.</summary>
public enum HatType
{
    Normal = 0,
    Hat1 = 1,
    Hat2 = 2,
    Hat3 = 3,
    Hat4 = 4,
    Hat5 = 5,
    Hat6 = 6,
    Hat7 = 7,
    Hat8 = 8,
    Hat9 = 9,
    Hat10 = 10,
    Hat11 = 11,
}
