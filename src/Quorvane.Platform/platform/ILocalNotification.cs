namespace Corvella;

/// <summary>The app's Java notification class "com.corvella.LocalNotification", as the game calls it.</summary>
public interface ILocalNotification
{
    /// <summary>Schedules notification <paramref name="index"/>; the message comes before the title, the date is "MM/dd/yyyy HH:mm:ss" local time.</summary>
    bool registNotification(string message, string title, string date, bool isSoundEnabled, int index, bool bigText, string? pictureName, string? background);

    bool unregistNotification(int index);
}
