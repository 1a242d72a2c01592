namespace K2VModule.Pivrane;

/// <summary>The enter and leave steps every page, popup and overlay goes through.</summary>
public interface IHandler
{
    void OnWillEnter(object? param);

    void OnDidEnter(object? param);

    void OnWillLeave();

    void OnDidLeave();
}
