namespace Game.Home;

/// <summary>
/// A furniture slot of the pet home. The digit after "Room" is the room the slot belongs to. The numbers are part of
/// every stored item identifier, so they never change: 29 to 36 were added after 28 and are not in room order.
/// </summary>
public enum RoomGroup
{
    Room1Window = 0,
    Room1Sofa = 1,
    Room1Table = 2,
    Room1Shelf = 3,
    Room1Tivi = 4,
    Room1Carpet = 5,
    Room1Pet = 6,
    Room2Wall = 7,
    Room2Bathtub = 8,
    Room2Washstand = 9,
    Room2Shower = 10,
    Room3Wall = 11,
    Room3Bed = 12,
    Room3Table = 13,
    Room3Lamp = 14,
    Room3Window = 15,
    Room4Disco = 16,
    Room4Piano = 17,
    Room4Drum = 18,
    Room5Table = 19,
    Room5Cabinet = 20,
    Room5KitchenHood = 21,
    Room5Refrigerator = 22,
    Room6Fence = 23,
    Room6Table = 24,
    Room6Grill = 25,
    Room6Warm = 26,
    Room6Tree = 27,
    Room6Umbrella = 28,
    Room1Clock = 29,
    Room1Picture = 30,
    Room2Cabinet = 31,
    Room2Toilet = 32,
    Room2Carpet = 33,
    Room3Picture = 34,
    Room3Tree = 35,
    Room4Micro = 36,
}
