using Corvella.Diagnostics;
using Vane;

namespace Corvella;

/// <summary>Makes the platform object from its template.</summary>
public static class Module
{
    /// <summary>The template of the platform object.</summary>
    public const string ModuleCntx = "ModuleContext";

    /// <summary>The platform object's name.</summary>
    public const string HolderName = "__CorvellaPlatform__";

    private static SceneObject? _holder;
    private static bool _resetHooked;

    /// <summary>The platform object (asserted to exist).</summary>
    public static SceneObject? Holder
    {
        get
        {
            Debugger.Assert(_holder, "Module.Holder is null");
            return _holder;
        }
    }

    /// <summary>Makes the platform object once; a second call only warns.</summary>
    public static void Init()
    {
        if (!_resetHooked)
        {
            _resetHooked = true;
            K2VPlatform.PlatformReset.Register(static () => _holder = null);
        }

        if (_holder)
        {
            Log.Warning("Module.Init : the platform module was initialised more than once");
            return;
        }

        if (!Templates.Has(ModuleCntx))
        {
            Log.Error("Module.Init : template \"" + ModuleCntx + "\" not found among the resources");
            return;
        }

        var o = Templates.Instantiate(ModuleCntx);
        if (o is null)
        {
            return;
        }

        o.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        o.Name = HolderName;
        o.KeepAcrossSceneLoads();
        _holder = o;
    }
}
