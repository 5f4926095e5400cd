/*
 * Writes bundle files into a temporary directory and loads them through AssetBundle.LoadFromFile,
 * checking entry lookup on a good zip and refusal of fixtures whose claimed entry size is too
 * large. xUnit builds a new instance for each case, so the constructor and Dispose bracket every
 * one with its own directory.
 */
using System.IO.Compression;

namespace Beatpath.Engine.Tests.Bundles;

public class AssetBundleTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bp-bundle-" + Guid.NewGuid().ToString("N"));

    public AssetBundleTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// A directory that cannot be deleted because a file is still in use does not fail the test;
    /// exceptions other than IOException still do.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Fact]
    public void ABundleReadsItsEntriesByName()
    {
        string file = Path.Combine(_dir, "Level23.ab");
        using (var zip = ZipFile.Open(file, ZipArchiveMode.Create))
        {
            foreach (var (name, text) in new[] { ("Pack/a.txt", "first"), ("Pack/Level23.txt", "main"), ("Pack/big.txt", new string('x', 100_000)) })
            {
                // Disposed on each pass, because a zip in Create mode allows only one entry open
                // for writing at a time.
                using var w = new StreamWriter(zip.CreateEntry(name).Open());
                w.Write(text);
            }
        }
        var bundle = AssetBundle.LoadFromFile(file)!;
        // The expected main entry is the second one written and shares the bundle file's base
        // name, Level23.
        Assert.Equal("Pack/Level23.txt", bundle.MainEntry);
        Assert.Equal("first", bundle.LoadAsset<TextAsset>("Pack/a")!.Text);
        Assert.Equal(100_000, bundle.LoadAsset<TextAsset>("Pack/big.txt")!.Bytes.Length);
    }

    // A directory claiming an entry of 2 GB threw out of memory; one claiming 1 GB got a 1 GB buffer.
    [Theory]
    [InlineData("bundle-claims-2gb.ab", "2147483648")]
    [InlineData("bundle-claims-1gb.ab", "1073741824")]
    public void AnEntryClaimingMoreThanTheFileCanHoldIsRefusedBeforeAllocating(string fixture, string claim)
    {
        string file = Path.Combine(_dir, fixture);
        File.WriteAllBytes(file, Fixture.Bytes(fixture));
        using var log = EngineLog.Capture();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(AssetBundle.LoadFromFile(file));
        // The limit is 1,048,576 bytes on this thread, 1/1024 of the smaller claim, so a buffer of
        // the claimed size would fail here.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        var error = Assert.Single(log.Errors);
        Assert.Contains(file, error.Message);
        Assert.Contains("claims " + claim + " bytes", error.Message);

        var thrown = Assert.Throws<InvalidDataException>(() => AssetBundle.LoadFromFile(file, throwOnCorrupt: true));
        Assert.Contains("Pack/Huge.txt", thrown.Message);
    }
}
