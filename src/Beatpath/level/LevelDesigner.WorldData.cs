namespace Beatpath.Level;

public partial class LevelDesigner
{
    /// <summary>One world's design: goal length, velocity curve, beat length and difficulty mode.</summary>
    public sealed class WorldData
    {
        /// <summary>An endless world at the top of the global velocity range with beat length 6 and fixed difficulty.</summary>
        public WorldData(string name)
        {
            ConfigureWorldData(name, null, 1f, 1f, 1f, 6f, null, null, null);
        }

        /// <summary>A world of fixed difficulty: its difficulty is its world index.</summary>
        public WorldData(string name, int? goalLength, float startingVelocityPercent, float maxVelocityPercent, float worldPercentForMaxVelocity, float beatLength)
        {
            ConfigureWorldData(name, goalLength, startingVelocityPercent, maxVelocityPercent, worldPercentForMaxVelocity, beatLength, null, null, null);
        }

        /// <summary>A world of random difficulty, drawn from the range for each segment.</summary>
        public WorldData(string name, int? goalLength, float startingVelocityPercent, float maxVelocityPercent, float worldPercentForMaxVelocity, float beatLength,
            int? difficultyMin, int? difficultyMax)
        {
            ConfigureWorldData(name, goalLength, startingVelocityPercent, maxVelocityPercent, worldPercentForMaxVelocity, beatLength, difficultyMin, difficultyMax, null);
        }

        /// <summary>A world of variable difficulty, ramping from the range's minimum to its maximum.</summary>
        public WorldData(string name, int? goalLength, float startingVelocityPercent, float maxVelocityPercent, float worldPercentForMaxVelocity, float beatLength,
            int? difficultyMin, int? difficultyMax, float? worldPercentForMaxDifficulty)
        {
            ConfigureWorldData(name, goalLength, startingVelocityPercent, maxVelocityPercent, worldPercentForMaxVelocity, beatLength, difficultyMin, difficultyMax, worldPercentForMaxDifficulty);
        }

        /// <summary>Min is the starting velocity, Max the maximum, in rows per second.</summary>
        public MathUtils.Range velocity { get; set; } = null!;

        /// <summary>The difficulty range; none for a world of fixed difficulty.</summary>
        public MathUtils.RangeInt? difficulty { get; set; }

        public string Name { get; set; } = "";

        /// <summary>Goal length in rows; -1 for an endless world.</summary>
        public int Length { get; set; }

        public float LengthAsFloat { get; set; }

        public bool IsEndless { get; set; }

        public bool IsNotEndless { get; set; }

        public bool HasRandomStart { get; set; }

        /// <summary>One beat of the world's music, in rows.</summary>
        public float BeatLength { get; set; }

        public int RowOfMaxVelocity { get; set; }

        public bool FixedDifficulty { get; set; }

        public bool VariableDifficulty { get; set; }

        public bool RandomDifficulty { get; set; }

        public int RowOfMaxDifficulty { get; set; }

        public float RowOfMaxDifficultyAsFloat { get; set; }

        /// <summary>The mean of the starting and the maximum velocity.</summary>
        public float Acceleration { get; set; }

        /// <summary>Sticky: the velocity has passed its row of maximum velocity.</summary>
        public bool VelocityIsMaxed { get; set; }

        public bool VelocityIsStatic { get; set; }

        /// <summary>Sticky: the difficulty has reached the range's maximum.</summary>
        public bool DifficultyIsMaxed { get; set; }

        public float VelocityMin => velocity.Min;

        public float VelocityMax => velocity.Max;

        public bool VelocityIsNotMaxed => !VelocityIsMaxed;

        public bool VelocityIsDynamic => !VelocityIsStatic;

        public int DifficultyMin => difficulty!.Min;

        public int DifficultyMax => difficulty!.Max;

        public bool DifficultyIsNotMaxed => !DifficultyIsMaxed;

        private void ConfigureWorldData(string name, int? goalLength, float startingVelocityPercent, float maxVelocityPercent, float worldPercentForMaxVelocity,
            float beatLength, int? difficultyMin, int? difficultyMax, float? worldPercentForMaxDifficulty)
        {
            Name = name;
            IsNotEndless = goalLength.HasValue;
            IsEndless = !goalLength.HasValue;
            HasRandomStart = IsEndless;
            Length = goalLength ?? -1;
            BeatLength = beatLength;
            LengthAsFloat = Length;
            VelocityIsStatic = startingVelocityPercent == maxVelocityPercent;

            MathUtils.Range global = GlobalVelocityRange;
            float span = global.Max - global.Min;
            float startingVelocity = global.Min + span * startingVelocityPercent;
            float maxVelocity = global.Min + span * maxVelocityPercent;
            velocity = new MathUtils.Range(startingVelocity, maxVelocity);
            Acceleration = (velocity.Min + velocity.Max) * 0.5f;

            float rowOfMaxVelocity = LengthAsFloat * worldPercentForMaxVelocity;
            RowOfMaxVelocity = FloorRow(rowOfMaxVelocity);

            if (difficultyMin is int dMin && difficultyMax is int dMax)
            {
                difficulty = new MathUtils.RangeInt(dMin, dMax);
                FixedDifficulty = false;
                DifficultyIsMaxed = false;
                if (worldPercentForMaxDifficulty is float percent)
                {
                    RowOfMaxDifficultyAsFloat = LengthAsFloat * percent;
                    RowOfMaxDifficulty = FloorRow(RowOfMaxDifficultyAsFloat);
                    VariableDifficulty = true;
                    RandomDifficulty = false;
                }
                else
                {
                    VariableDifficulty = false;
                    RandomDifficulty = true;
                }
            }
            else
            {
                FixedDifficulty = true;
                VariableDifficulty = false;
                RandomDifficulty = false;
                DifficultyIsMaxed = true;
                difficulty = null;
            }
            VelocityIsMaxed = false;
        }

        public void Reset()
        {
            VelocityIsMaxed = false;
            DifficultyIsMaxed = FixedDifficulty;
        }

        /// <summary>The difficulty (segment bucket) of a segment that starts at the row.</summary>
        public int GetDifficulty(int rowNum)
        {
            if (FixedDifficulty) return LevelRunContext.WorldIndex;
            MathUtils.RangeInt range = difficulty!;
            if (RandomDifficulty) return range.Random;
            if (DifficultyIsMaxed) return range.Max;
            if (rowNum < RowOfMaxDifficulty)
            {
                float value = range.Min + (range.Max - range.Min) * (rowNum / RowOfMaxDifficultyAsFloat);
                return FloorRow(value);
            }
            DifficultyIsMaxed = true;
            return range.Max;
        }

        /// <summary>The ball's velocity at the row: linear in the row from Min at row 0 to Max at the row of maximum velocity.</summary>
        public float GetVelocity(int rowNum)
        {
            if (VelocityIsMaxed || VelocityIsStatic) return velocity.Max;
            // a world that reaches its maximum at once (no built-in world does)
            if (RowOfMaxVelocity == 0) return velocity.Max;
            float p = MathUtils.ToPercentInt01(rowNum, 0, RowOfMaxVelocity, out _, out bool wasAbove1);
            if (wasAbove1) VelocityIsMaxed = true;
            return velocity.Min + (velocity.Max - velocity.Min) * p;
        }

        /// <summary>Seconds from the level's start until the ball reaches the row.</summary>
        public float TimeOf(int rowNum)
        {
            if (VelocityIsStatic) return rowNum / velocity.Max;
            if (rowNum == 0) return 0f;
            float v = GetVelocity(rowNum);
            float min = velocity.Min;
            // no acceleration over these rows (an endless world's velocity stays at its start)
            if (v == min) return rowNum / min;
            float a = (v * v - min * min) / (rowNum + rowNum);
            return (v - min) / a;
        }

        /// <summary>The row reached after a whole number of seconds, three rows beyond the distance covered.</summary>
        public int RowOf(int secondsPlayed)
        {
            float t = secondsPlayed;
            float d;
            if (VelocityIsStatic)
            {
                d = velocity.Max * t;
            }
            else
            {
                float total = TimeOf(Length);
                d = velocity.Min * t + (velocity.Max - velocity.Min) / total * 0.5f * t * t;
            }
            return FloorRow(d) + 3;
        }

        // Products are rounded to single precision (by the float store) before they are floored.
        private static int FloorRow(float value) => MathUtils.Floored(value);
    }
}
