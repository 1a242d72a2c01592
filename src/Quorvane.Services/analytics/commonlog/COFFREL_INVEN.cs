namespace K2VModule.CommonLog;

/// <summary>Item ids; the member's name is the wallet item id and the item of the records.</summary>
// Stored and sent by name.
public enum COFFREL_INVEN
{
    coin = 0,
    heart = 1,
    hammer = 2,
    doubleball = 3,
    cannon = 4,
    goldenaim = 5,
    shield = 6,
    undo = 7,
    randombomb = 8,
    thunder = 9,
    crossbomb = 10,
}
