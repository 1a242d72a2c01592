namespace K2VPlatform.Analytics;

/// <summary>A sender's type and an event's route: a sender gets an event when all of its bits are in the route.</summary>
[Flags]
// The names are the route table's own.
public enum ANALYTICS_TYPE
{
    NONE = 0,
    PELLUX = 1,

    /// <summary>No sender has this type; the bit reaches nobody.</summary>
    FACEBOOK = 2,
    FIREBASE = 4,
    APPSFLYER = 8,
    ALL = 15,
}
