namespace K2VModule.CommonLog;

/// <summary>Places where items change hands; the member's name is what the wallet and the records get.</summary>
// Stored and sent by name, spelled as the log service knows them.
public enum COFFREL_WHERE
{
    initlal = 0,
    playscene = 1,
    shop = 2,
    ready = 3,
    clear = 4,
    heartpopup = 5,
    boosterpopup = 6,
    levelchest = 7,
    ballcollection = 8,
    dailyspin = 9,
    welcomeback = 10,
    continue_1 = 11,
    continue_2 = 12,
    continue_3 = 13,
    continue_4 = 14,
    continue_5 = 15,
    iap_beginnersluck = 16,
    iap_weekend = 17,
    iap_dontgiveup = 18,
    iap_coinbank = 19,
    iap_masterofchapter = 20,
    iap_protectmedalrush = 21,
    iap_hardlevelkit = 22,
}
