namespace CVCommon;

/// <summary>The languages of the string tables; <see cref="MAX_LOCALE"/> also means not yet decided.</summary>
public enum LocaleType
{
    EN = 0,
    SE = 1,
    DK = 2,
    NO = 3,
    DE = 4,
    MAX_LOCALE = 5,
}
