using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Beatpath.Bridges;

/// <summary>What the lottery page is given: the inventory, the level locks and where the page was opened from.</summary>
public sealed class LotteryUploadData
{
    public PropNumberData propNumberData = new();
    public LevelData levelData = new();
    public int showType;
}

/// <summary>
/// The lottery page's data (registry name "LotteryDataModule"): the player's inventory and the worlds' lock states
/// as the JSON texts the page reads, and the prizes and unlocks the page sends back (host messages
/// "setAddPropNumberData" and "setLevelData"). The texts are compact JSON with the members of each record in a fixed
/// order and whole numbers as numbers. A text that cannot be read changes nothing and says why in the log.
/// </summary>
public sealed class LotteryDataModule : DataModule
{
    public override string GetName() => DataNames.LotteryDataModule;

    /// <summary>The inventory JSON the host's lottery page asks for.</summary>
    public static string InventoryJson() => PropNumberDataToJson(GetPropNumberData());

    /// <summary>The prop-grant JSON of the host's lottery page; a text that does not read grants nothing.</summary>
    public static void SetAddPropNumberDataJson(string json)
    {
        if (TryRead(json, JsonToPropNumberData, out var data)) SetAddPropNumberData(data);
    }

    /// <summary>The level-lock JSON of the host's lottery page; a text that does not read changes nothing.</summary>
    public static void SetLevelDataJson(string json)
    {
        if (TryRead(json, JsonToLevelData, out var data)) SetLevelData(data);
    }

    private static bool TryRead<T>(string json, Func<string, T> read, out T value) where T : class
    {
        try
        {
            value = read(json);
            return true;
        }
        catch (FormatException e)
        {
            EngineLog.LogError("LotteryDataModule: " + e.Message + "; nothing is changed");
            value = null!;
            return false;
        }
    }

    // ---- what the page is given ----

    /// <summary>Every prop of the prop table in table order with the count held; scene 0.</summary>
    public static PropNumberData GetPropNumberData() => new() { propDatas = GetAllPropNumbers(), scene = 0 };

    public static List<PropNumberNodeData> GetAllPropNumbers()
    {
        var list = new List<PropNumberNodeData>();
        IReadOnlyList<Prop_prop> rows;
        try { rows = LocalModelManager.Instance.GetProp_propModelInstance().GetAllElements(); }
        catch (Exception e) when (e is InvalidDataException or IOException or KeyNotFoundException)
        {
            EngineLog.LogError("LotteryDataModule: the prop table cannot be read (" + e.Message + "); the inventory is sent empty");
            return list;
        }
        foreach (var row in rows) list.Add(new PropNumberNodeData { id = row.id, count = PropUtil.getPropCount(row.id) });
        return list;
    }

    /// <summary>Every world of the view pool's world list in list order with its lock state; scene 0.</summary>
    public static LevelData GetLevelData() => new() { levelDatas = GetAllLevelNodeDatas(), scene = 0 };

    public static List<LevelNodeData> GetAllLevelNodeDatas()
    {
        var list = new List<LevelNodeData>();
        var worlds = GameLaunger.Views.m_viewPool?.m_worlds;
        if (worlds == null) return list;
        foreach (var world in worlds)
            list.Add(new LevelNodeData { levelNumber = world.m_levelNumber, lockedState = (int)UnlockDataModule.GetLockState(world.m_levelNumber) });
        return list;
    }

    public static LotteryUploadData GetLotteryUploadData(int showType)
    {
        var data = new LotteryUploadData { propNumberData = GetPropNumberData(), levelData = GetLevelData(), showType = showType };
        Debuger.Log("propNumberData----Up--->" + PropNumberDataToJson(data.propNumberData));
        Debuger.Log("levelData----Up--->" + LevelDataToJson(data.levelData));
        return data;
    }

    // ---- what the page sends back ----

    /// <summary>Grants every node's prize in order through the bridge's prize grant ("scene|id|count"); an unknown item or a count out of range is left out.</summary>
    public static void SetAddPropNumberData(PropNumberData? data)
    {
        if (data == null) return;
        for (int i = 0; i < data.propDatas.Count; i++)
        {
            var node = data.propDatas[i];
            Debuger.Log("SetAddPropNumberData--" + i + "--> scene=" + data.scene + ",id=" + node.id + ",count=" + node.count);
            if (PrizeItems.Refusal(node.id, node.count) is { } refusal)
            {
                EngineLog.LogError($"LotteryDataModule: the lottery's prize {i}: {refusal}; it is not granted");
                continue;
            }
            string prize = data.scene.ToString(CultureInfo.InvariantCulture) + "|" + node.id.ToString(CultureInfo.InvariantCulture) + "|" + node.count.ToString(CultureInfo.InvariantCulture);
            NativeUtils.GrantPrize(prize);
        }
    }

    /// <summary>Sets every node's lock state in order.</summary>
    public static void SetLevelData(LevelData? data)
    {
        if (data == null) return;
        for (int i = 0; i < data.levelDatas.Count; i++)
        {
            var node = data.levelDatas[i];
            Debuger.Log("SetLevelData--" + i + "--> levelNumber=" + node.levelNumber + ",lockedState=" + node.lockedState);
            if (!Enum.IsDefined((UnlockDataModule.eLockState)node.lockedState))
            {
                EngineLog.LogError($"LotteryDataModule: lock state {node.lockedState} of level {node.levelNumber} is not a lock state; that level is left as it is");
                continue;
            }
            UnlockDataModule.SetLockState(node.levelNumber, node.lockedState);
        }
    }

    // ---- writing ----

    public static string PropNumberDataToJson(PropNumberData data) => Write(w => WriteProps(w, data));

    public static string LevelDataToJson(LevelData data) => Write(w => WriteLevels(w, data));

    public static string LotteryUploadDataToJson(LotteryUploadData data) => Write(w =>
    {
        w.WriteStartObject();
        w.WritePropertyName("propNumberData");
        WriteProps(w, data.propNumberData);
        w.WritePropertyName("levelData");
        WriteLevels(w, data.levelData);
        w.WriteNumber("showType", data.showType);
        w.WriteEndObject();
    });

    private static string Write(Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream)) write(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteProps(Utf8JsonWriter w, PropNumberData data)
    {
        w.WriteStartObject();
        w.WriteStartArray("propDatas");
        foreach (var n in data.propDatas)
        {
            w.WriteStartObject();
            w.WriteNumber("id", n.id);
            w.WriteNumber("count", n.count);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("scene", data.scene);
        w.WriteEndObject();
    }

    private static void WriteLevels(Utf8JsonWriter w, LevelData data)
    {
        w.WriteStartObject();
        w.WriteStartArray("levelDatas");
        foreach (var n in data.levelDatas)
        {
            w.WriteStartObject();
            w.WriteNumber("levelNumber", n.levelNumber);
            w.WriteNumber("lockedState", n.lockedState);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteNumber("scene", data.scene);
        w.WriteEndObject();
    }

    // ---- reading: a text that is not such a record raises a FormatException naming the reader and the text ----

    public static PropNumberData JsonToPropNumberData(string json) => Read(json, "JsonToPropNumberData--->", ReadProps);

    public static LevelData JsonToLevelData(string json) => Read(json, "LevelData--->", ReadLevels);

    public static LotteryUploadData JsonToLotteryUploadData(string json) => Read(json, "JsonToLotteryUploadData--->", root => new LotteryUploadData
    {
        propNumberData = root.TryGetProperty("propNumberData", out var p) ? ReadProps(p) : new PropNumberData(),
        levelData = root.TryGetProperty("levelData", out var l) ? ReadLevels(l) : new LevelData(),
        showType = Int(root, "showType"),
    });

    private static T Read<T>(string json, string prefix, Func<JsonElement, T> read)
    {
        try
        {
            using var doc = JsonDocument.Parse(json ?? "");
            return read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            throw new FormatException(prefix + json, e);
        }
    }

    private static PropNumberData ReadProps(JsonElement e)
    {
        var data = new PropNumberData { scene = Int(e, "scene") };
        foreach (var n in Items(e, "propDatas")) data.propDatas.Add(new PropNumberNodeData { id = Int(n, "id"), count = Int(n, "count") });
        return data;
    }

    private static LevelData ReadLevels(JsonElement e)
    {
        var data = new LevelData { scene = Int(e, "scene") };
        foreach (var n in Items(e, "levelDatas")) data.levelDatas.Add(new LevelNodeData { levelNumber = Int(n, "levelNumber"), lockedState = Int(n, "lockedState") });
        return data;
    }

    // a member that is absent reads as 0 or an empty list; one of another kind is an error
    private static int Int(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("not a record");
        if (!e.TryGetProperty(name, out var v)) return 0;
        return v.GetInt32();
    }

    private static IEnumerable<JsonElement> Items(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException("not a record");
        if (!e.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null) return System.Array.Empty<JsonElement>();
        return v.EnumerateArray().ToList();
    }
}
