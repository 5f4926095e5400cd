namespace Beatpath.TileAnim;

/// <summary>
/// A one-frame cache of the part heights of the risers of a row, by (board number, row number): values stored in
/// a frame are emptied after that frame's updates. The single instance lives on the object "BatchController".
/// </summary>
public sealed class BatchAnimator : Behaviour
{
    public const string ObjectName = "BatchController";

    private static BatchAnimator? s_instance;

    private Dictionary<MathUtils.IntPair, floatTriBool>? m_batched;

    /// <summary>The instance, made on first request.</summary>
    public static BatchAnimator Instance
    {
        get
        {
            if (EngineObject.IsAbsent(s_instance)) s_instance = new SceneObject(ObjectName).AddComponent<BatchAnimator>();
            return s_instance!;
        }
    }

    public bool RiserBatched(int boardNum, int rowNum)
    {
        if (m_batched == null)
        {
            m_batched = new Dictionary<MathUtils.IntPair, floatTriBool>();
            return false;
        }
        return m_batched.ContainsKey(new MathUtils.IntPair(boardNum, rowNum));
    }

    /// <summary>The values stored for the pair; the pair must be batched.</summary>
    public floatTriBool GetBatchedRiser(int boardNum, int rowNum) => m_batched![new MathUtils.IntPair(boardNum, rowNum)];

    public void BatchRiser(int boardNum, int rowNum, float riserPart0Height, float riserPart1Height, float riserPart2Height, bool allRisen) =>
        BatchRiser(boardNum, rowNum, new floatTriBool(riserPart0Height, riserPart1Height, riserPart2Height, allRisen));

    /// <summary>Stores the values; a pair already stored this frame keeps its first values and the attempt is reported.</summary>
    public void BatchRiser(int boardNum, int rowNum, floatTriBool animValues)
    {
        m_batched ??= new Dictionary<MathUtils.IntPair, floatTriBool>();
        var key = new MathUtils.IntPair(boardNum, rowNum);
        if (!m_batched.TryAdd(key, animValues))
            Debuger.LogError("Error BRS_RAE - attempt to redundantly batch already existing riser anim values for tile index: " + key);
    }

    protected override void LateUpdate()
    {
        if (m_batched is { Count: > 0 }) m_batched.Clear();
    }
}
