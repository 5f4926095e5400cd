namespace Beatpath.Framework;

/// <summary>The depth layers of the screens; each keeps its own stack of open screens.</summary>
public enum ViewLayer
{
    /// <summary>Every screen of the game.</summary>
    Normal = 0,

    /// <summary>Overlays drawn above every normal screen.</summary>
    Top = 1,
}

/// <summary>Mutual-exclusion groups: opening a member closes the other open members of its group.</summary>
public enum MutexType
{
    /// <summary>In no group.</summary>
    None = 0,
    Popup = 1,
    Page = 2,
}

/// <summary>
/// A screen or pop-up: a module whose root scene object hangs under the UI root. The view registry
/// creates the root through <see cref="OnCreate"/> when the screen first opens (or after its root was
/// destroyed), then calls <see cref="OnOpen"/> and <see cref="OnClose"/> as it opens and closes.
/// </summary>
public abstract class ViewModule : Module
{
    /// <summary>Where screen templates live: this folder followed by the template's name.</summary>
    public const string TemplateFolder = "Prefab/UI/";

    /// <summary>The root object, none before the first opening.</summary>
    public SceneObject? Root { get; internal set; }

    /// <summary>Marked open by the view registry.</summary>
    public bool IsOpen { get; internal set; }

    public ViewLayer Layer { get; internal set; }

    public MutexType Mutex { get; internal set; }

    /// <summary>The base depth the registry last gave the screen's panels.</summary>
    public int Depth { get; internal set; }

    /// <summary>Makes the screen's root (from its template, or a pre-built root of the view pool); none when it cannot.</summary>
    public abstract SceneObject? OnCreate();

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }

    /// <summary>An instance of the screen template "Prefab/UI/" + name, loaded through the resource cache; none when missing.</summary>
    protected static SceneObject? InstantiateTemplate(string templateName)
    {
        var template = ResourcesManager.Load<SceneObject>(TemplateFolder + templateName);
        if (template is null)
        {
            FrameworkLog.Error($"screen template \"{TemplateFolder}{templateName}\" not found");
            return null;
        }
        return SceneObject.Instantiate(template);
    }

    /// <summary>
    /// Destroys the root made from a template and forgets the template in the resource cache, so the
    /// next opening builds it anew. Screens whose root comes from the view pool never call this.
    /// </summary>
    protected void DestroyRoot(string templateName)
    {
        if (EngineObject.IsAlive(Root)) SceneObject.Destroy(Root);
        Root = null;
        ResourcesManager.Unload(new[] { TemplateFolder + templateName });
    }
}
