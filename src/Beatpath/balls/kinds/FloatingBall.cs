/*
 * Runs a ball kind whose charge covers one fall. Initialize rolls the charge into mIsUseSheild and
 * adds the passive floating prop; IsCanFallBall reports the flag, and HandleProp starts the float
 * and spends the charge when that prop triggers. The clip number mAnimationNumber links the
 * callbacks: jumps, floats and rolling each set it, and OnRollingUpdate reads it to decide when
 * the rolling clip must return. The role-debug switch adds a shield prop and keeps the flag set.
 */
using System.Globalization;

namespace Beatpath.Balls;

/// <summary>
/// The floating creature: charged, it saves the ball from one fall by floating over the gap for the kind's
/// duration ("PropPassiveFloating"); hits are not absorbed. With the role-debug switch it also takes hits and
/// never loses its charge, and its prop triggers show on the run's debug overlay.
/// </summary>
public class FloatingBall : BallBase
{
    public const string CreatureName = "level40_shengjiachong", CloneCreaturePath = "role/level40_shengjiachong";
    public const string RollClip = "1_3", FloatClip = "2_2", JumpClip = "3_2", BigJumpClip = "6";
    public const string SuccessName = "lv40_glow_05", FailName = "lv40_glow_14", DeathName = "lv40_glow_02_1", SmokeName = "lv40_smoke_04";
    public const string BodyName = "shengjiaqiu08";
    public const int Theme1 = 58, Theme2 = 59;

    public float m_duration;
    public int m_probability;
    public SceneObject? mRoleObj;
    public Animation? mRoleAnimation;
    /// <summary>The clip last started: -1 none, 1 rolling, 2 float, 3 jump.</summary>
    public int mAnimationNumber = -1;
    public string mTestKey = "";
    /// <summary>Charged: the next fall is floated over.</summary>
    public bool mIsUseSheild;
    public Random m_random = new();
    public int m_rangeNumber = -1;
    public ParticleSystem? mSuccessParticleSystem, mFailParticleSystem, mDeathParticleSystem, mSmokeParticleSystem;
    public AudioSource? mXingAudioSource, mFailerAudioSource, mBrokenAudioSource;
    public Material? mMaterial;
    public Texture2D? mTheme1Texture, mTheme2Texture;
    /// <summary>The start signal has been given.</summary>
    public bool mIsPlayRollingWatingParticleSystem;
    /// <summary>The theme whose texture went on last (0 none).</summary>
    public int mChangeTheme;
    public Animation? mCloneAnimation;

    public override void Initialize()
    {
        var all = BindModel(out var poly);
        mDeathParticleSystem = Particles(all, DeathName);
        m_isCanRotation = false;

        var row = m_data.m_ballData;
        m_rotationSpeed = row.rotationspeed;
        m_duration = row.duration;
        // A probability that is not a whole number becomes 0 without a log entry.
        m_probability = int.TryParse(row.probability, NumberStyles.Integer, CultureInfo.InvariantCulture, out int p) ? p : 0;
        // The key must be stored before the first-run test below, which reads it.
        mTestKey = row.testkey;

        // charged on the first run, until a run with the kind has ended in a death
        bool firstRun = mTestKey.Length == 0 || EncodeConfig.GetConfigUnecode(mTestKey, "0") == "0";
        mIsUseSheild = ChargeRoll(firstRun, EncodeConfig.Key.KEY_FLOATBALL_PROBABILITY, m_probability, m_random, out m_rangeNumber);

        var props = PropManager.Instance;
        props.RemoveProps();
        props.AddProp<PropPassiveFloating>(m_duration);
        // The shield prop exists only under role debug, matching the debug tests in IsCanKillBall
        // and HandleProp.
        if (DebugConfig.RoleDebug) props.AddProp<PropPassiveShield>(m_duration);

        mRoleObj = poly.TryGetValue(CreatureName, out var creature) ? creature : null;
        mRoleAnimation = mRoleObj?.GetComponent<Animation>();
        mSuccessParticleSystem = Particles(poly, SuccessName);
        mFailParticleSystem = Particles(poly, FailName);
        mSmokeParticleSystem = Particles(poly, SmokeName);
        mXingAudioSource = Sound(poly, "xing_Sound");
        mFailerAudioSource = Sound(poly, "Fail_Sound");
        mBrokenAudioSource = Sound(poly, "Broken_Sound");
        mMaterial = poly.TryGetValue(BodyName, out var body) ? body.GetComponent<MeshRenderer>()?.SharedMaterial : null;
        mTheme1Texture = Resources.Load<Texture2D>(Pools.Templates.BallKindTemplates.FloatTexture1);
        mTheme2Texture = Resources.Load<Texture2D>(Pools.Templates.BallKindTemplates.FloatTexture2);
        // The reset must come before ApplyThemeTexture, which returns at once when the theme
        // equals the last one. The material and both textures must be loaded by then too.
        mChangeTheme = 0;
        ApplyThemeTexture(LevelDesigner.CurrentWorldThemeNumber);
        mIsPlayRollingWatingParticleSystem = false;

        // Runs after the roll and overrides its result, while m_rangeNumber keeps what the roll
        // gave.
        if (DebugConfig.RoleDebug) mIsUseSheild = true;
    }

    public override string? MissingPart(SceneObject model) =>
        MissingClips(model, CreatureName, RollClip, FloatClip, JumpClip, BigJumpClip);

    /// <summary>The creature's skin for themes 58 and 59, once per change.</summary>
    private void ApplyThemeTexture(int theme)
    {
        // Other themes leave both the texture and mChangeTheme untouched. Going from 58 to 60 and
        // back to 58 therefore changes nothing, while 58 to 59 swaps the texture once.
        if (theme == mChangeTheme || (theme != Theme1 && theme != Theme2)) return;
        mChangeTheme = theme;
        // This is the renderer's shared material, so other renderers that use the same material
        // change with it.
        if (mMaterial != null) mMaterial.MainTexture = theme == Theme1 ? mTheme1Texture : mTheme2Texture;
    }

    private static bool SoundsOn => UserSettings.IsSoundOn && !GameManager.DisableSounds;

    private static void Play(AudioSource? source)
    {
        if (source != null && SoundsOn) source.Play();
    }

    private static void Burst(ParticleSystem? ps)
    {
        if (ps == null) return;
        ps.SceneObject.SetActive(true);
        ps.Play();
    }

    /// <summary>Before the first tap, once: a star and a chime when the run is protected, a grey puff and a sigh otherwise.</summary>
    public override void OnRollingWating()
    {
        if (mIsPlayRollingWatingParticleSystem) return;
        // Set before anything plays, so later waiting frames return at the top.
        mIsPlayRollingWatingParticleSystem = true;
        if (mIsUseSheild)
        {
            PlayClip(mRoleAnimation, FloatClip, false);
            Burst(mSuccessParticleSystem);
            Play(mXingAudioSource);
            mAnimationNumber = 2;
        }
        else
        {
            Burst(mFailParticleSystem);
            Play(mFailerAudioSource);
        }
    }

    /// <summary>
    /// Starts the rolling clip whatever the number was, which ends the float pose of a charged
    /// wait. The stored roll is reset, but mIsUseSheild still holds for this run.
    /// </summary>
    public override void OnRollingEnter()
    {
        PlayClip(mRoleAnimation, RollClip, true);
        mAnimationNumber = 1;
        Burst(mSmokeParticleSystem);
        ResetChargeRoll(EncodeConfig.Key.KEY_FLOATBALL_PROBABILITY);
    }

    public override void OnRollingUpdate(Vector3 ballPostion, Ball.State ballState, Tile? tile)
    {
        // 1 means that the loop is already on, and 2 protects a float from being cut off by a
        // rolling frame. After a jump (3) or a finished float (-1) the first rolling frame starts
        // the loop, the smoke and the twin's loop, then sets 1.
        if ((ballState is Ball.State.Rolling or Ball.State.SecondFloorRolling) && mAnimationNumber is not (1 or 2))
        {
            PlayClip(mRoleAnimation, RollClip, true);
            if (mIsCloneModle) PlayClip(mCloneAnimation, RollClip, true);
            Burst(mSmokeParticleSystem);
            mAnimationNumber = 1;
        }
        // Checked every rolling update because the theme can change during a run; the early return
        // makes an unchanged theme cheap.
        ApplyThemeTexture(LevelDesigner.CurrentWorldThemeNumber);
    }

    public override void OnJumpEnter(Tile? tile, bool isSuperJump)
    {
        // A super jump always restarts its clip. An ordinary jump does so only if the number is
        // not yet 3, so a second jump without rolling in between just stops the smoke.
        if (isSuperJump || mAnimationNumber != 3)
        {
            string clip = isSuperJump ? BigJumpClip : JumpClip;
            Restart(mRoleAnimation, clip);
            if (mIsCloneModle) Restart(mCloneAnimation, clip);
            mAnimationNumber = 3;
        }
        mSmokeParticleSystem?.Stop();
    }

    /// <summary>
    /// Stops the clip first so that one still playing starts over; a missing player or clip does
    /// nothing.
    /// </summary>
    private static void Restart(Animation? player, string clip)
    {
        if (player == null || player[clip] is not { } s) return;
        s.WrapMode = WrapMode.Once;
        player.Stop(clip);
        player.Play(clip);
    }

    public override void OnDeathEnter(DeathType deathType)
    {
        if (deathType == DeathType.COLLIDE)
        {
            Poly?.SetActive(false);
            Burst(mDeathParticleSystem);
        }
        RecordTrialDeath();
    }

    /// <summary>
    /// The charge answers for falls here, while IsCanKillBall also demands role debug, so in a
    /// normal run a charged ball gets no cover against hits.
    /// </summary>
    public override bool IsCanFallBall() => mIsUseSheild;

    public override bool IsCanKillBall() => mIsUseSheild && DebugConfig.RoleDebug;

    public override bool DeadToNotDrop() => true;

    public override void HandleProp(string name, PropState state)
    {
        if (name == PropNames.PropPassiveFloating)
        {
            // The charge is spent when the float begins, not when it ends, so IsCanFallBall is
            // already false during the float unless role debug is on.
            if (state == PropState.TriggerEnter)
            {
                Restart(mRoleAnimation, FloatClip);
                mAnimationNumber = 2;
                Play(mBrokenAudioSource);
                if (DebugConfig.RoleDebug)
                {
                    mIsUseSheild = true;
                    // The overlay value is 2 for a float and 1 for a shield; the exit of either
                    // prop sets it back to 0.
                    GameManager.sGUIShowText = 2;
                }
                else mIsUseSheild = false;
                if (mIsCloneModle) PlayClip(mCloneAnimation, FloatClip, true);
            }
            else if (state == PropState.TriggerExit)
            {
                GameManager.sGUIShowText = 0;
                // Gives up the float's 2, which OnRollingUpdate would otherwise respect, so the
                // next rolling frame can bring back the rolling clip.
                mAnimationNumber = -1;
            }
        }
        else if (name == PropNames.PropPassiveShield && DebugConfig.RoleDebug)
        {
            if (state == PropState.TriggerEnter)
            {
                mIsUseSheild = true;
                GameManager.sGUIShowText = 1;
            }
            else if (state == PropState.TriggerExit) GameManager.sGUIShowText = 0;
        }
    }

    public override void ShowCloneBall(SceneObject? obj)
    {
        base.ShowCloneBall(obj);
        // Found by its full path below the twin's root. A null twin, a missing node or a node
        // without an Animation leaves null here, replacing any earlier player.
        mCloneAnimation = obj?.Transform.Find(CloneCreaturePath)?.SceneObject.GetComponent<Animation>();
    }

    public override void CloseCloneBall()
    {
        base.CloseCloneBall();
        mCloneAnimation = null;
    }
}
