using System.Reflection;

namespace K2VModule.CheatPad;

/// <summary>One registered cheat: the object, its marked method and the mark.</summary>
public sealed record CheatInfo(object caller, MethodInfo method, CheatAttribute attribute);
