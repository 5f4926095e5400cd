using System.Collections;

namespace Beatpath.Game;

/// <summary>
/// Turns the one scene from the menu's object set to the run's and back: the set's ambient light, named objects of
/// the set being left hidden (and shown again when that set comes back) or destroyed, unused assets freed, and at
/// the end of the frame the set's objects created from resources and the current world's pools merged or split.
/// The run set brings the run component; the return to the menu set ends with the menu state entered again.
/// </summary>
public sealed class SceneSwitcher : Behaviour
{
    public const string ObjectName = "SceneSwitcher";

    /// <summary>The resource of the run component's object, created when the run set comes.</summary>
    public const string RunObjectPath = "Prefab/Game/GameManager";

    public enum SceneEnum
    {
        Menu = 0,
        Main = 1,
    }

    public Color menuSceneAmbientColor = new(0.4f, 0.4f, 0.4f, 1f);
    public Color mainSceneAmbientColor = new(0.4f, 0.4f, 0.4f, 1f);
    public List<string> menuSceneNameListToHide = new();
    public List<string> menuSceneNameListToDestroy = new();
    public List<string> menuSceneNameListToLoad = new();
    public List<string> mainSceneNameListToHide = new();
    public List<string> mainSceneNameListToDestroy = new() { GameManager.RunObjectName };
    public List<string> mainSceneNameListToLoad = new() { RunObjectPath };

    /// <summary>The set that was last completed.</summary>
    public static SceneEnum currentScene;

    public readonly List<SceneObject> menuSceneObjListToHide = new();
    public readonly List<SceneObject> mainSceneObjListToHide = new();

    /// <summary>Whether a switch has been asked for and not completed yet.</summary>
    public bool Switching { get; private set; }

    /// <summary>The switcher of the scene, found by its object's name.</summary>
    public static SceneSwitcher? Find() => SceneObject.Find(ObjectName)?.GetComponent<SceneSwitcher>();

    /// <summary>Makes the switcher's object of the first scene.</summary>
    public static SceneSwitcher Create()
    {
        var obj = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(obj);
        return obj.AddComponent<SceneSwitcher>();
    }

    /// <summary>Registers the run set's resource: the run component's object.</summary>
    public static void RegisterRunSet()
    {
        if (Resources.HasTemplate(RunObjectPath)) return;
        Resources.RegisterTemplate(RunObjectPath, GameManager.CreateRunObject);
    }

    public void SwitchToSceneMain()
    {
        Switching = true;
        RenderSettings.AmbientLight = mainSceneAmbientColor;
        menuSceneObjListToHide.Clear();
        Hide(menuSceneNameListToHide, menuSceneObjListToHide);
        DestroyNamed(menuSceneNameListToDestroy);
        Resources.UnloadUnusedAssets();
        StartRoutine(SwitchToMainAtEndOfFrame());
    }

    private IEnumerator SwitchToMainAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        currentScene = SceneEnum.Main;
        GameManager.MergeWorldPools();
        LoadAll(mainSceneNameListToLoad);
        ShowAgain(mainSceneObjListToHide);
        Switching = false;
    }

    public void SwitchToSceneMenu()
    {
        Switching = true;
        RenderSettings.AmbientLight = menuSceneAmbientColor;
        // the run camera's filters end with the run: the menu is seen through the same camera, unfiltered
        GameManager.CameraPostEffectsOff();
        GameManager.SplitWorldPools();
        DestroyNamed(mainSceneNameListToDestroy);
        mainSceneObjListToHide.Clear();
        Hide(mainSceneNameListToHide, mainSceneObjListToHide);
        Resources.UnloadUnusedAssets();
        StartRoutine(SwitchToMenuAtEndOfFrame());
    }

    private IEnumerator SwitchToMenuAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        currentScene = SceneEnum.Menu;
        LoadAll(menuSceneNameListToLoad);
        ShowAgain(menuSceneObjListToHide);
        Switching = false;
        var launger = SceneObject.Find(GameLaunger.ObjectName)?.GetComponent<GameLaunger>();
        if (launger != null) launger.SwitchToSceneMenu();
        GameLaunger.Views.CloseView(ViewsName.TopViewModule);
    }

    public void ReLoadSceneMain()
    {
        Switching = true;
        StartRoutine(ReloadMain());
    }

    private IEnumerator ReloadMain()
    {
        yield return new WaitForEndOfFrame();
        GameManager.SplitWorldPools();
        DestroyNamed(mainSceneNameListToDestroy);
        yield return new WaitForEndOfFrame();
        GameManager.MergeWorldPools();
        ShowAgain(mainSceneObjListToHide);
        LoadAll(mainSceneNameListToLoad);
        Switching = false;
    }

    private static void Hide(List<string> names, List<SceneObject> hidden)
    {
        foreach (string name in names)
        {
            var obj = SceneObject.Find(name);
            if (obj == null) continue;
            hidden.Add(obj);
            obj.SetActive(false);
        }
    }

    private static void DestroyNamed(List<string> names)
    {
        foreach (string name in names)
        {
            var obj = SceneObject.Find(name);
            if (obj != null) SceneObject.Destroy(obj);
        }
    }

    private static void ShowAgain(List<SceneObject> hidden)
    {
        foreach (var obj in hidden)
            if (EngineObject.IsAlive(obj)) obj.SetActive(true);
    }

    /// <summary>Creates an instance of each resource that exists, named as the resource without "(Clone)".</summary>
    private static void LoadAll(List<string> paths)
    {
        foreach (string path in paths)
        {
            var template = Resources.Load<SceneObject>(path);
            if (template == null)
            {
                EngineLog.LogWarning($"SceneSwitcher: the resource \"{path}\" does not exist; nothing is created for it");
                continue;
            }
            var instance = SceneObject.Instantiate(template);
            instance.Name = instance.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        }
    }
}
