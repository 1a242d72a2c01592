using Vane;

namespace K2VModule.Utility;

/// <summary>A component that posts its object on the <see cref="WhiteBoard"/> under its type's short name.</summary>
public abstract class WhiteBoardBehaviour<T> : Behaviour
    where T : WhiteBoardBehaviour<T>
{
    public static new string Name => typeof(T).Name;

    public static T? Instance => WhiteBoard.Instance.Read<T>(Name);

    protected override void Awake()
    {
        base.Awake();
        WhiteBoard.Instance.Write(Name, Owner);
    }

    protected override void OnDestroy()
    {
        // Only the entry this object posted: a newer one keeps its place.
        if (ReferenceEquals(WhiteBoard.Instance.Read(Name), Owner))
        {
            WhiteBoard.Instance.Erase(Name);
        }

        base.OnDestroy();
    }
}
