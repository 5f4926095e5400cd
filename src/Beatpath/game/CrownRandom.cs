using System.Text;

namespace Beatpath.Game;

/// <summary>
/// Random crowns: in the worlds that place their crowns at random, a shuffled pool of ten entries
/// decides for each crown tile of the run, in the order the tiles are built, whether it holds a
/// crown, a surprise box or nothing. Every layout holds 3 crowns, 2 boxes and 5 empty places, and
/// one crown always lies on the ninth or tenth crown tile.
/// </summary>
public class CrownRandom : ICrownPool
{
    public enum CrownType
    {
        NOTHING = 0,
        BOX = 1,
        CROWN = 2,
    }

    public enum RewardType
    {
        BALL = 0,
        SHIELD = 1,
    }

    public const int m_PoolSize = 10;
    public const int m_CrownAmount = 3;
    /// <summary>Entries below this index that are not crowns are boxes.</summary>
    public const int m_BoxAmount = 5;

    /// <summary>The master switch of random crowns.</summary>
    public static bool CrownRandomEnable = true;

    /// <summary>Every world places its crowns as built and draws none from a pool (a tool that checks the courses); off in the game.</summary>
    public static bool CrownsAsBuilt;

    /// <summary>A seed the layouts are drawn from instead of the clock's tick count (tests); none in the game.</summary>
    public static int? FixedSeed;

    public bool CrownRandomNeedInit = true;
    public int m_CrownIndex;
    public CrownType[] m_RandomPool = new CrownType[m_PoolSize];
    private Random? m_Random;

    /// <summary>Whether the current world places its crowns at random.</summary>
    public static bool getCrownRandomEanble()
    {
        if (CrownsAsBuilt) return false;
        int world = GameManager.WorldNum;
        var row = LocalModelManager.Instance.GetLevels_levelTableModelInstance().GetElementById(world);
        if (row == null) return false;
        switch (world)
        {
            case 18: case 19: case 20: case 21: return false;
            case 28: return true;
            case 22: return false;
            case 26: case 48: return true;
            case 50: case 51: return false;
        }
        if (!CrownRandomEnable) return false;
        return row.crowns_type == 2;
    }

    /// <summary>Creates the pool at the first run in a random-crown world; kept for the process.</summary>
    public void Initialize()
    {
        if (!getCrownRandomEanble() || !CrownRandomNeedInit) return;
        m_RandomPool = new CrownType[m_PoolSize];
        m_Random = NewRandom();
        Reset();
        CrownRandomNeedInit = false;
    }

    private static Random NewRandom() => new(FixedSeed ?? Environment.TickCount);

    /// <summary>The fixed composition: crowns, then boxes, then nothing.</summary>
    public void Reset()
    {
        for (int i = 0; i < m_PoolSize; i++)
            m_RandomPool[i] = i < m_CrownAmount ? CrownType.CROWN : i < m_BoxAmount ? CrownType.BOX : CrownType.NOTHING;
    }

    /// <summary>Draws a new layout (after each run set-up and at each revival).</summary>
    public void RandomPool()
    {
        if (!getCrownRandomEanble()) return;
        if (m_Random == null)
        {
            EngineLog.LogError("CRRD: ERROR: a crown layout was asked for before the pool was created; creating it now");
            m_Random = NewRandom();
            Reset();
            CrownRandomNeedInit = false;
        }
        m_CrownIndex = 0;
        random2(m_RandomPool, m_PoolSize);
        for (int i = 0; i < 3; i++)
        {
            if (!GameHud.MoveIcons.TryGetValue(i, out var icon) || EngineObject.IsAbsent(icon)) continue;
            icon.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            icon.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
            icon.Transform.LocalScale = new Vector3(10f, 10f, 1f);
            icon.SetActive(false);
        }
        AdjustPool();
    }

    /// <summary>Shuffles the first <paramref name="length"/> entries (from the end).</summary>
    public void random2(CrownType[] array, int length)
    {
        var random = m_Random ??= NewRandom();
        for (int k = length; k >= 2; k--)
        {
            int j = random.Next(0, k);
            (array[k - 1], array[j]) = (array[j], array[k - 1]);
        }
    }

    /// <summary>Moves one of the three crowns, at random, to entry 9 (four times in five) or 8.</summary>
    public void AdjustPool()
    {
        var random = m_Random ??= NewRandom();
        int a = random.Next(1, 4);
        int b = random.Next(0, 5);
        int target = b == 0 ? 8 : 9;
        int seen = 0;
        for (int i = 0; i < m_PoolSize; i++)
        {
            if (m_RandomPool[i] != CrownType.CROWN || ++seen != a) continue;
            (m_RandomPool[i], m_RandomPool[target]) = (m_RandomPool[target], m_RandomPool[i]);
            return;
        }
    }

    /// <summary>The entry for the next crown tile being built, with its index; nothing beyond the tenth.</summary>
    public CrownType GetCrownTypeOnCreate(out int CrownIndex)
    {
        CrownIndex = m_CrownIndex;
        if (m_CrownIndex >= m_PoolSize) return CrownType.NOTHING;
        return m_RandomPool[m_CrownIndex++];
    }

    /// <summary>The entry that a built crown tile holds; nothing for an index outside the pool.</summary>
    public CrownType GetCrownType(int CrownIndex) =>
        CrownIndex >= 0 && CrownIndex < m_PoolSize ? m_RandomPool[CrownIndex] : CrownType.NOTHING;

    /// <summary>What an opened box gives: a shield one time in five, else a ball.</summary>
    public RewardType GetRewardType() => (m_Random ??= NewRandom()).Next(0, 5) == 0 ? RewardType.SHIELD : RewardType.BALL;

    /// <summary>Logs the pool as one error line.</summary>
    public void LogE()
    {
        var sb = new StringBuilder();
        foreach (var entry in m_RandomPool) sb.Append((int)entry).Append('-');
        Debuger.LogError(sb.ToString());
    }
}
