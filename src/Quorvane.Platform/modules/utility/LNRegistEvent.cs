namespace K2VModule.Utility;

/// <summary>One notification to schedule: key, title, message and local date.</summary>
public delegate void LNRegistEvent(string key, string title, string message, DateTime date);
