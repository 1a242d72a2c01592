namespace K2VModule.Pivrane;

/// <summary>Something that answers the back key while it is the last listener.</summary>
public interface IEscapeListener
{
    void OnEscape();
}
