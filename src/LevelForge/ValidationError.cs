namespace LevelForge;

/// <summary>One failed check: where (a level, pack or ball), which rule, and what was found.</summary>
public sealed record ValidationError(string Where, string Rule, string Detail)
{
    public override string ToString() => $"{Where}: {Rule}: {Detail}";
}
