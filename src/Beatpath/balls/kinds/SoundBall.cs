/*
 * Runs a ball with an animated character and a separately animated shield. Initialize finds the
 * parts, applies the third theme's look and sets up the charge; OnRollingWating plays the shield's
 * entry or exit once, and OnRollingEnter starts the rolling clips. OnRollingUpdate swaps texture
 * and effect colour when the world's theme changes and returns the character to rolling after a
 * jump. mAnimaionNumber and mShieldAnimationNumber record the last clips, so that code running on
 * every frame does not start them again. A hit arrives in HandleProp, which breaks the shield and
 * clears the charge.
 */
namespace Beatpath.Balls;

/// <summary>
/// The speaker character with a shield that shows and breaks: before the first tap its shield comes in (charged)
/// or goes out (not); its texture and the colour of its two sound effects follow the world's themes. It keeps
/// 0.7 s of protection after a hit whatever its row says.
/// </summary>
public class SoundBall : ChargedBall
{
    public const string PATH_Texture = "Base/Role/";
    public const string RoleName = "level_37_juseqiu", MeshName = "jueseqiu3702", ShieldClipsName = "dun_1";
    public const string TwinShieldPath = "level_37_juseqiu/jueseqiu37010/hudun";
    public const string RollClip = "1_2", DeathClip = "2_1", SuperJumpClip = "3_1", JumpClip = "4_1";
    public const string ShieldIn = "hudun_in", ShieldOut = "hudun_out", ShieldIdle = "hudun_idle", ShieldDead = "hudun_dead";

    /// <summary>The three theme textures, in theme order (55, 56, 57).</summary>
    public static readonly string[] TexturePaths = { "Base/Role/jueseqiu_yinxiang", "Base/Role/jueseqiu_yinxiang1", "Base/Role/jueseqiu_yinxiang2" };

    /// <summary>The start colour of both sound effects on each theme (55, 56, 57).</summary>
    public static readonly Color[] ThemeColours =
    {
        new(167f / 255f, 1f, 0f, 170f / 255f),
        new(1f, 32f / 255f, 230f / 255f, 170f / 255f),
        new(248f / 255f, 86f / 255f, 165f / 255f, 170f / 255f),
    };

    /// <summary>
    /// Theme number of index 0 in TexturePaths and ThemeColours. Both arrays must keep the same
    /// order and length, since one index, the theme number minus this, serves both.
    /// </summary>
    public const int FirstTheme = 55;

    public SceneObject? mRoleObj;
    public Animation? mRoleAnimation;
    public Material? mMaterial;
    public Texture2D? mTheme1Texture, mTheme2Texture, mTheme3Texture;
    public ParticleSystem? mLeftParticleSystem, mRightParticleSystem;
    public Animation? mShieldAnimation;
    public AudioSource? mSuccessAudioSource, mFailerAudioSource, mBrokenAudioSource;
    /// <summary>The last character clip: −1 none, 1 rolling, 3 big jump, 4 jump.</summary>
    public int mAnimaionNumber = -1;
    /// <summary>The last shield clip: 1 in, 2 out, 3 idle, 4 dead.</summary>
    public int mShieldAnimationNumber = -1;
    /// <summary>The theme number whose look was applied last.</summary>
    public int mChangeTheme = -1;
    public bool mIsPlayAnimation;
    public SceneObject? mCloneHunDun;
    public Animation? mCloneAnimation;

    protected override EncodeConfig.Key ChargeKey => EncodeConfig.Key.KEY_SOUNDBALL_PROBABILITY;

    public override void Initialize()
    {
        m_isCanRotation = false;
        mIsUseSheild = false;
        var all = BindModel(out var poly);
        mSuccessAudioSource = Sound(all, "Success_Sound");
        mFailerAudioSource = Sound(all, "Failer_Sound");
        mBrokenAudioSource = Sound(all, "Broken_Sound");
        mRoleObj = NodeOf(poly, RoleName);
        mRoleAnimation = mRoleObj?.GetComponent<Animation>();
        // This is the shared material, so a texture set on it is not limited to this one renderer.
        mMaterial = NodeOf(poly, MeshName)?.GetComponent<Renderer>()?.SharedMaterial;
        mLeftParticleSystem = Particles(poly, "L");
        mRightParticleSystem = Particles(poly, "R");
        mShieldAnimation = ClipPlayer(poly, ShieldClipsName);
        // The third theme's colour and texture serve as the look until a known theme is seen.
        // mChangeTheme is not set here, so the first rolling update in themes 55 to 57 still
        // applies its own look.
        SetEffectColour(ThemeColours[2]);
        mTheme1Texture = ResourcesManager.Load<Texture2D>(TexturePaths[0]);
        mTheme2Texture = ResourcesManager.Load<Texture2D>(TexturePaths[1]);
        mTheme3Texture = ResourcesManager.Load<Texture2D>(TexturePaths[2]);
        if (mMaterial != null && mTheme3Texture != null) mMaterial.MainTexture = mTheme3Texture;
        mTestKey = m_data.m_ballData.testkey;
        // Placed after the flag is cleared and the test key is read, so that a charge granted here
        // is kept.
        SetUpCharge();
    }

    /// <summary>
    /// The checks run in order and stop at the first that reports something: nodes, character
    /// clips, shield clips, then textures. Null means that all of them passed.
    /// </summary>
    public override string? MissingPart(SceneObject model) =>
        MissingNodes(ViewTools.CollectAllGameObjects(model), MeshName, "L", "R", "Success_Sound", "Failer_Sound", "Broken_Sound")
        ?? MissingClips(model, RoleName, RollClip, DeathClip, SuperJumpClip, JumpClip)
        ?? MissingClips(model, ShieldClipsName, ShieldIn, ShieldOut, ShieldIdle, ShieldDead)
        ?? MissingTextures(TexturePaths);

    private void SetEffectColour(Color colour)
    {
        if (mLeftParticleSystem != null) mLeftParticleSystem.StartColor = colour;
        if (mRightParticleSystem != null) mRightParticleSystem.StartColor = colour;
    }

    /// <summary>
    /// Any index other than 0 or 1 gives the third texture; the caller limits the index to 0 to 2
    /// beforehand.
    /// </summary>
    private Texture2D? ThemeTexture(int index) => index switch { 0 => mTheme1Texture, 1 => mTheme2Texture, _ => mTheme3Texture };

    public override void OnRollingWating()
    {
        // Called on every waiting frame. Once either clip has been started, its number stops the
        // clip and its sound from being started again.
        if (mShieldAnimationNumber is 1 or 2) return;
        if (mIsUseSheild)
        {
            PlayClip(mShieldAnimation, ShieldIn, false);
            mShieldAnimationNumber = 1;
            PlaySound(mSuccessAudioSource);
        }
        else
        {
            PlayClip(mShieldAnimation, ShieldOut, false);
            mShieldAnimationNumber = 2;
            PlaySound(mFailerAudioSource);
        }
    }

    public override void OnRollingEnter()
    {
        // Only a charged shield goes on to the idle loop; without a charge the exit clip remains
        // the last one requested.
        if (mIsUseSheild)
        {
            PlayClip(mShieldAnimation, ShieldIdle, true);
            mShieldAnimationNumber = 3;
        }
        PlayClip(mRoleAnimation, RollClip, true);
        mAnimaionNumber = 1;
        ResetCharge();
    }

    public override void OnRollingUpdate(Vector3 ballPostion, Ball.State ballState, Tile? tile)
    {
        int theme = LevelDesigner.CurrentWorldThemeNumber;
        // Accepts 55 to 57, the upper end following from the number of colours; theme 56, for
        // example, gives index 1. In any other theme the last look stays, and mChangeTheme keeps
        // its value, so coming back to the same theme changes nothing.
        if (theme != mChangeTheme && theme >= FirstTheme && theme < FirstTheme + ThemeColours.Length)
        {
            int index = theme - FirstTheme;
            if (mMaterial != null && ThemeTexture(index) is { } texture) mMaterial.MainTexture = texture;
            SetEffectColour(ThemeColours[index]);
            mChangeTheme = theme;
        }
        // The clip test applies to both rolling states, because "or" joins the patterns before the
        // "and" is evaluated.
        if (ballState is Ball.State.Rolling or Ball.State.SecondFloorRolling && mAnimaionNumber != 1)
        {
            PlayRole(RollClip, true);
            mAnimaionNumber = 1;
        }
    }

    private void PlayRole(string clip, bool loop)
    {
        PlayClip(mRoleAnimation, clip, loop);
        if (mIsCloneModle) PlayClip(mCloneAnimation, clip, loop);
    }

    public override void OnJumpEnter(Tile? tile, bool isSuperJump)
    {
        // A big jump requests its clip each time; a plain jump does so only if the jump clip is
        // not already the last one.
        if (isSuperJump)
        {
            PlayRole(SuperJumpClip, false);
            mAnimaionNumber = 3;
        }
        else if (mAnimaionNumber != 4)
        {
            PlayRole(JumpClip, false);
            mAnimaionNumber = 4;
        }
    }

    public override void PauseGame()
    {
        mRoleAnimation?.Stop();
        // Stopping leaves no clip playing, so the number goes back to none; a stale 1 would keep
        // OnRollingUpdate from starting the rolling clip again.
        mAnimaionNumber = -1;
    }

    public override void UnPauseGame()
    {
        // Resumes with the rolling clip whatever was playing at the pause, so a ball paused in
        // mid-jump continues in its rolling pose.
        PlayClip(mRoleAnimation, RollClip, true);
        mAnimaionNumber = 1;
    }

    public override void OnDeathEnter(DeathType deathType)
    {
        if (deathType == DeathType.COLLIDE)
        {
            PlayRole(DeathClip, false);
            mIsPlayAnimation = true;
        }
        RecordTrialDeath();
        ReportDeath("scenes=3&sheild_use=");
    }

    public override void HandleProp(string name, PropState state)
    {
        // Passes only the start of the passive shield. The dead clip, unlike the idle one, is
        // played without looping.
        if (name != PropNames.PropPassiveShield || state != PropState.TriggerEnter) return;
        PlaySound(mBrokenAudioSource);
        ShakeAndVibrate();
        PlayClip(mShieldAnimation, ShieldDead, false);
        mShieldAnimationNumber = 4;
        mIsUseSheild = false;
        // Needs no check for a shown clone, since CloseCloneBall sets this reference to null.
        SetShown(mCloneHunDun, false);
    }

    public override void DestroyLocal()
    {
        // The references are dropped before the sweep of unused assets, so that these fields do
        // not keep the textures in use.
        mTheme1Texture = mTheme2Texture = mTheme3Texture = null;
        ResourcesManager.Unload(TexturePaths);
        ResourcesManager.UnloadUnusedAssets();
        base.DestroyLocal();
    }

    public override void ShowCloneBall(SceneObject? obj)
    {
        base.ShowCloneBall(obj);
        if (obj == null) return;
        obj.Transform.LocalScale = new Vector3(0.75f, 0.75f, 0.75f);
        obj.Transform.LocalRotation = Quaternion.Euler(40f, 180f, 0f);
        // Find follows a path from the clone's root, so the character must be its direct child and
        // the shield must lie exactly at TwinShieldPath.
        mCloneAnimation = obj.Transform.Find(RoleName)?.SceneObject.GetComponent<Animation>();
        if (mCloneAnimation != null && mCloneAnimation[RollClip] is { } twinRoll)
        {
            PlayClip(mCloneAnimation, RollClip, true);
            // Starts the clone's roll at the same point as the ball's own: if that is 0.4 s into
            // its clip, the clone begins at 0.4 s too and the two move in step.
            if (mRoleAnimation?[RollClip] is { } own) twinRoll.Time = own.Time;
        }
        mCloneHunDun = obj.Transform.Find(TwinShieldPath)?.SceneObject;
        // Follows the charge at the moment the clone opens, so a shield already broken is not
        // shown on it. The idle loop is started only on a shield that is visible.
        SetShown(mCloneHunDun, mIsUseSheild);
        if (mIsUseSheild && mCloneHunDun != null)
            PlayClip(TransformUtils.FindChild(mCloneHunDun.Transform, ShieldClipsName)?.SceneObject.GetComponent<Animation>(), ShieldIdle, true);
    }

    public override void CloseCloneBall()
    {
        base.CloseCloneBall();
        // Cleared so that later clips and hits do not act on the closed clone.
        mCloneAnimation = null;
        mCloneHunDun = null;
    }
}
