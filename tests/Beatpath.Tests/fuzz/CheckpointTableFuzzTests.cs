using System.Text;
using Beatpath.TestSupport;

namespace Beatpath.Tests.Fuzz;

/// <summary>
/// The checkpoint table, fed inputs mutated from the shipped one: it is read with every line that does not read,
/// every entry of a world without a course and every node off its course logged and left out, never raised; what
/// is read holds only checkpoints on their world's course, in order.
/// </summary>
[Trait("Category", "Fuzz")]
public sealed class CheckpointTableFuzzTests : IDisposable
{
    private readonly EngineLog.LogCapture m_log = EngineLog.Capture();

    public CheckpointTableFuzzTests() => Resources.Reset();

    public void Dispose()
    {
        m_log.Dispose();
        Resources.Reset();
    }

    [Fact]
    public void TheShippedTableMutated()
    {
        var seeds = new List<byte[]> { File.ReadAllBytes(Resources.FindFile(ArchivingManager.m_archivingScriptablePath)!) };
        FuzzHarness.Run("the checkpoint table", seeds, 300, 3401, bytes =>
        {
            var map = ArchivingManager.GetDatasByArchivingScriptable(ArchivingManager.Parse(Encoding.UTF8.GetString(bytes), "fuzz"));
            foreach (var (world, list) in map)
            {
                Assert.InRange(world, 1, LevelDesigner.MaxDifficulty);
                float last = float.NegativeInfinity;
                foreach (var d in list)
                {
                    Assert.InRange(d.m_position.y, 0.5f, LevelDesigner.worldData[world - 1].Length);
                    Assert.InRange(d.m_position.x, 0f, 5f);
                    Assert.True(d.m_position.y > last);
                    last = d.m_position.y;
                }
            }
        });
    }
}
