namespace K2VModule.Pivrane;

/// <summary>What the page manager needs of a page.</summary>
public interface IPageHandler : IHandler, IEscapeListener
{
    void Show();

    void Hide();

    string GetName();
}
