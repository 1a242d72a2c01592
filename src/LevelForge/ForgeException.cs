namespace LevelForge;

/// <summary>An input the tool refuses: a level file it cannot read, or a set that fails its checks.</summary>
public sealed class ForgeException : Exception
{
    public ForgeException()
    {
    }

    public ForgeException(string message)
        : base(message)
    {
    }

    public ForgeException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
