namespace Beatpath.Framework;

/// <summary>Helpers of the screens that need no widgets: node collection, activation, button subscriptions.</summary>
public static partial class ViewTools
{
    /// <summary>
    /// Every object of the tree by name: the root and all its descendants, depth first with the root
    /// first; of two objects with one name the later one wins. No root gives an empty map.
    /// </summary>
    public static Dictionary<string, SceneObject> CollectAllGameObjects(SceneObject? root)
    {
        var map = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        if (EngineObject.IsAbsent(root))
        {
            FrameworkLog.Error("CollectAllGameObjects: no root object");
            return map;
        }
        Collect(root!.Transform, map);
        return map;
    }

    private static void Collect(Transform node, Dictionary<string, SceneObject> map)
    {
        map[node.SceneObject.Name] = node.SceneObject;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], map);
    }

    /// <summary>Activates or deactivates the object together with all of its descendants.</summary>
    public static void SetActive(SceneObject? obj, bool active)
    {
        if (EngineObject.IsAbsent(obj)) return;
        var children = obj!.Transform.Children;
        for (int i = 0; i < children.Count; i++) SetActive(children[i].SceneObject, active);
        obj.SetActive(active);
    }

    /// <summary>Appends the callback to the click list of the object's button.</summary>
    public static void subscribeButtonEvent(SceneObject? obj, Action callback)
    {
        if (EngineObject.IsAbsent(obj))
        {
            FrameworkLog.Error("subscribeButtonEvent: no object");
            return;
        }
        var button = obj!.GetComponent<IClickable>();
        if (button is null)
        {
            FrameworkLog.Error($"subscribeButtonEvent: \"{obj.Name}\" has no button");
            return;
        }
        if (callback is not null) button.OnClick.Add(callback);
    }
}
