namespace Beatpath.ContentTool;

/// <summary>
/// Draws the show picture of every world ("Base/Texture/Worlds/World&lt;N&gt;.png", shown on its card in the menu):
/// the world's path of tiles running to the horizon under its sky, with the ball on it, a few obstacles and a low
/// sun, all in the colours of the world's starting theme; a seed per world places the stars and the obstacles.
/// </summary>
public sealed class WorldPictureStep : ContentStep
{
    public const int Size = 256;

    public override string Name => "world pictures";
    public override int Order => 45;

    public override void Run(ContentContext context)
    {
        for (int world = 1; world <= LevelDesigner.worldThemes.Length; world++)
            context.Output(Beatpath.Screens.Menus.SelectView.WorldPicturePath(world) + ".png", Draw(world).EncodeToPng());
    }

    // a small fixed generator, so that a picture never changes unless its recipe does
    private struct Seeded
    {
        private uint m_state;
        public Seeded(int seed) => m_state = (uint)seed * 2654435761u + 12345u;
        public float Next()
        {
            m_state = m_state * 1664525u + 1013904223u;
            return (m_state >> 8) / 16777216f;
        }
    }

    /// <summary>The picture of a world (1 to 54) in its starting theme's colours.</summary>
    public static Texture2D Draw(int world)
    {
        var set = MaterialManager.StartingColorSet(world);
        Color skyTop = set.GuiDark.color, skyLow = set.Camera.color, sun = set.GuiLight.color, star = set.GuiLightAlt.color;
        Color tileA = set.Primary.color, tileB = set.Secondary.color, block = set.EnemySpec.color, ball = set.BallDiff.color;
        var rnd = new Seeded(world);
        const float horizon = 0.58f; // from the bottom
        float sunX = 0.25f + 0.5f * rnd.Next();
        var stars = new (float x, float y, float r)[14];
        for (int i = 0; i < stars.Length; i++) stars[i] = (rnd.Next(), horizon + 0.06f + (1f - horizon - 0.08f) * rnd.Next(), 0.004f + 0.006f * rnd.Next());
        var blocks = new (int lane, float row)[4];
        for (int i = 0; i < blocks.Length; i++) blocks[i] = ((int)(rnd.Next() * 5f) % 5, 2f + i * 3.5f + 2f * rnd.Next());

        var pixels = new Color32[Size * Size];
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
            {
                float u = (px + 0.5f) / Size, v = (py + 0.5f) / Size;
                Color c;
                if (v >= horizon)
                {
                    float t = (v - horizon) / (1f - horizon);
                    c = Mix(skyLow, skyTop, MathF.Sqrt(t));
                    float ds = Dist(u, v, sunX, horizon + 0.02f);
                    c = Mix(c, sun, Math.Clamp((0.16f - ds) * 12f, 0f, 1f) * 0.9f);
                    foreach (var s in stars)
                        if (Dist(u, v, s.x, s.y) < s.r) c = Mix(c, star, 0.85f);
                }
                else c = Ground(u, v, horizon, skyLow, tileA, tileB, block, blocks);
                // the ball near the bottom, lit from above
                float db = Dist(u, v, 0.5f, 0.16f);
                if (db < 0.075f)
                {
                    float light = Math.Clamp(1f - Dist(u, v, 0.475f, 0.185f) / 0.075f, 0f, 1f);
                    c = Mix(ball, Color.White, light * 0.6f);
                }
                pixels[py * Size + px] = c;
            }
        return new Texture2D(Size, Size, pixels) { Name = "World" + world };
    }

    // the void under the horizon, and the path of five lanes running into it in perspective
    private static Color Ground(float u, float v, float horizon, Color voidColor, Color tileA, Color tileB, Color block, (int lane, float row)[] blocks)
    {
        float depth = horizon - v; // 0 at the horizon, up to the horizon height at the bottom
        float z = 0.08f / (depth + 0.0001f); // distance along the path
        float half = 0.36f * depth / horizon; // half the path's width at this height
        float x = (u - 0.5f) / MathF.Max(half, 1e-4f); // -1..1 across the path
        var dark = Mix(voidColor, Color.Black, 0.55f);
        if (MathF.Abs(x) > 1f) return Mix(dark, voidColor, Math.Clamp(1f - depth / horizon, 0f, 1f) * 0.6f);
        float row = z * 6f;
        int lane = Math.Clamp((int)((x + 1f) * 2.5f), 0, 4);
        bool alt = (((int)MathF.Floor(row)) + lane) % 2 == 0;
        var c = alt ? tileA : tileB;
        float fracLane = (x + 1f) * 2.5f - MathF.Floor((x + 1f) * 2.5f);
        float fracRow = row - MathF.Floor(row);
        if (fracLane < 0.05f || fracLane > 0.95f || fracRow < 0.06f) c = Mix(c, Color.Black, 0.35f);
        foreach (var b in blocks)
            if (lane == b.lane && row >= b.row && row < b.row + 0.8f) c = Mix(block, Color.White, 0.15f);
        // the far end fades into the void
        return Mix(c, voidColor, Math.Clamp(1f - depth / horizon * 3f, 0f, 1f));
    }

    private static float Dist(float ax, float ay, float bx, float by) => MathF.Sqrt((ax - bx) * (ax - bx) + (ay - by) * (ay - by));

    private static Color Mix(Color a, Color b, float t) => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);
}
