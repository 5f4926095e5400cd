/*
 * Finds a tile's nodes by name, stores them on the tile and puts them at their start pose without
 * taking a pool record. SetUpKind calls SetUpProcedural before the other set-ups; short kinds are
 * handled inside its switch and longer ones in a method of their own. Nodes must be found before
 * they are posed, and many poses go by a part's index, so the order of the parts in the content
 * matters. Content that lacks a needed node or value ends in a ContentError. The only state kept
 * between tiles here is the Tesla part arrays, held per addition.
 */
namespace Beatpath.TileAnim;

// The procedural kinds: they find their nodes themselves and take the start pose their per-frame routine expects.
public static partial class TileAnimatorSetup
{
    /// <summary>
    /// Answers true for a kind it handles and false otherwise, which lets SetUpKind go on to the
    /// next set-up. Failures are thrown rather than answered with false, so broken content is not
    /// mistaken for an unknown kind.
    /// </summary>
    private static bool SetUpProcedural(Tile tile, Tile.AnimType kind)
    {
        switch (kind)
        {
            case Tile.AnimType.Riser:
            case Tile.AnimType.RiserSlider:
            case Tile.AnimType.Tree:
            case Tile.AnimType.TreeSlider:
                tile.AnimTransform = First(tile, "anim");
                tile.AnimPartTransforms = All(tile, "part");
                // The parts are levelled again because a pooled addition keeps the heights its
                // last run left behind.
                foreach (var part in tile.AnimPartTransforms) TransformUtils.SetY(part, 0f, true);
                return true;
            case Tile.AnimType.Turbine:
            case Tile.AnimType.TurbineSlider:
                tile.AnimTransform = First(tile, "anim");
                tile.AnimPartTransforms = All(tile, "part");
                foreach (var part in tile.AnimPartTransforms) part.LocalPosition = Vector3.Zero;
                return true;
            case Tile.AnimType.Crusher:
                tile.AnimTransform = First(tile, "anim");
                tile.AltAnimTransform = First(tile, "altAnim");
                tile.ShadowTransform = First(tile, "shadow");
                tile.AnimPartTransforms = All(tile, "part");
                // Only an explicit false switches the addition off; this tests IsFalse, not the
                // absence of true.
                if (tile.alternateAnim.IsFalse) tile.SwitchAddition(false);
                return true;
            case Tile.AnimType.BinarySlasher:
            case Tile.AnimType.BinarySlasherMini:
                tile.AnimTransform = First(tile, "anim");
                tile.m_AdditionTransform!.EulerAngles = V(270f, 0f, 0f);
                // The blade side is turned over by 180 degrees unless the alternate animation is
                // explicitly true, so false and any undecided value give the same pose.
                First(tile, "altAnim").LocalEulerAngles = tile.alternateAnim.IsTrue ? Vector3.Zero : V(180f, 0f, 0f);
                return true;
            case Tile.AnimType.Roller:
            case Tile.AnimType.ChristmasManRoller:
                tile.AnimTransform = First(tile, "anim");
                tile.AltAnimTransform = First(tile, "altAnim");
                // The slider moves the same node that the animation drives, so a change to one
                // field's node shows in the other.
                tile.SliderTransform = tile.AnimTransform;
                // The tile's own setting must be read before the next line overwrites it. Swapped
                // round, the addition would be switched by direction instead: a tile facing Left
                // would store false and lose its addition.
                if (tile.alternateAnim.IsFalse) tile.SwitchAddition(false);
                // From here on alternateAnim tells the direction: true for Right, false for any
                // other.
                tile.alternateAnim = new MathUtils.Tri(tile.direction == Direction.Right);
                return true;
            case Tile.AnimType.Wyrm:
                tile.AnimTransform = First(tile, "anim");
                tile.AltAnimTransform = First(tile, "altAnim");
                tile.AnimPartTransforms = All(tile, "part");
                tile.m_AdditionTransform!.EulerAngles = V(270f, 0f, 0f);
                tile.AltAnimTransform.LocalEulerAngles = Vector3.Zero;
                tile.AnimTransform.LocalPosition = Vector3.Zero;
                // The parts are straightened along with their parents, since a bend left in one of
                // them would add to the turns that follow.
                foreach (var part in tile.AnimPartTransforms) part.LocalEulerAngles = Vector3.Zero;
                return true;
            case Tile.AnimType.Floater:
                SetUpFloater(tile);
                return true;
            case Tile.AnimType.Tower:
            case Tile.AnimType.TowerSlider:
                SetUpTower(tile);
                return true;
            case Tile.AnimType.Building:
            case Tile.AnimType.BuildingSlider:
                tile.AnimPartTransforms = All(tile, "part", true);
                // The first part doubles as the main node, so there must be at least one part.
                tile.AnimTransform = tile.AnimPartTransforms[0];
                foreach (var part in tile.AnimPartTransforms) part.LocalPosition = Vector3.Zero;
                tile.m_AdditionTransform!.EulerAngles = Vector3.Zero;
                return true;
            case Tile.AnimType.Tesla:
            case Tile.AnimType.TeslaSlider:
                SetUpTesla(tile);
                return true;
            case Tile.AnimType.PalmTree:
            case Tile.AnimType.PalmTreeSlider:
                tile.AnimTransform = First(tile, "anim");
                tile.AnimPartTransforms = All(tile, "part");
                // Ten is the least the pose below relies on, as the first ten parts are treated
                // differently from the rest.
                if (tile.AnimPartTransforms.Length < 10) throw ContentError(tile, $"a palm tree needs ten parts, it has {tile.AnimPartTransforms.Length}");
                for (int i = 0; i < tile.AnimPartTransforms.Length; i++)
                {
                    // Parts 0 to 9 go back to their local origin and keep their rotation, while
                    // later ones are straightened and keep their position. With twelve parts, 10
                    // and 11 are the ones turned.
                    if (i < 10) tile.AnimPartTransforms[i].LocalPosition = Vector3.Zero;
                    else tile.AnimPartTransforms[i].LocalEulerAngles = Vector3.Zero;
                }
                return true;
            case Tile.AnimType.Pyramid:
            case Tile.AnimType.PyramidSlider:
                SetUpPyramid(tile);
                return true;
            case Tile.AnimType.Pillar:
            case Tile.AnimType.PillarSlider:
            case Tile.AnimType.LeaningGeneralCube3:
                SetUpPillar(tile);
                return true;
            case Tile.AnimType.Laser:
            case Tile.AnimType.LaserSlider:
            case Tile.AnimType.FloodLaser:
            case Tile.AnimType.FloodLaserSlider:
                // Both laser families share one set-up, and the flag picks the steps in which the
                // flood kinds differ.
                SetUpLaser(tile, kind is Tile.AnimType.FloodLaser or Tile.AnimType.FloodLaserSlider);
                return true;
            case Tile.AnimType.Pickup:
            case Tile.AnimType.PickupFloater:
            case Tile.AnimType.PickupSlider:
            case Tile.AnimType.Star:
            case Tile.AnimType.StarFloater:
            case Tile.AnimType.StarSlider:
            case Tile.AnimType.PickupAirBig:
                SetUpPickup(tile);
                return true;
            case Tile.AnimType.NoPickupAirBig:
                SetUpBigAirPickup(tile);
                return true;
            case Tile.AnimType.RadioTower:
                Addition(tile).EulerAngles = V(270f, 0f, 0f);
                tile.m_targets = All(tile, "RadioPulse");
                // The loop does not stop at a match, so if several children have this name the
                // last one's particle system is kept.
                for (int i = 0; i < tile.m_targets[0].ChildCount; i++)
                {
                    var child = tile.m_targets[0].GetChild(i);
                    if (child.Name == "Particle System") tile.TileParticle = child.SceneObject.GetComponent<ParticleSystem>();
                }
                return true;
            case Tile.AnimType.Turret:
                SetUpTurret(tile);
                return true;
            case Tile.AnimType.Switcher:
                tile.AnimTransform = All(tile, "anim")[0];
                // The root is three parents above the "anim" node. The chain gives null as soon as
                // a level is missing, and that is reported as a content error instead of failing
                // later.
                tile.RootTransform = tile.AnimTransform.Parent?.Parent?.Parent ?? throw ContentError(tile, "its \"anim\" node stands less than three levels deep");
                return true;
            case Tile.AnimType.TetrisDownOneLine01:
            case Tile.AnimType.TetrisDownOneLine02:
            case Tile.AnimType.TetrisDownOneLine03:
            case Tile.AnimType.TetrisDownOneLine04:
            case Tile.AnimType.TetrisDownOneLine05:
            case Tile.AnimType.TetrisDownOneLine06:
            case Tile.AnimType.TetrisDownOneLine07:
            case Tile.AnimType.TetrisDownOneLine08:
            case Tile.AnimType.EnemyDestroyUp:
            case Tile.AnimType.EnemyDestroyMove:
            case Tile.AnimType.EnemyDestroyMove1:
            case Tile.AnimType.EnemyDestroyMove2:
            case Tile.AnimType.EnemyDestroyMove3:
                tile.m_targets = All(tile, "nani");
                // The geometry is turned to zero before the clip is sampled in TakeBlockParts.
                if (EngineObject.IsAlive(tile.m_GeoTransform)) tile.m_GeoTransform!.EulerAngles = Vector3.Zero;
                // The flag asks for the clip to be sampled during set-up; the OneBlock kinds below
                // pass false and only take the clip player.
                TakeBlockParts(tile, true);
                return true;
            case Tile.AnimType.OneBlockInToOffD:
            case Tile.AnimType.OneBlockInToOff:
            case Tile.AnimType.OneBlockOffToInD:
                tile.m_targets = All(tile, "nani");
                // The addition gets the opposite of the geometry's angles, axis by axis: a
                // geometry turned 90 about y gives the addition -90 about y. For a turn about a
                // single axis this is the exact inverse.
                if (EngineObject.IsAlive(tile.m_GeoTransform)) tile.m_AdditionTransform!.LocalEulerAngles = -tile.m_GeoTransform!.EulerAngles;
                TakeBlockParts(tile, false);
                return true;
            case Tile.AnimType.ShintoRise:
            case Tile.AnimType.ShintoFall:
                SetUpShinto(tile);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Sets the body parts and both shadows; the second shadow is shown only at high quality and
    /// hidden otherwise.
    /// </summary>
    private static void SetUpFloater(Tile tile)
    {
        tile.AnimTransform = First(tile, "anim");
        tile.ShadowTransform = First(tile, "shadow");
        tile.ShadowAltTransform = First(tile, "shadowAlt");
        tile.AnimPartTransforms = All(tile, "part");
        tile.ShadowTransform.EulerAngles = Vector3.Zero;
        if (TileAnimRun.QualityIsHigh())
        {
            tile.ShadowAltTransform.EulerAngles = Vector3.Zero;
            // The scale is written each time the shadow is used, so it does not depend on what an
            // earlier showing left.
            tile.ShadowAltTransform.LocalScale = new Vector3(0.46f, 0.46f, 0.46f);
        }
        else
        {
            TransformUtils.Hide(tile.ShadowAltTransform);
        }
        // Parts start tilted by 70.45 degrees about x in their own frame, whatever the quality
        // level.
        foreach (var part in tile.AnimPartTransforms) part.LocalEulerAngles = V(70.45f, 0f, 0f);
    }

    /// <summary>
    /// The pose of a tower goes by part index, so adding or reordering parts in the content changes
    /// which pose each receives. Part 0 is also the main node, so the list must not be empty.
    /// </summary>
    private static void SetUpTower(Tile tile)
    {
        var parts = tile.AnimPartTransforms = All(tile, "part", true);
        tile.AnimTransform = parts[0];
        for (int i = 0; i < parts.Length; i++)
        {
            // Parts 0 to 2 stand at height 0.01 and part 3 at 0.125. From index 4 the parts are
            // tilted about z instead: 4 to 7 by -35 degrees, 8 to 11 by -20 and later ones by -30.
            // Part 9, for instance, gets -20.
            if (i <= 2) TransformUtils.SetY(parts[i], 0.01f, true);
            else if (i == 3) TransformUtils.SetY(parts[i], 0.125f, true);
            else if (i <= 7) parts[i].LocalEulerAngles = V(0f, 0f, -35f);
            else if (i <= 11) parts[i].LocalEulerAngles = V(0f, 0f, -20f);
            else parts[i].LocalEulerAngles = V(0f, 0f, -30f);
        }
        tile.m_AdditionTransform!.EulerAngles = Vector3.Zero;
    }

    /// <summary>
    /// Keeps one part array per addition. The table does not keep its keys alive, so an addition
    /// that is otherwise gone can be collected together with its array, even though the array
    /// refers to nodes below it.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Transform, Transform[]> s_teslaParts = new();

    private static void SetUpTesla(Tile tile)
    {
        var anim = tile.AnimTransform = First(tile, "anim");
        var alt = tile.AltAnimTransform = First(tile, "altAnim");
        Transform? tower = null;
        // Both nodes are looked for among the direct children only. A "radio_pulse" without
        // children is passed over, because the particle system is read from its first child.
        for (int i = 0; i < anim.ChildCount; i++)
        {
            var child = anim.GetChild(i);
            if (child.Name == "tesla_tower") tower = child;
            else if (child.Name == "radio_pulse" && child.ChildCount > 0)
                tile.AnimParticleSystem = child.GetChild(0).SceneObject.GetComponent<ParticleSystem>();
        }
        // Both checks come before the array is filled and posed, so faulty content never leaves a
        // half-filled array in the table.
        if (tower == null) throw ContentError(tile, "its \"anim\" node has no child \"tesla_tower\"");
        if (alt.ChildCount < 3) throw ContentError(tile, "its \"altAnim\" node has fewer than three children");
        // the parts of a pooled addition are the same at each showing: their array is kept with the addition
        var addition = Addition(tile);
        // The array is made at the first showing of an addition and reused later, which avoids a
        // new one per showing. The tile gets the array itself, not a copy, so its slots must not
        // be reordered by users.
        if (!s_teslaParts.TryGetValue(addition, out var parts))
        {
            parts = new Transform[4];
            s_teslaParts.Add(addition, parts);
        }
        // The slots are filled at each set-up: the tower first, then the first three children of
        // "altAnim" in order. The heights below rely on that order.
        parts[0] = tower;
        parts[1] = alt.GetChild(0);
        parts[2] = alt.GetChild(1);
        parts[3] = alt.GetChild(2);
        tile.AnimPartTransforms = parts;
        parts[0].LocalPosition = V(0f, -1.1f, 0f);
        parts[1].LocalPosition = V(0f, -0.2f, 0f);
        parts[2].LocalPosition = V(0f, -0.55f, 0f);
        parts[3].LocalPosition = V(0f, -0.9f, 0f);
        // The pulse stays off at the start, after its particle system has been stored for later
        // use.
        Deactivate(tile.AnimParticleSystem);
    }

    private static void SetUpPyramid(Tile tile)
    {
        tile.AnimTransform = First(tile, "anim");
        tile.AltAnimTransform = First(tile, "altAnim");
        tile.AnimPartTransforms = All(tile, "part");
        tile.ShadowTransform = First(tile, "shadow");
        tile.m_AdditionTransform!.EulerAngles = V(270f, 0f, 0f);
        // The alternate pyramid starts half a unit along both x and z, at (0.5, 0, 0.5); otherwise
        // it starts at the origin.
        float t = tile.alternateAnim.IsTrue ? 0.5f : 0f;
        tile.AltAnimTransform.LocalPosition = V(t, 0f, t);
        tile.AltAnimTransform.LocalEulerAngles = Vector3.Zero;
        tile.AnimTransform.LocalEulerAngles = Vector3.Zero;
        tile.ShadowTransform.LocalPosition = Vector3.Zero;
        // Parts are returned to the origin of their parent, so the offset above is the only shift
        // in the start pose.
        foreach (var part in tile.AnimPartTransforms) part.LocalPosition = Vector3.Zero;
    }

    /// <summary>
    /// The pillar's stack: part i stands at height -i with the last part put away; a safe pillar keeps one height
    /// (its value minus one) empty instead, the last part standing in for the part at that height.
    /// </summary>
    private static void SetUpPillar(Tile tile)
    {
        tile.AnimTransform = First(tile, "anim");
        var parts = tile.AnimPartTransforms = All(tile, "part");
        // At least one part is needed, since the last is addressed as n - 1 in both branches.
        int n = parts.Length;
        if (tile.dangerType is not (Tile.DangerType.PillarSafe or Tile.DangerType.PillarSafeSlider))
        {
            TransformUtils.Hide(parts[n - 1]);
            // With five parts, parts 0 to 3 stand at heights 0, -1, -2 and -3, and part 4 is the
            // hidden spare.
            for (int i = 0; i < n - 1; i++) parts[i].LocalPosition = V(0f, -i, -0.02f);
            return;
        }
        if (tile.animValue is not { } value) throw ContentError(tile, "a safe pillar needs its gap height (animValue)");
        // The index of the gap counts from zero while the value counts from one. It has to fall
        // between 0 and n - 2, because the spare is placed only when the loop reaches it.
        int g = (int)value - 1;
        for (int i = 0; i < n - 1; i++)
        {
            // With five parts and a value of 3, g is 2: parts 0 and 1 stand at 0 and -1, and part
            // 2 is hidden, leaving -2 empty. The spare, part 4, takes -3 and part 3 moves down to
            // -4.
            if (i < g) parts[i].LocalPosition = V(0f, -i, -0.02f);
            else if (i == g)
            {
                // The part that would fill the gap is hidden, and the spare goes one step below
                // it, as the parts that follow are also moved down by one.
                TransformUtils.Hide(parts[i]);
                parts[n - 1].LocalPosition = V(0f, -(g + 1), -0.02f);
            }
            else parts[i].LocalPosition = V(0f, -(i + 1), -0.02f);
        }
    }

    private static void SetUpLaser(Tile tile, bool flood)
    {
        tile.AnimTransform = First(tile, "anim");
        tile.AltAnimTransform = First(tile, "Effect_03");
        tile.AltAnimTransform2 = First(tile, "Effect_04");
        tile.AnimPartTransforms = All(tile, "part");
        tile.m_AdditionTransform!.EulerAngles = V(270f, 0f, 0f);
        foreach (var part in tile.AnimPartTransforms)
        {
            // Flood lasers keep the position of their parts, so only the rotation is reset for
            // them.
            if (!flood) part.LocalPosition = Vector3.Zero;
            part.LocalEulerAngles = Vector3.Zero;
        }
        SetUpLaserEffect(tile.AltAnimTransform, flood);
        SetUpLaserEffect(tile.AltAnimTransform2, flood);
        // The volume step is last so that this return can skip it: only plain lasers in themes 41
        // and 42 have their players lowered to 0.3.
        if (flood || TileAnimRun.ThemeNumber() is not (41 or 42)) return;
        if (EngineObject.IsAlive(tile.AudioPlayer)) tile.AudioPlayer!.Volume = 0.3f;
        if (EngineObject.IsAlive(tile.AltAudioPlayer)) tile.AltAudioPlayer!.Volume = 0.3f;
    }

    /// <summary>
    /// Prepares one of the two effects. An effect node without a particle system is accepted and
    /// left alone.
    /// </summary>
    private static void SetUpLaserEffect(Transform effect, bool flood)
    {
        if (effect.SceneObject.GetComponent<ParticleSystem>() is not { } particles) return;
        ParticleControl.SimulateInWorld(particles);
        // Flood effects lose their force over lifetime, while the plain ones get a start rotation
        // of 100 instead.
        if (flood) ParticleControl.DisableForceOverLifetime(particles);
        else ParticleControl.SetStartRotation(particles, 100f);
        // Stopped once it is configured, so the effect is not left running by the set-up.
        particles.Stop();
    }

    private static void SetUpPickup(Tile tile)
    {
        var pickup = tile.PickupTransform = First(tile, "pickup");
        pickup.LocalPosition = Vector3.Zero;
        // A pickup without a star needs only its rotation and has no crown or box to choose
        // between, so those child nodes are looked up only for a star.
        if (!tile.HasStar)
        {
            pickup.EulerAngles = V(270f, 0f, 0f);
            return;
        }
        pickup.EulerAngles = V(90f, 180f, 0f);
        // Exactly one of the two is active: the box when crowns are random, the crown otherwise.
        // Writing both undoes the choice of an earlier showing.
        bool box = TileAnimRun.CrownsAreRandom();
        SetActive(Path(tile, pickup, "crownpart"), !box);
        SetActive(Path(tile, pickup, "boxpart"), box);
    }

    private static void SetUpBigAirPickup(Tile tile)
    {
        var pickup = tile.PickupTransform = First(tile, "pickup");
        if (tile.HasStar)
        {
            pickup.LocalPosition = Vector3.Zero;
            pickup.EulerAngles = V(90f, 180f, 0f);
            // The crown is shown here without asking whether crowns are random, unlike in
            // SetUpPickup.
            SetActive(Path(tile, pickup, "crownpart"), true);
            SetActive(Path(tile, pickup, "boxpart"), false);
        }
        else
        {
            // Without a star the pickup is raised 1.5 above its origin; with one it stays at the
            // origin.
            pickup.LocalPosition = V(0f, 1.5f, 0f);
            pickup.EulerAngles = V(270f, 0f, 0f);
        }
    }

    private static void SetUpTurret(Tile tile)
    {
        // the pooled addition shown again finds the same nodes: the array of its last showing is taken again
        var anims = TransformUtils.FindAllKept("anim", Addition(tile), false);
        tile.AnimPartTransforms = anims;
        // The array is stored even when it is null or empty, but a turret without an "anim" node
        // gets no pose, and this is not treated as an error.
        if (anims is not { Length: > 0 }) return;
        var turret = tile.m_target = anims[0];
        // Right and Left turn the turret by opposite quarter turns about z; for other directions
        // its rotation is not written.
        if (tile.direction == Direction.Right) turret.EulerAngles = V(0f, 0f, 90f);
        else if (tile.direction == Direction.Left) turret.EulerAngles = V(0f, 0f, -90f);
        for (int i = 0; i < turret.ChildCount; i++)
        {
            var child = turret.GetChild(i);
            switch (child.Name)
            {
                case "laser":
                    // The beam's length comes from the tile through the z scale. Its renderer is
                    // then disabled, so the beam is placed and sized but not drawn at the start.
                    child.LocalScale = V(1f, 1f, tile.turret_laser_z_scale);
                    child.LocalPosition = V(0f, 0f, -0.3f);
                    if (child.SceneObject.GetComponent<Renderer>() is { } renderer) renderer.Enabled = false;
                    tile.AltAnimTransform = child;
                    break;
                case "particles":
                    tile.AnimParticleSystem = child.SceneObject.GetComponent<ParticleSystem>();
                    // The time is set back to zero before the node is switched off, so the effect
                    // does not resume partway when it is used again.
                    if (tile.AnimParticleSystem != null) ParticleControl.SetTime(tile.AnimParticleSystem, 0f);
                    SetActive(child, false);
                    break;
                case "turret_body":
                    child.LocalPosition = V(0f, -0.03f, 0.3f);
                    break;
            }
        }
    }

    /// <summary>The "part1" clip player and the "Particle" effect among the direct children of the first "nani" node.</summary>
    private static void TakeBlockParts(Tile tile, bool sample)
    {
        // The caller must have filled m_targets with at least one node. Both children are
        // optional, and a missing one leaves the matching field of the tile as it was.
        var first = tile.m_targets![0];
        if (DirectChild(first, "part1") is { } part1)
        {
            tile.newAnimTrasFromAnimation = part1.SceneObject.GetComponent<Animation>();
            // Sampling is left out when the caller does not ask for it or the node carries no clip
            // player.
            if (sample && tile.newAnimTrasFromAnimation != null) ClipControl.Sample(tile.newAnimTrasFromAnimation);
        }
        if (DirectChild(first, "Particle") is { } particle) tile.TileParticle = particle.SceneObject.GetComponent<ParticleSystem>();
    }

    private static void SetUpShinto(Tile tile)
    {
        tile.m_targets = All(tile, "anim");
        var gate = tile.m_targets[0];
        for (int i = 0; i < gate.ChildCount; i++)
        {
            var child = gate.GetChild(i);
            // Every direct child of the first gate is turned, not just "part1", which is why the
            // loop has no early exit.
            child.EulerAngles = V(270f, 0f, 0f);
            if (child.Name == "part1") tile.AnimTransform = child;
        }
        if (tile.AnimTransform == null) throw ContentError(tile, "its first \"anim\" node has no child \"part1\"");
        // "part2" is looked for directly below "part1", so the check on "part1" has to come first.
        tile.AltAnimTransform = DirectChild(tile.AnimTransform, "part2") ?? throw ContentError(tile, "its \"part1\" node has no child \"part2\"");
    }
}
