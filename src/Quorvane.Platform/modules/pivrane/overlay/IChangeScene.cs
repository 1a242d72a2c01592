namespace K2VModule.Pivrane;

/// <summary>Hears the progress and the end of an engine scene change.</summary>
public interface IChangeScene
{
    void OnChangeSceneUpdate(float progress);

    void OnChangeSceneComplete();
}
