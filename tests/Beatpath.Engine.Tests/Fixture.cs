namespace Beatpath.Engine.Tests;

/// <summary>The small files in Fixtures/ and Media/Fixtures/: reproducers and real files of the readers.</summary>
internal static class Fixture
{
    public static byte[] Bytes(string name)
    {
        using var s = typeof(Fixture).Assembly.GetManifestResourceStream("Fixtures." + name)
            ?? throw new FileNotFoundException("no fixture " + name);
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }
}
