using System.Globalization;

namespace Beatpath.Meta;

/// <summary>
/// The collectibles of a run: while the present-gift activity runs, three of the level's places show a pickup; the
/// ball picks one up by passing within 0.8 units of it (checked on each new row), and when the result opens the
/// picked ones are saved and counted (event 58).
/// </summary>
public sealed class CollectViewManager
{
    public const string m_CollectObjectPath = "Base/World/Explosions/CollectGameobject";
    public const float PickUpDistance = 0.8f;
    public const int SavedEvent = 58;

    /// <summary>Where a picked-up record's object is put when the pickups are placed again.</summary>
    public static readonly Vector3 AwayPosition = new(100000f, 0f, 0f);

    private static CollectViewManager? s_instance;
    private static readonly string[] s_templatePath = { m_CollectObjectPath };

    public SceneObject? mParentCollectObject, mCollectObject;
    public List<SceneObject>? mAllCollectObjects;
    public List<CollectData>? mLevelCollectData;

    public static CollectViewManager GetInstance() => s_instance ??= new CollectViewManager();

    /// <summary>Whether the present-gift activity runs (no before start-up): only then are collectibles placed, picked up and saved.</summary>
    public static bool IsInActivity() => ResultSeams.PresentGiftIsInActivity();

    public void CreateCollectObject(int levelNumber)
    {
        if (!IsInActivity()) return;
        mLevelCollectData = CollectDataManager.GetInstance().GetCollectDatasByLevelNumber(levelNumber);
        if (!EngineObject.IsAlive(mParentCollectObject)) mParentCollectObject = new SceneObject("ParentCollectObject");
        if (mCollectObject == null)
        {
            CollectTemplate.EnsureRegistered();
            mCollectObject = ResourcesManager.Load<SceneObject>(m_CollectObjectPath);
        }
        DestroyObjects();
        mAllCollectObjects ??= new List<SceneObject>(3);
        if (mCollectObject == null) return;
        foreach (var record in mLevelCollectData)
        {
            var o = SceneObject.Instantiate(mCollectObject, mParentCollectObject!.Transform);
            o.Transform.Position = record.mIsEat ? AwayPosition : record.m_position;
            o.Transform.LocalScale = Vector3.One;
            mAllCollectObjects.Add(o);
        }
    }

    /// <summary>The index of the first collectible within 0.8 units of the point (picked up or not), −1 for none.</summary>
    public int IsEatCollect(float x, float y, float z)
    {
        var records = mLevelCollectData;
        if (records == null) return -1;
        var ball = new Vector3(x, y, z);
        for (int i = 0; i < records.Count; i++)
            if (Vector3.Distance(records[i].m_position, ball) <= PickUpDistance) return i;
        return -1;
    }

    /// <summary>Picks the collectible up: marked, the crown particles and sound, its object hidden.</summary>
    public void EatCollect(int index)
    {
        var objects = mAllCollectObjects;
        var records = mLevelCollectData;
        if (objects == null || records == null || index < 0 || index >= records.Count || index >= objects.Count) return;
        var record = records[index];
        var ball = GameManager.theBall;
        if (record.mIsEat || ball == null) return;
        record.mIsEat = true;
        record.mEatenSinceSave = true;
        ParticleManager.Detonate(PrefabName.Particles_PickupCrown);
        ball.CrownSound?.Play();
        objects[index].SetActive(false);
    }

    /// <summary>
    /// The run's picked flags stored for the level ("1,0,1") and told (event 58) with how many were picked up since the
    /// level was last saved: one picked in an earlier run (and so placed away) is not counted again.
    /// </summary>
    public void SaveCollectData(int level)
    {
        if (!IsInActivity() || mLevelCollectData == null) return;
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < mLevelCollectData.Count; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(mLevelCollectData[i].mIsEat ? '1' : '0');
        }
        int picked = 0;
        var all = CollectDataManager.m_CollectDatas != null && CollectDataManager.m_CollectDatas.TryGetValue(level, out var list) ? list : mLevelCollectData;
        foreach (var record in all)
        {
            if (!record.mEatenSinceSave) continue;
            record.mEatenSinceSave = false;
            picked++;
        }
        EncodeConfig.setConfig(CollectDataManager.LevelKey(level), text.ToString());
        GameLaunger.Bus.DispatchEvent(SavedEvent, picked);
    }

    /// <summary>The run's pickups go and the template's resource is dropped; the parent and the template stay.</summary>
    public void UnloadResource()
    {
        DestroyObjects();
        mAllCollectObjects = null;
        ResourcesManager.Unload(s_templatePath);
        ResourcesManager.UnloadUnusedAssets();
    }

    private void DestroyObjects()
    {
        if (mAllCollectObjects == null) return;
        foreach (var o in mAllCollectObjects)
            if (EngineObject.IsAlive(o)) SceneObject.Destroy(o);
        mAllCollectObjects.Clear();
    }

    /// <summary>The ball reached a new row: a collectible within reach is picked up. Allocates nothing.</summary>
    public static void OnBallRow(Vector3 ball)
    {
        var manager = s_instance;
        if (manager?.mLevelCollectData == null) return;
        int index = manager.IsEatCollect(ball.x, ball.y, ball.z);
        if (index >= 0) manager.EatCollect(index);
    }
}

/// <summary>The pickup's template "Base/World/Explosions/CollectGameobject": a small golden gem turned on its corner.</summary>
public static class CollectTemplate
{
    public static void EnsureRegistered()
    {
        if (Resources.HasTemplate(CollectViewManager.m_CollectObjectPath)) return;
        Resources.RegisterTemplate(CollectViewManager.m_CollectObjectPath, Build);
    }

    private static SceneObject Build()
    {
        var material = new Material(Shader.Find("Unlit/Color")) { Color = new Color(1f, 0.8f, 0.25f, 1f), Name = "Collectible" };
        var root = new SceneObject("CollectGameobject");
        var gem = Primitives.CreateObject(PrimitiveType.Cube, material, "gem");
        gem.Transform.SetParent(root.Transform, false);
        gem.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.45f);
        gem.Transform.LocalEulerAngles = new Vector3(45f, 45f, 0f);
        return root;
    }
}
