/*
 * Builds the models of kinds 2, 4, 8, 10 and 12 for BallKindTemplates, which asks Builds first,
 * calls Geometry for each detail node and Root once for the model. Geometry picks a builder per
 * kind, and the builders share the helpers for bursts, streams, sounds, curves and clips below.
 * Clip tracks name a child by its path, so a node and the clips that move it must keep the same
 * name. The rendered sounds and the bandage texture are static and shared by all models, while the
 * bubbles, the ribbons and the speaker's skin get a new material each time. Register supplies the
 * speaker's textures separately.
 */
using System.Globalization;
using static Beatpath.Pools.Templates.TemplateKit;

namespace Beatpath.Pools.Templates;

/// <summary>
/// The models of the kinds with a one-hit charge: the car and the lone figure in their shield bubbles, the
/// speaker character with its shield, the mummy with its two looks and bandage effects, the skull clown with its
/// two looks. Each geometry node carries the parts the kind looks up by name; the model root carries the sounds
/// and the effects that play where the ball broke. The vanish effects sit on the bodies: when the ball's vanish
/// trigger is set, the body shrinks away for a while and comes back.
/// </summary>
public static class ChargeKindModels
{
    /// <summary>The kinds whose models this class builds.</summary>
    public static bool Builds(int kind) => kind is 2 or 4 or 8 or 10 or 12;

    /// <summary>The shader of the bubbles: see-through, its drawn alpha scaled by "_AllPower".</summary>
    public static Shader BubbleShader()
    {
        // Both callers pass the result straight into a new Material, so the property is declared
        // before a material is made from the shader.
        var shader = Shader.Find("Beatpath/Kinds/BubbleTransparent");
        shader.AlphaProperty = ShieldBall.AllPower;
        shader.Declare(ShieldBall.AllPower);
        return shader;
    }

    /// <summary>The speaker character's three theme textures, by their resource paths.</summary>
    public static void Register()
    {
        // One pair of light and dark colours for each entry of SoundBall.TexturePaths, matched by
        // index. A fourth path without a fourth pair would run past the end of this array and
        // throw.
        var palettes = new[] { (0xA7FF00, 0x1B5E20), (0xFF20E6, 0x4A148C), (0xF856A5, 0x311B92) };
        for (int i = 0; i < SoundBall.TexturePaths.Length; i++)
            Resources.Register(SoundBall.TexturePaths[i], Rings(SoundBall.TexturePaths[i], palettes[i].Item1, palettes[i].Item2));
    }

    /// <summary>The parts of a kind's model that belong to its root.</summary>
    public static void Root(int kind, SceneObject root)
    {
        // Runs once per model, unlike Geometry, so what is added here is not doubled for the two
        // detail levels. Kinds 2 and 12 match no case because Bubble gives them their sounds.
        switch (kind)
        {
            case 4:
                Burst("tx_dead", root, Rgb(0xD7CCC8), 40);
                break;
            case 8:
                Sounds(root);
                break;
            case 10:
                Sounds(root);
                Burst(ClownBall.DeathName, root, Rgb(0xFFEB3B), 40);
                break;
        }
    }

    /// <summary>One geometry node of a kind.</summary>
    public static void Geometry(int kind, SceneObject node, Color body, Color accent, MaterialName slot)
    {
        switch (kind)
        {
            // The four names are taken in the order roll, death, super jump, jump, so "2_3" is the
            // car's death clip and "4_3" its jump.
            case 2: Bubble(node, "juese001_qiche", Car, "1_6", "2_3", "3_3", "4_3", body, accent, slot); break;
            case 12: Bubble(node, "level_47_juese", Figure, "1", "2", "3", "4", body, accent, slot); break;
            // No colours are passed: the speaker's skin comes from its texture and its other parts
            // have fixed colours.
            case 8: Speaker(node, slot); break;
            case 4: Mummy(node, body, accent, slot); break;
            case 10: Clown(node, body, accent, slot); break;
        }
    }

    // ---- the shield bubble kinds ----

    private static void Bubble(SceneObject node, string bodyName, Action<SceneObject, Color, Color, MaterialName> buildBody,
        string roll, string death, string superJump, string jump, Color body, Color accent, MaterialName slot)
    {
        var mesh = Node("Mesh", node);
        var player = Node(bodyName, mesh);
        // The clips move this child and leave the player node's own transform alone, which is
        // where ShrinkAndDisappear is attached.
        var shape = Node("shape", player);
        // Car or Figure draws under shape, so the whole body follows the clips as one piece.
        buildBody(shape, body, accent, slot);
        // The track path "shape" must equal the name of the node above. The bob comes first and so
        // becomes the default clip.
        BallKindTemplates.Clips(player.AddComponent<Animation>(),
            Bob(roll, "shape", 0.6f, loop: true),
            Pose(death, "shape", 0.7f, new Vector3(1.4f, 1.4f, 0.2f), Vector3.Zero),
            Turn(superJump, "shape", 0.7f, new Vector3(360f, 0f, 0f)),
            Pose(jump, "shape", 0.4f, new Vector3(0.85f, 0.85f, 1.25f), Vector3.Zero));
        player.AddComponent<ShrinkAndDisappear>();

        // Built at scale zero, so no shield is visible until something enlarges it; the Scale
        // curve below also begins at 0.
        var bubble = Part(ShieldBall.ShieldName, mesh, PrimitiveType.Sphere, Vector3.Zero, Vector3.Zero, new Color(0.75f, 0.92f, 1f), new Color(0.55f, 0.8f, 1f));
        // A new material for each bubble, so fading one does not fade another. Its alpha of 0.45
        // is the value before the shader's scaling: a power of 0.5 draws it at about 0.225.
        var material = new Material(BubbleShader()) { Name = "ShieldBubble", Color = new Color(0.7f, 0.9f, 1f, 0.45f) };
        bubble.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        Source(bubble, FailClip());

        // Burst returns an inactive node and the success sound is added to that same node, so the
        // star must be activated before the sound can be heard.
        var star = Burst(ShieldBall.StarName, mesh, Rgb(0xFFF176), 24);
        Source(star, SuccessClip());
        Source(Node(ShieldBall.BrokenSoundName, mesh), BreakClip());

        // Keys are pairs of time and value. The scale overshoots to 1.15 at 0.6 and settles at
        // 1.05, and the Broken curve starts from that same 1.05, so passing from one to the other
        // makes no jump.
        Curve(mesh, AnimationCurveForBall.Scale, new Keyframe(0f, 0f), new Keyframe(0.6f, 1.15f), new Keyframe(1f, 1.05f));
        Curve(mesh, AnimationCurveForBall.Alpha, new Keyframe(0f, 0f), new Keyframe(1f, 0.55f));
        Curve(mesh, AnimationCurveForBall.Broken, new Keyframe(0f, 1.05f), new Keyframe(1f, 0f));
        Curve(mesh, AnimationCurveForBall.Collision, new Keyframe(0f, 0f), new Keyframe(0.5f, 1f));
    }

    /// <summary>A little car facing along the path.</summary>
    private static void Car(SceneObject parent, Color body, Color accent, MaterialName slot)
    {
        // The front is positive Y. The chassis is 0.62 long, so its front face lies at y 0.31,
        // exactly where the lamps are centred, and half of each lamp stands out.
        Part("chassis", parent, PrimitiveType.Cube, new Vector3(0f, 0f, 0.05f), new Vector3(0.42f, 0.62f, 0.2f), body, slot: slot);
        Part("cabin", parent, PrimitiveType.Cube, new Vector3(0f, -0.06f, -0.11f), new Vector3(0.34f, 0.32f, 0.18f), accent, slot: slot);
        for (int i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the side and bit 1 the axle: i = 2 gives x -0.23 and y 0.2, the
            // front wheel on the negative side.
            float x = (i & 1) == 0 ? -0.23f : 0.23f, y = (i & 2) == 0 ? -0.2f : 0.2f;
            // The turn of 90 degrees about Z lays the cylinder's axis along X, like an axle.
            Part("wheel" + i.ToString(CultureInfo.InvariantCulture), parent, PrimitiveType.Cylinder, new Vector3(x, y, 0.16f),
                new Vector3(0.16f, 0.06f, 0.16f), Rgb(0x263238), slot: slot, euler: new Vector3(0f, 0f, 90f));
        }
        Part("lampL", parent, PrimitiveType.Sphere, new Vector3(-0.12f, 0.31f, 0.02f), new Vector3(0.07f, 0.07f, 0.07f), Rgb(0xFFF59D), slot: slot);
        Part("lampR", parent, PrimitiveType.Sphere, new Vector3(0.12f, 0.31f, 0.02f), new Vector3(0.07f, 0.07f, 0.07f), Rgb(0xFFF59D), slot: slot);
    }

    /// <summary>A small standing figure: head, body and arms.</summary>
    private static void Figure(SceneObject parent, Color body, Color accent, MaterialName slot)
    {
        // Turned to stand on Z, the cylinder is 0.4 tall and spans z -0.12 to 0.28. The head
        // reaches down to z -0.05, so the two overlap and no neck gap opens.
        Part("body", parent, PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.08f), new Vector3(0.3f, 0.2f, 0.3f), body, slot: slot, euler: new Vector3(90f, 0f, 0f));
        Part("head", parent, PrimitiveType.Sphere, new Vector3(0f, 0f, -0.2f), new Vector3(0.3f, 0.3f, 0.3f), accent, slot: slot);
        // The eyes are on the negative Y side, so the figure looks backwards while the car faces
        // forwards.
        Part("eyeL", parent, PrimitiveType.Sphere, new Vector3(-0.06f, -0.13f, -0.22f), new Vector3(0.06f, 0.04f, 0.06f), Rgb(0x101010), slot: slot);
        Part("eyeR", parent, PrimitiveType.Sphere, new Vector3(0.06f, -0.13f, -0.22f), new Vector3(0.06f, 0.04f, 0.06f), Rgb(0x101010), slot: slot);
        Part("armL", parent, PrimitiveType.Cube, new Vector3(-0.2f, 0f, 0.05f), new Vector3(0.07f, 0.07f, 0.24f), body, slot: slot, euler: new Vector3(0f, 20f, 0f));
        Part("armR", parent, PrimitiveType.Cube, new Vector3(0.2f, 0f, 0.05f), new Vector3(0.07f, 0.07f, 0.24f), body, slot: slot, euler: new Vector3(0f, -20f, 0f));
    }

    // ---- the speaker character ----

    private static void Speaker(SceneObject node, MaterialName slot)
    {
        // This node holds the Animation, so the clip paths below are relative to it.
        var role = Node(SoundBall.RoleName, node);
        var mesh = Part(SoundBall.MeshName, role, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.95f, 0.95f, 0.95f), Color.White, Color.White, slot);
        // its own material: the kind swaps its texture with the world's theme
        mesh.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Slot(slot)) { Name = "SpeakerSkin", MainTexture = null };
        // The cones hang on role and not on the mesh, so the clips that roll and squash the mesh
        // leave them still at its sides.
        Part("coneL", role, PrimitiveType.Cylinder, new Vector3(-0.46f, 0f, 0f), new Vector3(0.42f, 0.05f, 0.42f), Rgb(0x212121), slot: slot, euler: new Vector3(0f, 0f, 90f));
        Part("coneR", role, PrimitiveType.Cylinder, new Vector3(0.46f, 0f, 0f), new Vector3(0.42f, 0.05f, 0.42f), Rgb(0x212121), slot: slot, euler: new Vector3(0f, 0f, 90f));
        // Both streams point outwards from their cone and a little upwards, and they start by
        // themselves as soon as the model is active.
        Looping("L", role, new Vector3(-0.5f, 0f, 0f), new Vector3(-1f, 0f, -0.3f));
        Looping("R", role, new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0f, -0.3f));
        var clips = role.AddComponent<Animation>();
        // Only the roll loops, and being first it is also the default. The super jump ends at 720
        // degrees, two whole turns, and so finishes in the pose it began with.
        BallKindTemplates.Clips(clips,
            Turn(SoundBall.RollClip, SoundBall.MeshName, 0.8f, new Vector3(360f, 0f, 0f), loop: true),
            Pose(SoundBall.DeathClip, SoundBall.MeshName, 0.7f, new Vector3(1.5f, 1.5f, 0.15f), Vector3.Zero),
            Turn(SoundBall.SuperJumpClip, SoundBall.MeshName, 0.7f, new Vector3(0f, 0f, 720f)),
            Pose(SoundBall.JumpClip, SoundBall.MeshName, 0.4f, new Vector3(0.85f, 0.85f, 1.2f), Vector3.Zero));
        role.AddComponent<ShrinkAndDisappear>();

        // The vanish component is aimed at this holder, while the shield's clips scale the clips
        // node two levels further down. Keeping them on different nodes stops one from overwriting
        // the other's result.
        var holder = Node("jueseqiu37010", role);
        // the shield is gone while the character vanishes
        role.AddComponent<护盾消失>().targetObject = holder;
        var shield = Node("hudun", holder);
        var clipsNode = Node(SoundBall.ShieldClipsName, shield);
        // Hidden at first by a scale of zero, the value from which both ShieldIn and ShieldOut
        // start.
        clipsNode.Transform.LocalScale = Vector3.Zero;
        // The size is constant here and multiplied by the parent's animated scale: at ShieldIn's
        // peak of 1.15 the bubble is 1.38 across.
        var bubble = Part("bubble", clipsNode, PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.2f, 1.2f, 1.2f), new Color(1f, 0.75f, 0.95f), new Color(0.9f, 0.5f, 0.85f));
        bubble.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(BubbleShader()) { Name = "SpeakerShield", Color = new Color(1f, 0.7f, 0.95f, 0.4f) };
        var shieldClips = clipsNode.AddComponent<Animation>();
        // Added one by one, because BallKindTemplates.Clips would make the first of them the
        // default. ShieldIn ends at scale 1, where ShieldIdle and ShieldDead begin, so one can
        // follow the other without a jump.
        foreach (var clip in new[]
        {
            ScaleKeys(SoundBall.ShieldIn, 0.5f, false, (0f, 0f), (0.35f, 1.15f), (0.5f, 1f)),
            ScaleKeys(SoundBall.ShieldOut, 0.8f, false, (0f, 0f), (0.3f, 1.05f), (0.8f, 0f)),
            ScaleKeys(SoundBall.ShieldIdle, 1.2f, true, (0f, 1f), (0.6f, 1.06f), (1.2f, 1f)),
            ScaleKeys(SoundBall.ShieldDead, 0.5f, false, (0f, 1f), (0.2f, 1.6f), (0.5f, 0f)),
        })
            shieldClips.AddClip(clip, clip.Name);
        // no default clip: the vanish effect leaves the shield's own state alone
        shieldClips.PlayAutomatically = false;
    }

    // ---- the mummy ----

    private static void Mummy(SceneObject node, Color body, Color accent, MaterialName slot)
    {
        // sand-coloured bandages; the face looks back at the camera while the ball waits
        body = Rgb(0xEAD7B0);
        // From here on body is the bandage colour set just above and not the caller's; accent
        // still colours the unwrapped look.
        var mesh = Node("Mesh", node);
        var life = Node(MummyBall.LifeName, mesh);
        Part("wrap", life, PrimitiveType.Sphere, Vector3.Zero, new Vector3(1.02f, 1.02f, 1.02f), body, slot: slot);
        // Five rings from z -0.36 to 0.36, narrower and more tilted away from the middle to follow
        // the ball: i = 0 is 0.76 wide and tilted -24 degrees, i = 2 is 1.04 wide and level.
        for (int i = 0; i < 5; i++)
            Part("bandage" + i.ToString(CultureInfo.InvariantCulture), life, PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.36f + 0.18f * i),
                new Vector3(1.04f - Math.Abs(i - 2) * 0.14f, 0.04f, 1.04f - Math.Abs(i - 2) * 0.14f), Shade(body, 0.85f), slot: slot, euler: new Vector3(90f, 12f * (i - 2), 0f));
        Eyes(life, new Vector3(0f, -0.47f, -0.12f), Rgb(0xFF7043), slot);
        var die = Node(MummyBall.DieName, mesh);
        // At 0.9 across this body fits inside the 1.02 wrap, so it stays covered while both looks
        // are at full size.
        Part("body", die, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f), accent, slot: slot);
        Part("rag", die, PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.1f), new Vector3(0.92f, 0.05f, 0.92f), body, slot: slot, euler: new Vector3(80f, 0f, 0f));
        Eyes(die, new Vector3(0f, -0.42f, -0.12f), Rgb(0x212121), slot);
        var shrink = mesh.AddComponent<缩小>();
        // The look with the charge goes first and the one without it second, the same order as in
        // Clown.
        shrink.targetObject1 = life.Transform;
        shrink.targetObject2 = die.Transform;

        Looping(MummyBall.ClothName, mesh, new Vector3(0f, -0.45f, 0f), new Vector3(0f, -1f, -0.2f), Rgb(0xEFEBE9), 14);
        // Looping returns nothing, so the node is found again by name; it was made on the line
        // before, so the search succeeds. The stream plays on awake, and switching the node off is
        // what makes it wait.
        mesh.Transform.Find(MummyBall.ClothName)!.SceneObject.SetActive(false);
        Burst("tx_hit", mesh, Rgb(0xEFEBE9), 30);
        // One texture serves both ribbons; their tints come from their separate materials.
        var bandage = Stripes();
        var success = Burst(MummyBall.StartSuccessName, mesh, Rgb(0xFFF59D), 20);
        // The ribbon is a child of the burst node, so it is hidden and shown together with it.
        BandageRibbon(MummyBall.SuccessBandageName, success, bandage, new Color(1f, 0.95f, 0.7f, 0.9f));
        var fail = Burst(MummyBall.StartFailName, mesh, Rgb(0x9E9E9E), 20);
        BandageRibbon(MummyBall.FailBandageName, fail, bandage, new Color(0.6f, 0.55f, 0.5f, 0.9f));
        Curve(mesh, AnimationCurveForBall.Offset, new Keyframe(0f, 0f), new Keyframe(1f, 1f));
    }

    /// <summary>
    /// The given point is the middle between the eyes, which lie 0.15 to either side of it.
    /// </summary>
    private static void Eyes(SceneObject parent, Vector3 at, Color colour, MaterialName slot)
    {
        Part("eyeL", parent, PrimitiveType.Sphere, at + new Vector3(-0.15f, 0f, 0f), new Vector3(0.14f, 0.08f, 0.14f), colour, slot: slot);
        Part("eyeR", parent, PrimitiveType.Sphere, at + new Vector3(0.15f, 0f, 0f), new Vector3(0.14f, 0.08f, 0.14f), colour, slot: slot);
    }

    /// <summary>A ring of bandage around the mummy whose texture slides while the start look plays.</summary>
    private static void BandageRibbon(string name, SceneObject parent, Texture2D texture, Color colour)
    {
        // At 1.25 across, the ring clears the widest bandage, which is 1.04. The turn about X lays
        // it level around the body.
        var ribbon = Part(name, parent, PrimitiveType.Cylinder, Vector3.Zero, new Vector3(1.25f, 0.12f, 1.25f), Color.White, Color.White, euler: new Vector3(90f, 0f, 0f));
        ribbon.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.Find("Beatpath/Kinds/BandageTransparent")) { Name = name, Color = colour, MainTexture = texture };
    }

    // ---- the skull clown ----

    /// <summary>The skull faces back at the camera while the ball waits.</summary>
    private static void Clown(SceneObject node, Color body, Color accent, MaterialName slot)
    {
        var looks = Node("Looks", node);
        var shielded = Node(ClownBall.ProtectedName, looks);
        // Both looks name this child "skull", so the same track path works under either of them.
        var skull = Node("skull", shielded);
        Skull(skull, Rgb(0xFAFAFA), slot);
        Part("nose", skull, PrimitiveType.Sphere, new Vector3(0f, -0.5f, 0f), new Vector3(0.2f, 0.2f, 0.2f), body, slot: slot);
        Part("hat", skull, PrimitiveType.Cylinder, new Vector3(0f, 0f, -0.55f), new Vector3(0.35f, 0.25f, 0.35f), accent, slot: slot, euler: new Vector3(90f, 0f, 0f));
        Part("ruff", skull, PrimitiveType.Cylinder, new Vector3(0f, 0f, 0.42f), new Vector3(0.9f, 0.06f, 0.9f), body, slot: slot, euler: new Vector3(90f, 0f, 0f));
        var bare = Node(ClownBall.UnprotectedName, looks);
        var bareSkull = Node("skull", bare);
        Skull(bareSkull, Rgb(0xBDBDBD), slot);
        // Each look gets an Animation and clips of its own under the same names, so the same clip
        // name can be played on whichever look is in use.
        foreach (var look in new[] { shielded, bare })
            BallKindTemplates.Clips(look.AddComponent<Animation>(),
                Pose(ClownBall.JumpClip, "skull", 0.4f, new Vector3(0.85f, 0.85f, 1.2f), Vector3.Zero),
                Turn(ClownBall.BigJumpClip, "skull", 0.8f, new Vector3(0f, 0f, 360f)));
        var shrink = looks.AddComponent<缩小>();
        shrink.targetObject1 = shielded.Transform;
        shrink.targetObject2 = bare.Transform;
        // The start bursts hang on node, outside both looks, so scaling a look does not scale
        // them.
        Burst(ClownBall.StartSuccessName, node, Rgb(0xFFEB3B), 24);
        Burst(ClownBall.StartFailName, node, Rgb(0x757575), 24);
    }

    /// <summary>
    /// The face is on the negative Y side. At x 0.17 and z -0.1 the cranium's surface is at about y
    /// -0.43 and a socket reaches -0.46, so it shows as a shallow dark patch.
    /// </summary>
    private static void Skull(SceneObject parent, Color bone, MaterialName slot)
    {
        Part("cranium", parent, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.95f, 0.95f, 0.95f), bone, slot: slot);
        Part("socketL", parent, PrimitiveType.Sphere, new Vector3(-0.17f, -0.4f, -0.1f), new Vector3(0.22f, 0.12f, 0.24f), Rgb(0x101010), slot: slot);
        Part("socketR", parent, PrimitiveType.Sphere, new Vector3(0.17f, -0.4f, -0.1f), new Vector3(0.22f, 0.12f, 0.24f), Rgb(0x101010), slot: slot);
        Part("teeth", parent, PrimitiveType.Cube, new Vector3(0f, -0.43f, 0.18f), new Vector3(0.32f, 0.06f, 0.08f), Rgb(0x424242), slot: slot);
    }

    // ---- parts ----

    private static void Curve(SceneObject parent, string name, params Keyframe[] keys) =>
        Node(name, parent).AddComponent<AnimationCurveForBall>().mAnimationCurve = new AnimationCurve(keys);

    /// <summary>
    /// The names are lookup keys and must be kept as spelled, "Failer_Sound" included.
    /// </summary>
    private static void Sounds(SceneObject root)
    {
        Source(Node("Success_Sound", root), SuccessClip());
        Source(Node("Failer_Sound", root), FailClip());
        Source(Node("Broken_Sound", root), BreakClip());
    }

    /// <summary>
    /// Adds the source to the node it is given, so a bubble or a burst can carry its own sound.
    /// Nothing is heard until the source is played.
    /// </summary>
    private static void Source(SceneObject node, AudioClip clip)
    {
        var source = node.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
    }

    /// <summary>
    /// Each clip is rendered at its first use and then kept, so the sources of all models share one
    /// instance and a change to it reaches them all.
    /// </summary>
    private static AudioClip? s_success, s_fail, s_break;

    /// <summary>
    /// The second tone starts at 0.1 and is higher, 990 after 660, so success rises.
    /// </summary>
    private static AudioClip SuccessClip() => s_success ??= SoundSynth.Render(new SynthRecipe("kind_success")
        .Tone(0f, 0.12f, 660f, Waveform.Triangle, Envelope.Pluck, 0.5f).Tone(0.1f, 0.2f, 990f, Waveform.Triangle, Envelope.Pluck, 0.5f));

    /// <summary>
    /// The counterpart of the success sound: the pitch falls from 440 to 294, in a harsher square
    /// wave.
    /// </summary>
    private static AudioClip FailClip() => s_fail ??= SoundSynth.Render(new SynthRecipe("kind_fail")
        .Tone(0f, 0.14f, 440f, Waveform.Square, Envelope.Pluck, 0.3f).Tone(0.12f, 0.22f, 294f, Waveform.Square, Envelope.Pluck, 0.3f));

    /// <summary>
    /// This is the recipe with noise in it, and its seed is fixed rather than drawn at run time.
    /// </summary>
    private static AudioClip BreakClip() => s_break ??= SoundSynth.Render(new SynthRecipe("kind_break") { Seed = 7 }
        .NoiseBurst(0f, 0.25f, 0.5f, bright: true).Tone(0f, 0.2f, 880f, Waveform.Saw, Envelope.Pluck, 0.25f));

    /// <summary>A one-shot burst, stopped and hidden until the kind plays it.</summary>
    private static SceneObject Burst(string name, SceneObject parent, Color colour, int count)
    {
        // Returns the node so that callers can hang a sound or a ribbon on it; whatever is added
        // there stays inactive along with it.
        var node = Node(name, parent);
        var ps = node.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.StartColor = colour;
        ps.StartSize = 0.15f;
        ps.StartSpeed = 2.2f;
        ps.StartLifetime = 0.6f;
        // With no steady rate, all the particles come from the single burst at time 0.
        ps.RateOverTime = 0f;
        ps.ShapeAngle = 80f;
        ps.Bursts = new[] { new ParticleBurst(0f, count) };
        ps.Material = MaterialManager.SharedMaterial(MaterialName.Particle);
        node.SetActive(false);
        return node;
    }

    /// <summary>A steady stream to one side, playing by itself.</summary>
    private static void Looping(string name, SceneObject parent, Vector3 at, Vector3 direction, Color? colour = null, int rate = 8)
    {
        var node = Node(name, parent, at);
        var ps = node.AddComponent<ParticleSystem>();
        // Starts whenever the node becomes active, so a caller that wants the stream to wait must
        // switch the node off, as Mummy does.
        ps.PlayOnAwake = true;
        ps.Loop = true;
        // A Color value cannot be a default argument, so null stands for white.
        ps.StartColor = colour ?? Color.White;
        ps.StartSize = 0.12f;
        ps.StartSpeed = 1.4f;
        ps.StartLifetime = 0.5f;
        ps.RateOverTime = rate;
        ps.EmitDirection = direction;
        ps.ShapeAngle = 20f;
        ps.Material = MaterialManager.SharedMaterial(MaterialName.Particle);
    }

    // ---- clips ----

    /// <summary>A small bob up and down of a child.</summary>
    private static AnimationClip Bob(string name, string path, float seconds, bool loop)
    {
        var clip = new AnimationClip(name) { Length = seconds, WrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        // Up is negative Z, so the child rises 0.05 at half time, 0.3 s into a 0.6 s clip. It
        // starts and ends at zero, which lets it loop without a jump.
        clip.AddTrack(path, ClipProperty.Position).Key(0f, Vector3.Zero).Key(seconds * 0.5f, new Vector3(0f, 0f, -0.05f)).Key(seconds, Vector3.Zero);
        return clip;
    }

    /// <summary>A turn of a child by the given angles.</summary>
    private static AnimationClip Turn(string name, string path, float seconds, Vector3 angles, bool loop = false)
    {
        var clip = new AnimationClip(name) { Length = seconds, WrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        // The child is left at the final angles, so callers pass multiples of 360 to finish in the
        // resting pose.
        clip.AddTrack(path, ClipProperty.Euler).Key(0f, Vector3.Zero).Key(seconds, angles);
        return clip;
    }

    /// <summary>A child squashed to a scale (and raised) and back.</summary>
    private static AnimationClip Pose(string name, string path, float seconds, Vector3 scale, Vector3 offset)
    {
        var clip = new AnimationClip(name) { Length = seconds, WrapMode = WrapMode.Once };
        // Full deformation comes at 40 percent of the length, 0.28 s into a death clip of 0.7 s,
        // and the rest of the time brings the child back to scale one.
        clip.AddTrack(path, ClipProperty.Scale).Key(0f, Vector3.One).Key(seconds * 0.4f, scale).Key(seconds, Vector3.One);
        // With a zero offset this track still has an effect: it holds the child at its parent's
        // origin for the whole clip.
        clip.AddTrack(path, ClipProperty.Position).Key(0f, Vector3.Zero).Key(seconds * 0.4f, offset).Key(seconds, Vector3.Zero);
        return clip;
    }

    /// <summary>The uniform scale of the playing node through the given keys.</summary>
    private static AnimationClip ScaleKeys(string name, float seconds, bool loop, params (float Time, float Scale)[] keys)
    {
        var clip = new AnimationClip(name) { Length = seconds, WrapMode = loop ? WrapMode.Loop : WrapMode.Once };
        // The empty path means the node that carries the Animation, not a child.
        var track = clip.AddTrack("", ClipProperty.Scale);
        // The length is not worked out from the keys, so the last key's time should equal seconds,
        // as it does for the shield clips.
        foreach (var (t, s) in keys) track.Key(t, new Vector3(s, s, s));
        return clip;
    }

    // ---- textures ----

    private static Texture2D? s_stripes;

    /// <summary>Diagonal bandage stripes that repeat across the texture.</summary>
    private static Texture2D Stripes()
    {
        // Drawn once and then shared by the ribbons of all mummies, so its pixels must not be
        // changed for one of them.
        if (s_stripes != null) return s_stripes;
        const int size = 32;
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Sums 0 to 3 are light, 4 to 7 dark, 8 to 11 light again. The pattern repeats
                // every 8 pixels and 8 divides 32, so the stripes meet at the edges when the
                // texture repeats. The inner brackets are needed because == binds tighter than &.
                bool band = ((x + y) / 4 & 1) == 0;
                pixels[y * size + x] = band ? new Color32(245, 240, 225, 255) : new Color32(190, 175, 150, 255);
            }
        return s_stripes = new Texture2D(size, size, pixels) { Name = "bandage", WrapMode = TextureWrapMode.Repeat };
    }

    /// <summary>Rings of two colours round the speaker's skin.</summary>
    private static Texture2D Rings(string name, int light, int dark)
    {
        const int size = 32;
        var a = Rgb(light);
        var b = Rgb(dark);
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Rows change colour every 4 pixels: 0 to 3 are light, 4 to 7 dark, which makes
                // eight bands in all.
                var c = (y / 4 & 1) == 0 ? a : b;
                // White spots on the light bands only, 4 pixels wide and 16 apart: columns 14 to
                // 17, and 30, 31, 0 and 1, where the spot runs across the seam of the repeating
                // texture.
                if ((x + 2) % 16 < 4 && (y / 4 & 1) == 0) c = Color.White;
                // The cast drops the fraction, so a component of 0.5 becomes 127; alpha is fully
                // opaque.
                pixels[y * size + x] = new Color32((byte)(c.r * 255f), (byte)(c.g * 255f), (byte)(c.b * 255f), 255);
            }
        // Keeps what follows the last slash. A name with no slash gives index -1, so the slice
        // starts at 0 and keeps it whole.
        return new Texture2D(size, size, pixels) { Name = name[(name.LastIndexOf('/') + 1)..], WrapMode = TextureWrapMode.Repeat };
    }
}
