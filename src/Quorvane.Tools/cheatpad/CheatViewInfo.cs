using Vane;

namespace K2VModule.CheatPad;

/// <summary>One tab made by the pad: its button, its view and the key it is removed by.</summary>
public sealed record CheatViewInfo(CheatPadTabView tab, SceneObject view, string? removeKey);
