using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Beatpath.Online;

namespace Beatpath.ContentTool;

/// <summary>
/// Draws the leaderboards' flags: one picture per country code of the country table (content-src/tables/
/// CountryList_country.txt), each a banner of our own whose pattern and colours follow from the code, packed into
/// the flags archive the content server serves (content/Server/static/res/99/f4/guoqi.zip, one "CODE.png" each),
/// and the neutral picture of the code "Default" (content/Leaderboard/default.png). The archive's entries carry a
/// fixed time, so the same table always gives the same bytes.
/// </summary>
public sealed class FlagStep : ContentStep
{
    public const string CountrySource = "tables/CountryList_country.txt";
    public const string ArchiveOutput = "Server/" + LeaderboardDataManager.FlagArchiveServerPath;
    public const string DefaultOutput = LeaderboardDataManager.DefaultFlagResource + ".png";
    public const int Width = 120, Height = 80;

    private static readonly DateTimeOffset EntryTime = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    // the colours a banner takes its two or three from
    private static readonly Color32[] s_palette =
    {
        new(200, 16, 46, 255), new(0, 56, 147, 255), new(255, 255, 255, 255), new(0, 122, 61, 255), new(255, 204, 0, 255),
        new(0, 0, 0, 255), new(255, 130, 0, 255), new(0, 155, 218, 255), new(120, 40, 140, 255), new(140, 20, 30, 255),
    };

    public override string Name => "flags";
    public override int Order => 45;

    public override void Run(ContentContext context)
    {
        string file = Path.Combine(context.SourceRoot, CountrySource);
        if (!File.Exists(file))
        {
            context.Error(file, 0, null, "missing: the country table names the flags to draw");
            return;
        }
        var codes = Codes(File.ReadAllLines(file));
        context.Output(DefaultOutput, PngCodec.Encode(DrawDefault(), Width, Height));
        context.Output(ArchiveOutput, Archive(codes));
    }

    /// <summary>The country codes of the table's rows, in order, "Default" left out (it has the built-in picture).</summary>
    public static List<string> Codes(IEnumerable<string> lines)
    {
        var codes = new List<string>();
        bool header = true;
        foreach (string line in lines)
        {
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (header)
            {
                header = false;
                continue;
            }
            string[] fields = line.Split('\t');
            if (fields.Length < 2 || fields[1] == LeaderboardDataManager.DefaultCountry || !LeaderboardDataManager.IsPlainCode(fields[1])) continue;
            if (!codes.Contains(fields[1])) codes.Add(fields[1]);
        }
        return codes;
    }

    /// <summary>The flags archive: one picture per code, named by the code and ".png".</summary>
    public static byte[] Archive(IEnumerable<string> codes)
    {
        using var stream = new MemoryStream();
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (string code in codes)
            {
                var entry = zip.CreateEntry(code + ".png", CompressionLevel.Optimal);
                entry.LastWriteTime = EntryTime;
                using var s = entry.Open();
                s.Write(PngCodec.Encode(Draw(code), Width, Height));
            }
        }
        return stream.ToArray();
    }

    /// <summary>A code's banner: the digest of the code chooses one of six patterns and its colours.</summary>
    public static Color32[] Draw(string code)
    {
        byte[] d = SHA256.HashData(Encoding.UTF8.GetBytes("flag:" + code));
        Color32 a = s_palette[d[1] % s_palette.Length];
        Color32 b = s_palette[(d[1] + 1 + d[2] % (s_palette.Length - 1)) % s_palette.Length];
        Color32 c = s_palette[(d[3] % s_palette.Length)];
        if (Same(c, a) || Same(c, b)) c = Same(a, s_palette[2]) || Same(b, s_palette[2]) ? s_palette[5] : s_palette[2];
        int pattern = d[0] % 6;
        var px = new Color32[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float u = (x + 0.5f) / Width, v = (y + 0.5f) / Height;
                Color32 col = pattern switch
                {
                    0 => v < 1f / 3 ? a : v < 2f / 3 ? b : c,                                        // three bands across
                    1 => u < 1f / 3 ? a : u < 2f / 3 ? b : c,                                        // three bands down
                    2 => MathF.Abs(u - 0.36f) < 0.08f || MathF.Abs(v - 0.5f) < 0.12f ? b : a,       // a cross off the centre
                    3 => (u - 0.5f) * (u - 0.5f) * 2.25f + (v - 0.5f) * (v - 0.5f) < 0.07f ? b : a,  // a disc
                    4 => u < 0.9f * (1f - v) + 0.05f ? a : u < 0.9f * (1f - v) + 0.2f ? c : b,       // a diagonal
                    _ => u < 0.5f * (1f - MathF.Abs(v - 0.5f) * 2f) ? c : v < 0.5f ? a : b,          // a wedge at the hoist
                };
                // a thin frame, so that a pale banner shows its edge
                if (x == 0 || y == 0 || x == Width - 1 || y == Height - 1) col = new Color32(40, 40, 40, 255);
                px[y * Width + x] = col;
            }
        }
        return px;
    }

    private static bool Same(Color32 p, Color32 q) => p.r == q.r && p.g == q.g && p.b == q.b;

    /// <summary>The neutral banner of "Default": grey with a white ring.</summary>
    public static Color32[] DrawDefault()
    {
        var px = new Color32[Width * Height];
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float du = (x + 0.5f - Width / 2f) / Height, dv = (y + 0.5f - Height / 2f) / Height;
                float r = MathF.Sqrt(du * du + dv * dv);
                px[y * Width + x] = r > 0.22f && r < 0.3f ? new Color32(240, 240, 240, 255) : new Color32(128, 136, 150, 255);
            }
        }
        return px;
    }
}
