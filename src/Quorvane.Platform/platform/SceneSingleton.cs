using Vane;

namespace K2VPlatform;

/// <summary>
/// Base of managers that are components on a scene object: found in the scene or created on demand,
/// kept across scene loads; a later copy destroys its own component. <see cref="Init"/> runs once, on the
/// copy that becomes the instance.
/// </summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>, new()
{
    private static T? instance;
    private static bool _resetHooked;

    /// <summary>The held instance, found or created; empty only after a failed creation.</summary>
    public static T? Instance
    {
        get
        {
            if (!instance)
            {
                instance = SceneObject.FindObjectOfType<T>();
            }

            if (!instance)
            {
                var name = typeof(T).FullName;
                Vane.Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No instance of {0}, a temporary one is created.", name));
                var holder = new SceneObject("Temp Instance of " + name);

                // The creation step stores the instance before AddComponent returns.
                holder.AddComponent<T>();
            }

            if (!instance)
            {
                Vane.Log.Error("Problem during the creation of " + typeof(T).FullName);
                instance = null;
            }

            return instance;
        }
    }

    /// <summary>Whether this component is the held instance.</summary>
    public bool IsValid()
    {
        var held = Instance;
        return held is not null && ReferenceEquals(held, this);
    }

    /// <summary>Does nothing.</summary>
    public void Idle()
    {
    }

    /// <summary>The manager's set-up; the base calls it exactly once, on the instance.</summary>
    public virtual void Init()
    {
    }

    /// <summary>The creation step; subclasses call the base first.</summary>
    protected override void Awake()
    {
        Owner.KeepAcrossSceneLoads();
        if (instance && !ReferenceEquals(instance, this))
        {
            Vane.Log.Error("Destory for SceneSingleton");
            SceneObject.Destroy(this);
            return;
        }

        instance = (T)this;
        if (!_resetHooked)
        {
            _resetHooked = true;
            PlatformReset.Register(static () => instance = null);
        }

        Init();
    }

    /// <summary>At quit the type's instance is cleared; subclasses call the base.</summary>
    protected override void OnApplicationQuit() => instance = null;
}
