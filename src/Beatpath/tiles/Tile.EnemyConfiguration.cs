namespace Beatpath.Tiles;

// The enemy configuration: an enemy tile's danger kind gives its animation kind, its obstacle template, its
// flags, how its danger spreads, and a few values of the hit tests. The generic obstacle families choose theirs
// by the world's look (Tile.ObstacleFamilies.cs); every later kind has one row of the table (Tile.EnemyTable.cs).
public partial class Tile
{
    /// <summary>Tile flags an enemy row sets or clears.</summary>
    [Flags]
    internal enum EnemyFlags
    {
        None = 0,
        IsDangerous = 1 << 0,
        HasAddition = 1 << 1,
        IsAdditionSwitchable = 1 << 2,
        HasAdditionShadow = 1 << 3,
        HasAdditionBase = 1 << 4,
        HasAudio = 1 << 5,
        HasAltAudio = 1 << 6,
        IsSimulationJump = 1 << 7,
        IsSlider = 1 << 8,
        IsRoller = 1 << 9,
        IsTurret = 1 << 10,
        IsGeoHidden = 1 << 11,
        IsAirbourne = 1 << 12,
        IsDangerSpreader = 1 << 13,
        IsDangerHeatSpreader = 1 << 14,
        IsJump = 1 << 15,
        IsSuperJump = 1 << 16,
        IsSuccessiveJump = 1 << 17,
        hasLimitedAudioPlay = 1 << 18,
    }

    /// <summary>A choice made inside a row, from the level code, the theme or a draw.</summary>
    internal enum EnemyChoice : byte
    {
        None,
        /// <summary>The template has a twin in some themes.</summary>
        ThemeTwin,
        /// <summary>A turn code names its own animation kind.</summary>
        TurnTile,
        /// <summary>The fictitious super-jumper code takes the fictitious template.</summary>
        SuperJumper,
        /// <summary>Five scoreboard codes name their own animation kinds.</summary>
        Scoreboard,
        /// <summary>One coin flip of the run's random source picks one of two templates.</summary>
        Tombstone,
        /// <summary>The tile's own generator picks one of five ground pieces.</summary>
        Dikuai,
        /// <summary>The tile's own generator picks one of three pillars.</summary>
        Pillar148,
    }

    /// <summary>One row of the enemy table: what it writes (an absent animation kind or template is not written).</summary>
    internal readonly struct EnemyRow
    {
        public readonly AnimType? Anim;
        public readonly PrefabName? Template;
        public readonly EnemyFlags Set;
        public readonly EnemyFlags Clear;
        public readonly DangerSpreadType? Spread;
        public readonly int SpreadLength;
        public readonly EnemyChoice Choice;

        public EnemyRow(AnimType? anim, PrefabName? template, EnemyFlags set, EnemyFlags clear, DangerSpreadType? spread, int spreadLength, EnemyChoice choice)
        {
            Anim = anim;
            Template = template;
            Set = set;
            Clear = clear;
            Spread = spread;
            SpreadLength = spreadLength;
            Choice = choice;
        }
    }

    internal static partial class EnemyTable
    {
        private static readonly EnemyRow?[] s_rows;
        private static readonly bool[] s_isFamily;

        // in the constructor's body, so that the lists of the generated part exist first
        static EnemyTable()
        {
            s_rows = BuildRows();
            s_isFamily = BuildFamilies();
        }

        private static EnemyRow?[] BuildRows()
        {
            var rows = new EnemyRow?[DangerKindCount];
            Fill(rows);
            return rows;
        }

        private static bool[] BuildFamilies()
        {
            var families = new bool[DangerKindCount];
            foreach (var kind in FamilyKinds) families[(int)kind] = true;
            return families;
        }

        /// <summary>The kind's row is one of the obstacle families.</summary>
        internal static bool IsFamily(DangerType kind) => (uint)kind < (uint)s_isFamily.Length && s_isFamily[(int)kind];

        /// <summary>The kind's table row, when it has one (the families have none here).</summary>
        internal static EnemyRow? RowOf(DangerType kind) => (uint)kind < (uint)s_rows.Length ? s_rows[(int)kind] : null;

        /// <summary>The kind has a row: a family or a table row.</summary>
        internal static bool HasRow(DangerType kind) => IsFamily(kind) || RowOf(kind) != null;

        /// <summary>The roller's template in a theme.</summary>
        internal static PrefabName RollerFor(int theme)
        {
            foreach (var (themes, template) in s_rollerByTheme)
                if (Array.IndexOf(themes, theme) >= 0) return template;
            return RollerDefault;
        }

        /// <summary>The theme twin of a per-level template, or the template itself.</summary>
        internal static PrefabName TwinFor(DangerType kind, PrefabName template, int theme)
        {
            foreach (var (twinKind, twin, themes) in s_themeTwins)
                if (twinKind == kind && Array.IndexOf(themes, theme) >= 0) return twin;
            return template;
        }
    }

    /// <summary>Configures an enemy tile from its danger kind; a kind without a row is logged and keeps the defaults.</summary>
    public void ConfigureEnemy()
    {
        IsDangerous = true;
        HasAddition = true;
        IsAdditionSwitchable = true;
        HasAdditionShadow = false;
        HasAdditionBase = false;
        HasAudio = true;
        HasAltAudio = false;
        IsSimulationJump = false;

        if (EnemyTable.IsFamily(dangerType))
        {
            ConfigureObstacleFamily();
            return;
        }
        if (EnemyTable.RowOf(dangerType) is not { } row)
        {
            string kind = Enum.IsDefined(dangerType) ? dangerType.ToString() : ((int)dangerType).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Debuger.LogError($"Error CEN_UET - unexpected enemyType of {kind} for enemy tile {RootTransform?.Name}");
            return;
        }
        ApplyEnemyRow(row);
    }

    private void ApplyEnemyRow(in EnemyRow row)
    {
        if (row.Anim is { } anim) animType = anim;
        if (row.Template is { } template) AdditionPrefabID = new PrefabID(PrefabType.Enemy, template);
        ApplyEnemyFlags(row.Set, true);
        ApplyEnemyFlags(row.Clear, false);
        if (row.Spread is { } spread)
        {
            dangerSpreadType = spread;
            dangerSpreadLength = row.SpreadLength;
        }
        switch (row.Choice)
        {
            case EnemyChoice.ThemeTwin:
                SetEnemyTemplate(EnemyTable.TwinFor(dangerType, AdditionPrefabID.prefabName, TileRun.Theme.CurrentWorldThemeNumber));
                break;
            case EnemyChoice.TurnTile:
                switch ((TileVal)TypeVal)
                {
                    case TileVal.TurnTileCenter: animType = AnimType.TurnTileCenter; break;
                    case TileVal.TurnTileLeft1: animType = AnimType.TurnTileLeft1; break;
                    case TileVal.TurnTileLeft2: animType = AnimType.TurnTileLeft2; break;
                    case TileVal.TurnTileRight1: animType = AnimType.TurnTileRight1; break;
                    case TileVal.TurnTileRight2: animType = AnimType.TurnTileRight2; break;
                }
                break;
            case EnemyChoice.SuperJumper:
                SetEnemyTemplate(TypeVal == (int)TileVal.EnemySuperJumperFictitious ? PrefabName.SuperJumperFictitious : PrefabName.SuperJumper);
                break;
            case EnemyChoice.Scoreboard:
                animType = (TileVal)TypeVal switch
                {
                    TileVal.EnemyLv44Scoreboard02 => AnimType.EnemyLv44Scoreboard02,
                    TileVal.EnemyLv44Scoreboard03 => AnimType.EnemyLv44Scoreboard03,
                    TileVal.EnemyLv44Scoreboard04 => AnimType.EnemyLv44Scoreboard04,
                    TileVal.EnemyLv44Scoreboard05 => AnimType.EnemyLv44Scoreboard05,
                    TileVal.EnemyLv44Scoreboard06 => AnimType.EnemyLv44Scoreboard06,
                    _ => AnimType.EnemyLv44Scoreboard,
                };
                break;
            case EnemyChoice.Tombstone:
                SetEnemyTemplate(Randomizer.FlipACoin() ? PrefabName.EnemyTombstone1 : PrefabName.EnemyTombstone2);
                break;
            case EnemyChoice.Dikuai:
                m_Random = new System.Random();
                (animType, AdditionPrefabID) = m_Random.Next(0, 5) switch
                {
                    1 => (AnimType.E794_Level67_dikuai_1, EnemyTemplate(PrefabName.E794_Level67_dikuai_1)),
                    2 => (AnimType.E794_Level67_dikuai_2, EnemyTemplate(PrefabName.E794_Level67_dikuai_2)),
                    3 => (AnimType.E794_Level67_dikuai_3, EnemyTemplate(PrefabName.E794_Level67_dikuai_3)),
                    4 => (AnimType.E794_Level67_dikuai_4, EnemyTemplate(PrefabName.E794_Level67_dikuai_4)),
                    _ => (AnimType.E794_Level67_dikuai_5, EnemyTemplate(PrefabName.E794_Level67_dikuai_5)),
                };
                break;
            case EnemyChoice.Pillar148:
                m_Random = new System.Random();
                (animType, AdditionPrefabID) = m_Random.Next(0, 3) switch
                {
                    1 => (AnimType.Enemy_1679_Level_148_Pillar01, EnemyTemplate(PrefabName.Enemy_1679_Level_148_Pillar01)),
                    2 => (AnimType.Enemy_1679_Level_148_Pillar02, EnemyTemplate(PrefabName.Enemy_1679_Level_148_Pillar02)),
                    _ => (AnimType.Enemy_1679_Level_148_Pillar03, EnemyTemplate(PrefabName.Enemy_1679_Level_148_Pillar03)),
                };
                break;
        }
    }

    private static PrefabID EnemyTemplate(PrefabName name) => new(PrefabType.Enemy, name);

    private void SetEnemyTemplate(PrefabName name) => AdditionPrefabID = new PrefabID(PrefabType.Enemy, name);

    private void ApplyEnemyFlags(EnemyFlags flags, bool on)
    {
        if (flags == EnemyFlags.None) return;
        if ((flags & EnemyFlags.IsDangerous) != 0) IsDangerous = on;
        if ((flags & EnemyFlags.HasAddition) != 0) HasAddition = on;
        if ((flags & EnemyFlags.IsAdditionSwitchable) != 0) IsAdditionSwitchable = on;
        if ((flags & EnemyFlags.HasAdditionShadow) != 0) HasAdditionShadow = on;
        if ((flags & EnemyFlags.HasAdditionBase) != 0) HasAdditionBase = on;
        if ((flags & EnemyFlags.HasAudio) != 0) HasAudio = on;
        if ((flags & EnemyFlags.HasAltAudio) != 0) HasAltAudio = on;
        if ((flags & EnemyFlags.IsSimulationJump) != 0) IsSimulationJump = on;
        if ((flags & EnemyFlags.IsSlider) != 0) IsSlider = on;
        if ((flags & EnemyFlags.IsRoller) != 0) IsRoller = on;
        if ((flags & EnemyFlags.IsTurret) != 0) IsTurret = on;
        if ((flags & EnemyFlags.IsGeoHidden) != 0) IsGeoHidden = on;
        if ((flags & EnemyFlags.IsAirbourne) != 0) IsAirbourne = on;
        if ((flags & EnemyFlags.IsDangerSpreader) != 0) IsDangerSpreader = on;
        if ((flags & EnemyFlags.IsDangerHeatSpreader) != 0) IsDangerHeatSpreader = on;
        if ((flags & EnemyFlags.IsJump) != 0) IsJump = on;
        if ((flags & EnemyFlags.IsSuperJump) != 0) IsSuperJump = on;
        if ((flags & EnemyFlags.IsSuccessiveJump) != 0) IsSuccessiveJump = on;
        if ((flags & EnemyFlags.hasLimitedAudioPlay) != 0) hasLimitedAudioPlay = on;
    }
}
