namespace Beatpath.Tests;

/// <summary>The small files in Fixtures/, each the reproducer of a fault of a reader.</summary>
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

    public static string Text(string name) => System.Text.Encoding.UTF8.GetString(Bytes(name));
}
