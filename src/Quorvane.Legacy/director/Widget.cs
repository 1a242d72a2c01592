using Corvella.Diagnostics;
using Vane;

namespace CVCommon.SceneDirector;

/// <summary>Makes widget objects from the templates under "widgets/", named after the component type.</summary>
public static class Widget
{
    public static Dictionary<string, string> resourceCache { get; } = new(StringComparer.Ordinal);

    /// <summary>A new widget whose template is T's name without "Handler"; null (logged) when there is none.</summary>
    public static T? Create<T>() where T : Component
    {
        var name = typeof(T).Name.Replace("Handler", string.Empty, StringComparison.Ordinal);
        if (!resourceCache.TryGetValue(name, out var template))
        {
            template = "widgets/" + name;
            if (!Templates.Has(template))
            {
                Debugger.LogError("Widget.Create template not found : " + template);
                return null;
            }

            resourceCache[name] = template;
        }

        var made = Templates.Instantiate(template);
        var component = made?.GetComponent<T>();
        if (component is null)
        {
            SceneObject.Destroy(made);
            Debugger.LogError("Widget.Create Fail : " + typeof(T).FullName);
            return null;
        }

        made!.Transform.LocalPosition = default;
        made.Transform.LocalRotation = 0f;
        return component;
    }
}
