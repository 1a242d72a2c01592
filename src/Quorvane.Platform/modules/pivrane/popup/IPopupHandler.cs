namespace K2VModule.Pivrane;

/// <summary>What the popup manager needs of a popup.</summary>
public interface IPopupHandler : IHandler, IEscapeListener
{
    void Show();

    void Hide();

    string GetName();

    bool IsActivePopup();

    /// <summary>The highest drawing order among the popup's carriers (0 without any).</summary>
    int GetSortingOrder();

    /// <summary>Sets every carrier to its initial order plus <paramref name="order"/>.</summary>
    void AddSortingOrder(int order);

    void ResetSortingOrder();

    IPopupAnimation? GetAnimation();
}
