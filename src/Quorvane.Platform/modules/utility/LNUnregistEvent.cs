namespace K2VModule.Utility;

/// <summary>Every scheduled notification is to be cleared.</summary>
public delegate void LNUnregistEvent();
