namespace K2VModule.Core;

/// <summary>A screen handler that exchanges its data with its view.</summary>
public interface IHandlerBase
{
    void DoDataExchange();
}
