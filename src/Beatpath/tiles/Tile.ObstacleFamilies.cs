/*
 * Sets up an obstacle tile from its dangerType: which animation and enemy template it uses, what
 * additions and audio it has, and how far its danger spreads. ConfigureObstacleFamily is the entry
 * point; it fills in the simpler families itself, hands risers, binaries, tall obstacles and
 * pillars to a helper each, and leaves any other kind to ConfigureBlockRow, which throws if it
 * doesn't know it. Nothing is returned: all methods write the tile's own fields, so dangerType,
 * direction and TypeVal must hold their final values before the call, and a later write replaces
 * an earlier one.
 */
namespace Beatpath.Tiles;

// The generic obstacles that many worlds share dress for the world's look: the template follows the theme number
// at the ball's cursor, several families follow the generation switches at the cursor of the rows being built,
// and three draw a coin from the run's random source. Each row writes on top of the enemy defaults.
public partial class Tile
{
    /// <summary>
    /// Run this after the enemy defaults, on a tile that hasn't been through it before. Many
    /// branches only switch a flag on, such as IsSlider for the slider kinds, and leave it alone
    /// otherwise, so a stale true from an earlier setup would survive.
    /// </summary>
    private void ConfigureObstacleFamily()
    {
        var theme = TileRun.Theme;
        int t = theme.CurrentWorldThemeNumber;
        // A new DangerType needs a case here or a row in ConfigureBlockRow; with neither, it
        // reaches the default branch and ends in an exception.
        switch (dangerType)
        {
            case DangerType.Riser:
            case DangerType.RiserSlider:
                ConfigureRiser(theme, t, dangerType == DangerType.RiserSlider);
                break;

            case DangerType.FloaterGround:
            case DangerType.FloaterAir:
                animType = AnimType.Floater;
                SetEnemyTemplate(t is 15 or 16 ? PrefabName.LV9_Floater : PrefabName.Floater);
                // The two floaters share animation and template and differ only here: the ground
                // one gets a shadow, while the air one is marked airborne and has its geometry
                // hidden.
                if (dangerType == DangerType.FloaterGround) HasAdditionShadow = true;
                else IsGeoHidden = IsAirbourne = true;
                break;

            case DangerType.Crusher:
            case DangerType.CrusherSafe:
                animType = AnimType.Crusher;
                SetEnemyTemplate(t is 18 or 19 or 20 or 21 or 29 ? PrefabName.Lv10Crusher : PrefabName.Crusher);
                HasAdditionShadow = true;
                hasLimitedAudioPlay = true;
                // CrusherSafe differs from Crusher in this value alone; for a plain Crusher
                // alternateAnim keeps whatever the defaults gave it.
                if (dangerType == DangerType.CrusherSafe) alternateAnim = new MathUtils.Tri(true, false);
                break;

            case DangerType.Binary:
            case DangerType.BinaryOffset:
            case DangerType.BinaryMini:
            case DangerType.BinaryMiniOffset:
                ConfigureBinary(theme, t);
                break;

            case DangerType.Roller:
                animType = AnimType.Roller;
                IsRoller = true;
                HasAdditionShadow = true;
                SetSilent();
                // The theme choice for rollers is kept in EnemyTable, so a new theme's roller is
                // added there and not in this switch.
                SetEnemyTemplate(EnemyTable.RollerFor(t));
                break;

            case DangerType.TallTree:
            case DangerType.TallTreeSlider:
                ConfigureTallObstacle(theme, t, dangerType == DangerType.TallTreeSlider);
                break;

            case DangerType.PalmTree:
            case DangerType.PalmTreeSlider:
                bool palmSlider = dangerType == DangerType.PalmTreeSlider;
                animType = palmSlider ? AnimType.PalmTreeSlider : AnimType.PalmTree;
                if (palmSlider) IsSlider = true;
                // Palms use one template in every theme, and the slider differs from the still
                // palm only in animType and IsSlider.
                SetEnemyTemplate(PrefabName.TreePalm);
                HasAdditionShadow = HasAdditionBase = true;
                IsAdditionSwitchable = false;
                break;

            case DangerType.Pillar:
            case DangerType.PillarSlider:
            case DangerType.PillarSafe:
            case DangerType.PillarSafeSlider:
            case DangerType.PillarLaser:
            case DangerType.EnemyLeaningGeneralCube3:
                ConfigurePillar(t);
                break;

            case DangerType.Spotlight:
            case DangerType.SpotlightSlider:
                bool spotSlider = dangerType == DangerType.SpotlightSlider;
                animType = spotSlider ? AnimType.SpotlightSlider : AnimType.Spotlight;
                if (spotSlider) IsSlider = true;
                // The flood light switch changes the template but not the animation, unlike the
                // laser below, where both change together.
                SetEnemyTemplate(theme.GenerateFloodLights ? PrefabName.FloodLight : PrefabName.Spotlight);
                SetSilent();
                break;

            case DangerType.Laser:
            case DangerType.LaserSlider:
                bool laserSlider = dangerType == DangerType.LaserSlider;
                if (laserSlider) IsSlider = true;
                if (theme.GenerateFloodLights)
                {
                    animType = laserSlider ? AnimType.FloodLaserSlider : AnimType.FloodLaser;
                    SetEnemyTemplate(PrefabName.FloodLaser);
                }
                else
                {
                    animType = laserSlider ? AnimType.LaserSlider : AnimType.Laser;
                    SetEnemyTemplate(PrefabName.Laser);
                }
                // Must come after the flood light choice, because it replaces the template for
                // themes 30 and 31 in either mode. The animation stays as chosen: theme 30 with
                // flood lights on plays FloodLaser on the LV17Laser template.
                if (t is 30 or 31) SetEnemyTemplate(PrefabName.LV17Laser);
                HasAudio = HasAltAudio = true;
                hasLimitedAudioPlay = true;
                break;

            case DangerType.RadioTower:
                animType = AnimType.RadioTower;
                SetSpread(DangerSpreadType.Cross, 1);
                IsDangerSpreader = IsDangerHeatSpreader = HasAdditionBase = true;
                // Only the template depends on the theme; animation, cross spread and base are the
                // same throughout. Theme 27 therefore shows Lv15Bigtree but still behaves as a
                // radio tower.
                SetEnemyTemplate(t switch
                {
                    25 or 26 or 163 or 164 or 165 => PrefabName.LV14RadioTower,
                    27 or 28 => PrefabName.Lv15Bigtree,
                    _ => PrefabName.RadioTower,
                });
                break;

            case DangerType.ShintoSafe:
            case DangerType.ShintoUnsafe:
                // The safe and unsafe kinds mirror each other: safe rises and spreads to the top,
                // left and right, unsafe falls and spreads to the bottom, left and right. Both
                // have length 1.
                if (dangerType == DangerType.ShintoSafe)
                {
                    animType = AnimType.ShintoRise;
                    SetSpread(DangerSpreadType.TopLeftRight, 1);
                }
                else
                {
                    animType = AnimType.ShintoFall;
                    SetSpread(DangerSpreadType.BottomLeftRight, 1);
                }
                IsDangerSpreader = HasAdditionBase = true;
                HasAudio = HasAltAudio = true;
                // Theme groupings differ between families, so don't copy a list from one to
                // another. Here 32 and 33 go with 14, while for tall trees they go with 12 and 13.
                SetEnemyTemplate(t switch
                {
                    12 or 13 => PrefabName.Lv8Shinto,
                    14 or 32 or 33 => PrefabName.Them14Shinto,
                    2 or 18 or 19 or 20 or 21 or 29 or 142 or 143 => PrefabName.Lv10Shinto,
                    25 or 26 or 163 or 164 or 165 => PrefabName.LV14Shinto,
                    30 or 31 => PrefabName.LV17Shinto,
                    _ => PrefabName.Shinto,
                });
                break;

            case DangerType.Turret:
            case DangerType.TurretOffset:
                animType = AnimType.Turret;
                SetEnemyTemplate(PrefabName.Turret);
                SetSpread(DangerSpreadType.Connected, 1);
                IsDangerSpreader = IsDangerHeatSpreader = IsTurret = true;
                HasAudio = HasAltAudio = true;
                if (dangerType == DangerType.TurretOffset)
                {
                    // The side of the offset isn't in dangerType, so it is read from the raw tile
                    // value: the OffsetLeft values give -1 and the OffsetRight values 1, whichever
                    // way the turret faces. Any other value leaves AdditionOffset unchanged.
                    switch ((TileVal)TypeVal)
                    {
                        case TileVal.EnemyTurretLeftOffsetLeft:
                        case TileVal.EnemyTurretRightOffsetLeft:
                        case TileVal.EnemyTurretFragileLeftOffsetLeft:
                        case TileVal.EnemyTurretFragileRightOffsetLeft:
                            AdditionOffset = -1;
                            break;
                        case TileVal.EnemyTurretLeftOffsetRight:
                        case TileVal.EnemyTurretRightOffsetRight:
                        case TileVal.EnemyTurretFragileLeftOffsetRight:
                        case TileVal.EnemyTurretFragileRightOffsetRight:
                            AdditionOffset = 1;
                            break;
                    }
                }
                break;

            case DangerType.Switcher:
                animType = AnimType.Switcher;
                SetSpread(DangerSpreadType.Offset, 1);
                IsDangerSpreader = true;
                SetSilent();
                // The last themed group borrows the Lv10Pillar template that ConfigurePillar also
                // uses, so a change to that prefab shows on switchers too.
                SetEnemyTemplate(t switch
                {
                    12 or 13 or 14 => PrefabName.Lv8Switcher,
                    15 or 16 or 17 or 37 or 38 or 64 or 65 or 66 or 117 or 118 or 128 or 129 or 132 or 133 or 134 or 135 or 136 or 137 or 155 or 156 => PrefabName.Lv9Switcher,
                    18 or 19 or 20 or 21 or 29 or 34 or 35 or 36 or 47 or 48 or 49 or 52 or 53 or 55 or 56 or 57 or 142 or 143 => PrefabName.Lv10Pillar,
                    _ => PrefabName.Switcher,
                });
                break;

            default:
                ConfigureBlockRow();
                break;
        }
    }

    /// <summary>
    /// Clears both audio flags explicitly, for rollers, spotlights and switchers. Families that
    /// write neither flag keep the audio given by the defaults.
    /// </summary>
    private void SetSilent() => HasAudio = HasAltAudio = false;

    /// <summary>
    /// Records only the shape and reach of the spread. It does not set IsDangerSpreader, so each
    /// caller turns that on itself.
    /// </summary>
    private void SetSpread(DangerSpreadType spread, int length)
    {
        dangerSpreadType = spread;
        dangerSpreadLength = length;
    }

    /// <summary>
    /// The theme switches are tried in order, so trees win over pyramids if both are on, and the
    /// plain riser is used when neither is.
    /// </summary>
    private void ConfigureRiser(ITileTheme theme, int t, bool slider)
    {
        if (slider) IsSlider = true;
        if (theme.GenerateTrees)
        {
            animType = slider ? AnimType.TreeSlider : AnimType.Tree;
            HasAdditionShadow = HasAdditionBase = true;
            IsAdditionSwitchable = false;
            // Drawn once for every tree, before the theme is looked at, even where the result is
            // later dropped. Moving it into a theme branch would change how many draws are taken
            // and so shift later results from the same random source.
            bool coin = Randomizer.FlipACoin();
            PrefabName template = coin ? PrefabName.TreeSmall1 : PrefabName.TreeSmall2;
            alternateAnim = coin ? new MathUtils.Tri(false) : new MathUtils.Tri(true, true);
            // The coin picks template and alternateAnim as a pair: in theme 12, true gives
            // Lv8TreeSmall1 with Tri(false) and false gives Lv8TreeSmall2 with Tri(true, true).
            // Themes 22 to 24 have one template, so there the coin shows only in alternateAnim.
            if (t is 12 or 13) template = coin ? PrefabName.Lv8TreeSmall1 : PrefabName.Lv8TreeSmall2;
            else if (t is 14) template = coin ? PrefabName.Them14TreeSmall1 : PrefabName.Them14TreeSmall2;
            else if (t is 22 or 23 or 24) template = PrefabName.Lv11TreeSmall;
            // Themes 32 and 33 ignore the coin. Template and alternateAnim are replaced together
            // so that they stay a matching pair, the same one theme 12 gets from a false coin.
            if (t is 32 or 33)
            {
                template = PrefabName.Lv8TreeSmall2;
                alternateAnim = new MathUtils.Tri(true, true);
            }
            SetEnemyTemplate(template);
        }
        else if (theme.GeneratePyramids)
        {
            animType = slider ? AnimType.PyramidSlider : AnimType.Pyramid;
            SetEnemyTemplate(PrefabName.PyramidSmall);
            HasAdditionShadow = true;
            IsAdditionSwitchable = false;
        }
        else
        {
            animType = slider ? AnimType.RiserSlider : AnimType.Riser;
            HasAdditionBase = true;
            // The slider flag plays no part in this choice: theme 50 gives EnemyLv32ColumnSlider
            // to a still riser as well.
            SetEnemyTemplate(t switch
            {
                18 or 19 or 20 or 21 or 29 => PrefabName.Lv10Riser,
                25 or 26 or 163 or 164 or 165 => PrefabName.LV14EnemyRiser,
                27 or 28 => PrefabName.Lv15Riser,
                50 or 51 or 67 or 122 or 123 => PrefabName.EnemyLv32ColumnSlider,
                52 or 53 or 140 or 141 => PrefabName.EnemyLv34ColumnSlider,
                _ => PrefabName.Riser,
            });
        }
    }

    private void ConfigureBinary(ITileTheme theme, int t)
    {
        // Reach per kind: Binary 2, BinaryOffset 1, BinaryMini 1, and BinaryMiniOffset 0 through
        // the default arm.
        SetSpread(DangerSpreadType.OneSide, dangerType switch
        {
            DangerType.Binary => 2,
            DangerType.BinaryOffset => 1,
            DangerType.BinaryMini => 1,
            _ => 0,
        });
        IsDangerSpreader = true;
        hasLimitedAudioPlay = true;

        if (dangerType is DangerType.BinaryMini or DangerType.BinaryMiniOffset)
        {
            animType = AnimType.BinarySlasherMini;
            SetEnemyTemplate(PrefabName.BinaryMini);
        }
        else
        {
            bool hammer;
            // A coin is drawn only when the theme allows both weapons, and that switch is tested
            // first. Minis never get here, so they take no draw.
            if (theme.GenerateHammersAndSlashers) hammer = Randomizer.FlipACoin();
            else if (theme.GenerateHammers) hammer = true;
            else if (theme.GenerateSlashers) hammer = false;
            else
            {
                // With no binary switch on, the problem is logged and a hammer is used, so
                // building the tile goes on.
                Debuger.LogError($"TILE: ERROR: Unable to determine Binary type for Enemy Binary {this} based on LevelDesigner values - check LevelDesigner BinaryMode type values");
                hammer = true;
            }
            if (hammer)
            {
                animType = AnimType.BinaryHammer;
                SetEnemyTemplate(PrefabName.Pounder);
            }
            else
            {
                animType = AnimType.BinarySlasher;
                SetEnemyTemplate(t is 27 or 28 or 32 or 33 ? PrefabName.Lv15Slasher : PrefabName.Slasher);
            }
        }

        // Needs direction to be set already. Everything from here to the end of the method applies
        // after the weapon is chosen, to minis and full-size binaries alike.
        alternateAnim = new MathUtils.Tri(direction == Direction.Right);
        HasAdditionBase = true;
        IsAdditionSwitchable = false;

        if (dangerType == DangerType.BinaryOffset)
        {
            hitMarginY = 0.125f;
            // The addition shifts against the direction: -1 for Right, and 1 for any other value.
            // Only BinaryOffset does this; BinaryMiniOffset differs from BinaryMini in spread
            // alone.
            AdditionOffset = direction == Direction.Right ? -1 : 1;
        }
    }

    /// <summary>
    /// Towers, teslas and buildings are tried in that order and a tall tree is the fallback, so
    /// GenerateTrees isn't consulted here. No coin is drawn either.
    /// </summary>
    private void ConfigureTallObstacle(ITileTheme theme, int t, bool slider)
    {
        if (slider) IsSlider = true;
        if (theme.GenerateTowers)
        {
            animType = slider ? AnimType.TowerSlider : AnimType.Tower;
            SetEnemyTemplate(PrefabName.Tower);
        }
        else if (theme.GenerateTeslas)
        {
            animType = slider ? AnimType.TeslaSlider : AnimType.Tesla;
            SetEnemyTemplate(PrefabName.TeslaTower);
            HasAltAudio = true;
        }
        else if (theme.GenerateBuildings)
        {
            animType = slider ? AnimType.BuildingSlider : AnimType.Building;
            SetEnemyTemplate(PrefabName.Building);
        }
        else
        {
            animType = slider ? AnimType.TreeSlider : AnimType.Tree;
            HasAdditionShadow = true;
            // Small risers share the Tree animations, and alternateAnim tells them apart: tall
            // trees use Tri(true, false), small ones Tri(false) or Tri(true, true).
            alternateAnim = new MathUtils.Tri(true, false);
            SetEnemyTemplate(t switch
            {
                12 or 13 or 32 or 33 => PrefabName.Lv8TreeTall,
                14 => PrefabName.Them14TreeTall,
                22 or 23 or 24 => PrefabName.LV11TreeTall,
                25 or 26 or 163 or 164 or 165 => PrefabName.LV14EnemyBuilding,
                27 or 28 => PrefabName.Lv15Talltree,
                50 or 51 or 67 or 122 or 123 => PrefabName.EnemyLv32LongColumnSlider,
                52 or 53 or 140 or 141 => PrefabName.EnemyLv34Tree2,
                _ => PrefabName.TreeTall,
            });
        }
        HasAdditionBase = true;
        hasLimitedAudioPlay = true;
        IsAdditionSwitchable = false;
    }

    private void ConfigurePillar(int t)
    {
        switch (dangerType)
        {
            case DangerType.PillarSlider:
            case DangerType.PillarSafeSlider:
                animType = AnimType.PillarSlider;
                IsSlider = true;
                break;
            case DangerType.EnemyLeaningGeneralCube3:
                animType = AnimType.LeaningGeneralCube3;
                break;
            // Pillar, PillarSafe and PillarLaser all land here, and nothing in this method
            // separates PillarSafe from Pillar.
            default:
                animType = AnimType.Pillar;
                break;
        }
        IsAdditionSwitchable = false;
        PrefabName template = t switch
        {
            12 or 13 or 14 => PrefabName.Lv8Pillar,
            15 or 16 or 17 or 37 or 38 or 58 or 59 or 64 or 65 or 66 or 117 or 118 or 128 or 129 or 132 or 133 or 134 or 135 or 136 or 137 or 155 or 156 => PrefabName.Lv9Pillar,
            18 or 19 or 20 or 21 or 24 or 29 or 34 or 35 or 36 or 47 or 48 or 49 or 52 or 53 or 55 or 56 or 57 or 74 or 75 or 142 or 143 => PrefabName.Lv10Pillar,
            _ => PrefabName.Pillar,
        };
        // The or-list belongs to the pattern on t, so the whole list is joined to the kind test by
        // &&. In other themes the leaning cube keeps the ordinary pillar template chosen above.
        if (dangerType == DangerType.EnemyLeaningGeneralCube3 && t is 18 or 19 or 20 or 21 or 29 or 142 or 143)
            template = PrefabName.Lv10PillarLaser;
        if (dangerType == DangerType.PillarLaser)
        {
            // Lasers have their own theme lists, and this replaces the template from above: theme
            // 24 gives Lv10Pillar to a plain pillar but Lv11EnemyPillarLaser to a laser.
            template = t switch
            {
                22 or 23 or 24 => PrefabName.Lv11EnemyPillarLaser,
                15 or 16 or 17 or 18 or 19 or 34 or 35 or 36 or 37 or 38 or 47 or 48 or 49 or 52 or 53 or 142 or 143 => PrefabName.Lv9PillarLaser,
                _ => PrefabName.PillarLaser,
            };
            alternateAnim = new MathUtils.Tri(true, true);
            // Undoes the false set earlier for all pillars, so this block has to stay after that
            // line.
            IsAdditionSwitchable = true;
            HasAudio = HasAltAudio = true;
            hasLimitedAudioPlay = true;
        }
        SetEnemyTemplate(template);
    }

    // the falling block rows and single blocks: animation kind and template of the kind's own name
    private void ConfigureBlockRow()
    {
        (AnimType anim, PrefabName template, int length, bool heat, bool both) = dangerType switch
        {
            DangerType.TetrisDownOneLine01 => (AnimType.TetrisDownOneLine01, PrefabName.TetrisDownOneLine01, 1, true, true),
            DangerType.TetrisDownOneLine02 => (AnimType.TetrisDownOneLine02, PrefabName.TetrisDownOneLine02, 1, true, true),
            DangerType.TetrisDownOneLine03 => (AnimType.TetrisDownOneLine03, PrefabName.TetrisDownOneLine03, 0, true, true),
            DangerType.TetrisDownOneLine04 => (AnimType.TetrisDownOneLine04, PrefabName.TetrisDownOneLine04, 1, true, true),
            DangerType.TetrisDownOneLine05 => (AnimType.TetrisDownOneLine05, PrefabName.TetrisDownOneLine05, 0, false, true),
            DangerType.TetrisDownOneLine06 => (AnimType.TetrisDownOneLine06, PrefabName.TetrisDownOneLine06, 0, false, true),
            DangerType.TetrisDownOneLine07 => (AnimType.TetrisDownOneLine07, PrefabName.TetrisDownOneLine07, 0, false, true),
            DangerType.TetrisDownOneLine08 => (AnimType.TetrisDownOneLine08, PrefabName.TetrisDownOneLine08, 1, false, true),
            DangerType.OneBlockInToOffD => (AnimType.OneBlockInToOffD, PrefabName.OneBlockInToOffD, 0, false, false),
            DangerType.OneBlockInToOff => (AnimType.OneBlockInToOff, PrefabName.OneBlockInToOff, 0, false, false),
            DangerType.OneBlockOffToInD => (AnimType.OneBlockOffToInD, PrefabName.OneBlockOffToInD, 0, false, false),
            _ => throw new InvalidOperationException("TILE: ERROR: no obstacle family for " + dangerType),
        };
        // The row is looked up in full before any field is written, so an unknown kind throws
        // without this method having changed the tile.
        animType = anim;
        SetEnemyTemplate(template);
        // Length 0 occurs for rows 03, 05, 06 and 07 and for the single blocks, yet they are still
        // marked as spreaders below.
        SetSpread(DangerSpreadType.OneSide, length);
        IsDangerSpreader = true;
        // A false in the table means "leave the default", not "switch off". Heat is turned on for
        // rows 01 to 04, and audio for the eight rows but not for the single blocks.
        if (heat) IsDangerHeatSpreader = true;
        if (both) HasAudio = HasAltAudio = true;
    }
}
