using static Beatpath.Pools.Templates.TemplateKit;

namespace Beatpath.Pools.Templates;

// The character kinds' own parts: the floating creature (9), the bean eater (17), the two snowballs (7, 14),
// the snow man that the snow-man form shows, and the floating creature's two theme textures.
public static partial class BallKindTemplates
{
    /// <summary>The snow man of the snow-man form: "role/level_33_xueren" with its clips, and "Tx_BallChange".</summary>
    public const string SnowManPath = "Prefab/Balls/SnowMan";

    /// <summary>The floating creature's skins for the two themes that recolour it.</summary>
    public const string FloatTexture1 = "Base/Role/shengjiachong01", FloatTexture2 = "Base/Role/shengjiachong02";

    private static void RegisterCharacterParts()
    {
        Resources.RegisterTemplate(SnowManPath, SnowMan);
        Resources.Register(FloatTexture1, Stripes(FloatTexture1, Rgb(0x4DD0E1), Rgb(0xFFFFFF)));
        Resources.Register(FloatTexture2, Stripes(FloatTexture2, Rgb(0xFF8A65), Rgb(0xFFF3E0)));
    }

    /// <summary>The parts of the character kinds that sit on the model's root rather than under its geometry.</summary>
    private static void CharacterModelParts(int kind, SceneObject root, int body, int accent)
    {
        switch (kind)
        {
            case 9:
                Effect("lv40_glow_02_1", root, Rgb(accent), 40);
                break;
            case 7:
            case 14:
                Effect("Tx_Dead", root, Rgb(0xFFFFFF), 60);
                break;
        }
    }

    /// <summary>The geometry of a character kind; false for a kind that is a plain shell.</summary>
    private static bool CharacterGeometry(int kind, SceneObject node, Color b, Color a, MaterialName ballSlot)
    {
        switch (kind)
        {
            case 7:
            case 14:
                Snowball(node, b, a, ballSlot);
                return true;
            case 9:
                FloatingCreature(node, b, a, ballSlot);
                return true;
            case 17:
                BeanEater(node, b, a, ballSlot);
                return true;
            default:
                return false;
        }
    }

    /// <summary>A lumpy snowball: the shell with clumps of snow stuck on it and a band of ice.</summary>
    private static void Snowball(SceneObject node, Color b, Color a, MaterialName slot)
    {
        Shell(node, b, slot);
        for (int i = 0; i < 7; i++)
        {
            float t = i * 0.9f, u = i * 2.3f;
            var at = new Vector3(MathF.Cos(t) * MathF.Sin(u), MathF.Sin(t) * MathF.Sin(u), MathF.Cos(u)) * 0.42f;
            Part("clump" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), node, PrimitiveType.Sphere, at,
                new Vector3(0.3f, 0.3f, 0.3f), Shade(b, 0.95f), slot: slot);
        }
        Band(node, a, Vector3.Zero, new Vector3(0f, 0f, 30f), 1.01f);
    }

    /// <summary>
    /// The floating creature: under "role/level40_shengjiachong" a round body ("shengjiaqiu08", with a material of
    /// its own that the theme textures go on), eyes, two fins and a ring around its middle; its clips "1_3" (bob,
    /// looped), "2_2" (rise and hover), "3_2" (hop) and "6" (spin); the glows, the smoke and its three sounds.
    /// </summary>
    private static void FloatingCreature(SceneObject node, Color b, Color a, MaterialName slot)
    {
        var role = Node("role", node);
        var creature = Node("level40_shengjiachong", role);
        var body = Part("shengjiaqiu08", creature, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.95f, 0.95f, 0.9f), b, Shade(b, 0.8f), slot);
        body.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Slot(slot)) { Name = "shengjiaqiu08" };
        Part("eyeL", creature, PrimitiveType.Sphere, new Vector3(-0.17f, 0.4f, -0.12f), new Vector3(0.16f, 0.1f, 0.2f), Rgb(0x102030), slot: slot);
        Part("eyeR", creature, PrimitiveType.Sphere, new Vector3(0.17f, 0.4f, -0.12f), new Vector3(0.16f, 0.1f, 0.2f), Rgb(0x102030), slot: slot);
        Part("finL", creature, PrimitiveType.Cube, new Vector3(-0.55f, 0f, -0.05f), new Vector3(0.25f, 0.12f, 0.05f), a, slot: slot, euler: new Vector3(0f, 20f, 0f));
        Part("finR", creature, PrimitiveType.Cube, new Vector3(0.55f, 0f, -0.05f), new Vector3(0.25f, 0.12f, 0.05f), a, slot: slot, euler: new Vector3(0f, -20f, 0f));
        Band(creature, a, new Vector3(0f, 0f, 0.1f), new Vector3(90f, 0f, 0f), 1.05f);
        var bob = new AnimationClip("1_3") { Length = 0.8f, WrapMode = WrapMode.Loop };
        bob.AddTrack("", ClipProperty.Position).Key(0f, Vector3.Zero).Key(0.4f, new Vector3(0f, 0f, -0.08f)).Key(0.8f, Vector3.Zero);
        var hover = new AnimationClip("2_2") { Length = 2f, WrapMode = WrapMode.Once };
        hover.AddTrack("", ClipProperty.Position).Key(0f, Vector3.Zero).Key(0.3f, new Vector3(0f, 0f, -0.45f)).Key(1.7f, new Vector3(0f, 0f, -0.45f)).Key(2f, Vector3.Zero);
        hover.AddTrack("", ClipProperty.Scale).Key(0f, Vector3.One).Key(0.3f, new Vector3(1.15f, 1.15f, 0.9f)).Key(2f, Vector3.One);
        Clips(creature.AddComponent<Animation>(), bob, hover,
            Squash("3_2", 0.45f, new Vector3(0.85f, 0.85f, 1.25f)),
            Spin("6", 0.7f, 1f, loop: false));
        Effect("lv40_glow_05", node, Rgb(0xFFEE58), 30);
        Effect("lv40_glow_14", node, Rgb(0x9E9E9E), 20);
        Effect("lv40_smoke_04", node, Rgb(0xE0F7FA), 8, looping: true);
        foreach (var sound in new[] { "xing_Sound", "Fail_Sound", "Broken_Sound" }) Node(sound, node).AddComponent<AudioSource>();
    }

    /// <summary>
    /// The bean eater: under "chidou" a round body with a wide mouth, eyes and two feet; its clips "walk" (a waddle),
    /// "left" (a bite), "tiao" (a hop) and "datiao" (a somersault). It does not roll.
    /// </summary>
    private static void BeanEater(SceneObject node, Color b, Color a, MaterialName slot)
    {
        var eater = Node("chidou", node);
        Part("body", eater, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.95f, 0.95f, 0.95f), b, Shade(b, 0.8f), slot);
        Part("mouth", eater, PrimitiveType.Cube, new Vector3(0f, 0.42f, 0.08f), new Vector3(0.5f, 0.12f, 0.14f), Rgb(0x4E342E), slot: slot);
        Part("eyeL", eater, PrimitiveType.Sphere, new Vector3(-0.18f, 0.36f, -0.22f), new Vector3(0.14f, 0.1f, 0.16f), a, slot: slot);
        Part("eyeR", eater, PrimitiveType.Sphere, new Vector3(0.18f, 0.36f, -0.22f), new Vector3(0.14f, 0.1f, 0.16f), a, slot: slot);
        Part("footL", eater, PrimitiveType.Sphere, new Vector3(-0.2f, 0.1f, 0.45f), new Vector3(0.22f, 0.3f, 0.12f), Rgb(0xE65100), slot: slot);
        Part("footR", eater, PrimitiveType.Sphere, new Vector3(0.2f, 0.1f, 0.45f), new Vector3(0.22f, 0.3f, 0.12f), Rgb(0xE65100), slot: slot);
        var walk = new AnimationClip("walk") { Length = 0.5f, WrapMode = WrapMode.Once };
        walk.AddTrack("", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(0.125f, new Vector3(0f, 10f, 0f)).Key(0.375f, new Vector3(0f, -10f, 0f)).Key(0.5f, Vector3.Zero);
        Clips(eater.AddComponent<Animation>(), walk,
            Squash("left", 0.3f, new Vector3(1.2f, 0.8f, 1.1f)),
            Squash("tiao", 0.45f, new Vector3(0.85f, 0.85f, 1.25f)),
            Spin("datiao", 0.7f, 1f, loop: false));
    }

    /// <summary>
    /// The snow man: under "role/level_33_xueren" two balls of snow, a face, a carrot nose and a hat, with its clips
    /// "anim1_7" (a sway, looped), "anim2" (a hop) and "anim3" (a spin); "Tx_BallChange", a puff of snow played at
    /// every change of form.
    /// </summary>
    private static SceneObject SnowMan()
    {
        var root = Node("SnowMan");
        var role = Node("role", root);
        var figure = Node("level_33_xueren", role);
        var snow = Rgb(0xFAFAFA);
        var slot = MaterialName.DisplayDefaultBall;
        Part("bottom", figure, PrimitiveType.Sphere, new Vector3(0f, 0f, 0.1f), new Vector3(0.85f, 0.85f, 0.8f), snow, Shade(snow, 0.85f), slot);
        Part("head", figure, PrimitiveType.Sphere, new Vector3(0f, 0f, -0.55f), new Vector3(0.55f, 0.55f, 0.55f), snow, Shade(snow, 0.85f), slot);
        Part("eyeL", figure, PrimitiveType.Sphere, new Vector3(-0.1f, 0.24f, -0.62f), new Vector3(0.07f, 0.05f, 0.07f), Rgb(0x212121), slot: slot);
        Part("eyeR", figure, PrimitiveType.Sphere, new Vector3(0.1f, 0.24f, -0.62f), new Vector3(0.07f, 0.05f, 0.07f), Rgb(0x212121), slot: slot);
        Part("nose", figure, PrimitiveType.Cylinder, new Vector3(0f, 0.33f, -0.55f), new Vector3(0.06f, 0.12f, 0.06f), Rgb(0xFF7043), slot: slot);
        Part("hatBrim", figure, PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.8f), new Vector3(0.5f, 0.02f, 0.5f), Rgb(0x263238), slot: slot, euler: new Vector3(90f, 0f, 0f));
        Part("hatTop", figure, PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.95f), new Vector3(0.32f, 0.14f, 0.32f), Rgb(0x263238), slot: slot, euler: new Vector3(90f, 0f, 0f));
        Part("scarf", figure, PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.3f), new Vector3(0.5f, 0.04f, 0.5f), Rgb(0xD32F2F), slot: slot, euler: new Vector3(90f, 0f, 0f));
        var sway = new AnimationClip("anim1_7") { Length = 0.9f, WrapMode = WrapMode.Loop };
        sway.AddTrack("", ClipProperty.Euler).Key(0f, Vector3.Zero).Key(0.225f, new Vector3(0f, 8f, 0f)).Key(0.675f, new Vector3(0f, -8f, 0f)).Key(0.9f, Vector3.Zero);
        Clips(figure.AddComponent<Animation>(), sway,
            Squash("anim2", 0.45f, new Vector3(0.85f, 0.85f, 1.2f)),
            Spin("anim3", 0.7f, 1f, loop: false));
        var puff = Node("Tx_BallChange", root);
        var ps = puff.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.StartColor = snow;
        ps.StartSize = 0.2f;
        ps.StartSpeed = 2.5f;
        ps.StartLifetime = 0.5f;
        ps.RateOverTime = 0f;
        ps.Bursts = new[] { new ParticleBurst(0f, 40) };
        ps.Material = MaterialManager.SharedMaterial(MaterialName.Particle);
        return root;
    }

    /// <summary>An 8 by 8 skin of diagonal stripes in two colours.</summary>
    private static Texture2D Stripes(string name, Color a, Color b)
    {
        const int size = 8;
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                pixels[y * size + x] = ((x + y) / 2 % 2 == 0) ? a : b;
        return new Texture2D(size, size, pixels) { Name = name, FilterMode = FilterMode.Point };
    }
}
