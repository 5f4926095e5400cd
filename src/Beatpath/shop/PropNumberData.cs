namespace Beatpath.Shop;

/// <summary>One prop's count as the host's lottery page reads and writes it.</summary>
public sealed class PropNumberNodeData
{
    public int id;
    public int count;

    public PropNumberNodeData()
    {
    }

    public PropNumberNodeData(int id, int count)
    {
        this.id = id;
        this.count = count;
    }
}

/// <summary>The inventory exchanged with the host's lottery page.</summary>
public sealed class PropNumberData
{
    public List<PropNumberNodeData> propDatas = new();
    public int scene;
}
