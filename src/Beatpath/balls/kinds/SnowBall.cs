namespace Beatpath.Balls;

/// <summary>The snowballs: a rolling ball of snow that bursts into a puff of snow instead of breaking apart.</summary>
public abstract class SnowKind : BallBase
{
    public const string DeadName = "Tx_Dead";
    /// <summary>A clone of a snowball is shown at this size.</summary>
    public const float CloneScale = 0.75f;

    public ParticleSystem? mDeadObj;
    /// <summary>The death puff has started.</summary>
    public bool mIsPlayAnimation;

    public override void Initialize()
    {
        var all = BindModel(out _);
        mIsPlayAnimation = false;
        m_rotationSpeed = 2f;
        mDeadObj = Particles(all, DeadName);
        mDeadObj?.SceneObject.SetActive(false);
    }

    public override string? MissingPart(SceneObject model) =>
        Particles(ViewTools.CollectAllGameObjects(model), DeadName) == null ? $"the snow burst \"{DeadName}\"" : null;

    public override void OnDeathEnter(DeathType deathType)
    {
        RecordTrialDeath();
        ReportDeath("scenes=3&sheild_use=");
    }

    public override void OnDeathUpdate(DeathType deathType)
    {
        if (deathType != DeathType.COLLIDE || mIsPlayAnimation) return;
        Poly?.SetActive(false);
        if (mDeadObj != null)
        {
            mDeadObj.SceneObject.SetActive(true);
            mDeadObj.Play();
        }
        mIsPlayAnimation = true;
    }

    public override void ShowCloneBall(SceneObject? obj)
    {
        base.ShowCloneBall(obj);
        if (obj != null) obj.Transform.LocalScale = new Vector3(CloneScale, CloneScale, CloneScale);
    }

    public override bool IsCanKillBall() => false;

    public override bool DeadToNotDrop() => true;

    public override void HandleProp(string name, PropState state) { }
}

/// <summary>The snowball (kind 14).</summary>
public class SnowBall : SnowKind { }

/// <summary>The second snowball (kind 7): the same ball under its own trial count.</summary>
public class SnowBall2 : SnowKind { }

/// <summary>
/// The snow-man form of the ball in the snow worlds: a pickup hides the kind's model and shows a snow man; the
/// next deadly contact ends the form instead of the run, with 0.7 seconds of protection ("PropSnowManShield").
/// One per ball, kept with it and armed again at every set-up of the ball.
/// </summary>
public sealed class SnowMode
{
    public enum ChangeMode
    {
        /// <summary>The kind's own model.</summary>
        DefultMode = 0,
        /// <summary>The snow man.</summary>
        SnowManMode = 1,
    }

    public const string SNOW_MAN_PATH = Pools.Templates.BallKindTemplates.SnowManPath;
    public const string FigurePath = "role/level_33_xueren", ChangeEffectName = "Tx_BallChange";
    public const string RollClip = "anim1_7", JumpClip = "anim2", SuperJumpClip = "anim3";
    /// <summary>Seconds of protection after the form has taken a hit.</summary>
    public const float ShieldDuration = 0.7f;
    /// <summary>The theme numbers of the snow worlds, where the snow man is there to be picked up.</summary>
    public const int SnowTheme1 = 52, SnowTheme2 = 53;

    public BallBase? m_ballBase;
    public SceneObject? m_ChangeModeObj;
    public SceneObject? m_ChildBall;
    public ChangeMode m_ChangeMode = ChangeMode.DefultMode;
    public PropSnowManShield? m_PropPassiveShield;
    public Animation? m_SnowManAnim;
    /// <summary>The figure's clip last started: 1 rolling, 2 jump, 3 super jump.</summary>
    public int m_AnimationNumber;
    /// <summary>The snow man has been hidden at the world's end.</summary>
    public bool mIsEnd;

    /// <summary>After every set-up of the ball: the new kind, and a hidden snow man in the snow worlds.</summary>
    public void init()
    {
        var ball = GameManager.theBall;
        if (ball == null) return;
        m_ballBase = ball.m_ballBase;
        int theme = LevelDesigner.CurrentWorldThemeNumber;
        if (theme == SnowTheme1 || theme == SnowTheme2) m_ChangeModeObj = LoadResource(ChangeMode.SnowManMode);
    }

    /// <summary>The snow man under the kind's geometry group (it turns with the ball but does not roll), its figure hidden.</summary>
    public SceneObject? LoadResource(ChangeMode changeMode)
    {
        if (changeMode == ChangeMode.DefultMode) return null;
        var template = Resources.Load<SceneObject>(SNOW_MAN_PATH);
        var parent = m_ballBase?.PolyParent;
        if (template == null || parent == null)
        {
            EngineLog.LogError(template == null
                ? $"SnowMode: the snow man \"{SNOW_MAN_PATH}\" cannot be loaded; there is no snow-man form in this world"
                : "SnowMode: the ball's kind has no geometry to carry the snow man; there is no snow-man form in this world");
            return null;
        }
        var instance = SceneObject.Instantiate(template);
        instance.Transform.SetParent(parent.Transform, false);
        instance.Transform.LocalPosition = Vector3.Zero;
        m_ChildBall = instance.Transform.Find(FigurePath)?.SceneObject;
        if (m_ChildBall == null)
        {
            EngineLog.LogError($"SnowMode: the snow man \"{SNOW_MAN_PATH}\" has no \"{FigurePath}\"; there is no snow-man form in this world");
            SceneObject.Destroy(instance);
            return null;
        }
        m_ChildBall.SetActive(false);
        return instance;
    }

    /// <summary>The ball picked the snow man up: the form with its shield, the figure shown and swaying.</summary>
    public void GetSnowMode()
    {
        // outside the snow worlds no snow man was loaded: there is no form to take, and no invisible protection
        if (m_ChangeModeObj == null || !EngineObject.IsAlive(m_ChangeModeObj)) return;
        m_ChangeMode = ChangeMode.SnowManMode;
        var props = PropManager.Instance;
        props.RemoveProp(PropNames.PropSnowManShield);
        m_PropPassiveShield = props.AddProp<PropSnowManShield>(ShieldDuration);
        ChangeSnowMode(true);
        m_SnowManAnim = m_ChildBall?.GetComponent<Animation>();
        Play(RollClip, true);
        m_AnimationNumber = 1;
    }

    /// <summary>The puff of snow, and the figure or the kind's model shown.</summary>
    public void ChangeSnowMode(bool isSnowMode)
    {
        PlayChangeAnimation(ChangeMode.SnowManMode);
        if (m_ChildBall == null) return;
        m_ChildBall.SetActive(isSnowMode);
        m_ballBase?.Poly?.SetActive(!isSnowMode);
    }

    public void PlayChangeAnimation(ChangeMode changeMode)
    {
        if (m_ChangeModeObj == null) return;
        var t = m_ChangeModeObj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Name != ChangeEffectName) continue;
            child.SceneObject.GetComponent<ParticleSystem>()?.Play();
            return;
        }
    }

    /// <summary>A deadly contact met the snow man: the form ends (a shake, a buzz, the puff, the kind's model back); the run's hit handling then triggers the shield.</summary>
    public void HitBall()
    {
        m_ChangeMode = ChangeMode.DefultMode;
        NativeUtils.Call("shakePhone");
        VibrationManager.Instance.VibrateWithPause();
        ChangeSnowMode(false);
    }

    /// <summary>At every take-off: the snow man hops at a jump and spins at a super jump.</summary>
    public void jump(Ball.JumpState state)
    {
        if (m_ChangeMode != ChangeMode.SnowManMode || m_SnowManAnim == null) return;
        if (state == Ball.JumpState.Normal)
        {
            Play(JumpClip, false);
            m_AnimationNumber = 2;
        }
        else if (state == Ball.JumpState.SuperJump)
        {
            Play(SuperJumpClip, false);
            m_AnimationNumber = 3;
        }
    }

    /// <summary>Every frame of the ball's step: the snow man hidden once at the world's end; the sway again when rolling on the ground.</summary>
    public void Update(Ball.State state)
    {
        if (state == Ball.State.Ended)
        {
            if (m_ChangeModeObj != null && !mIsEnd)
            {
                m_ChangeModeObj.SetActive(false);
                mIsEnd = true;
            }
        }
        else if (state == Ball.State.Rolling && m_AnimationNumber != 1 && m_SnowManAnim != null)
        {
            // the number stays: the request is made on every rolling frame, and the playing sway is left running
            Play(RollClip, true);
        }
    }

    /// <summary>Before the ball is set up again: back to the kind's own model, the snow man dropped.</summary>
    public void Destory()
    {
        m_ChangeMode = ChangeMode.DefultMode;
        if (m_ChangeModeObj != null)
        {
            Resources.Unload(SNOW_MAN_PATH);
            if (EngineObject.IsAlive(m_ChangeModeObj)) SceneObject.Destroy(m_ChangeModeObj);
        }
        m_ChangeModeObj = null;
        m_ChildBall = null;
        m_SnowManAnim = null;
        // a snow man loaded for the next run is hidden at that run's end too
        mIsEnd = false;
    }

    private void Play(string clip, bool loop)
    {
        var player = m_SnowManAnim;
        if (player == null || player[clip] is not { } s) return;
        if (player.IsPlaying(clip)) return;
        s.WrapMode = loop ? WrapMode.Loop : WrapMode.Once;
        player.Play(clip);
    }
}
