namespace K2VModule.CheatPad;

/// <summary>Marks a public method without arguments as a cheat; its button reads <see cref="ButtonName"/>.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class CheatAttribute : Attribute
{
    public CheatAttribute(string buttonName) => ButtonName = buttonName;

    public string ButtonName { get; }
}
