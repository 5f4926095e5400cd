using System.Globalization;

namespace Beatpath.Balls;

/// <summary>
/// A character kind with a one-hit charge: its passive shield prop, the charge roll of each set-up, the start
/// signal that tells the player whether the run is protected, and the shake and buzz when the charge is lost.
/// </summary>
public abstract class ChargedBall : BallBase
{
    public int m_probability;
    public float m_duration = 0.7f;
    public string mTestKey = "";
    public bool mIsUseSheild;
    public readonly Random m_random = new();
    public int m_rangeNumber;

    /// <summary>The settings key of this kind's charge roll.</summary>
    protected abstract EncodeConfig.Key ChargeKey { get; }

    /// <summary>No run with this kind has ended in a death yet: the first run is charged without a roll.</summary>
    protected virtual bool IsFirstRun() => mTestKey.Length == 0 || EncodeConfig.GetConfigUnecode(mTestKey, "0") == "0";

    /// <summary>The row's probability, the charge roll, and the kind's passive shield with its duration (every other prop removed).</summary>
    protected void SetUpCharge()
    {
        if (!int.TryParse(m_data.m_ballData.probability, NumberStyles.Integer, CultureInfo.InvariantCulture, out m_probability))
        {
            EngineLog.LogError($"{GetType().Name}: the probability \"{m_data.m_ballData.probability}\" of its row is no number; 0 is used");
            m_probability = 0;
        }
        var props = PropManager.Instance;
        props.RemoveProps();
        props.AddProp<PropPassiveShield>(m_duration);
        mIsUseSheild = ChargeRoll(IsFirstRun(), ChargeKey, m_probability, m_random, out m_rangeNumber);
    }

    /// <summary>The run started: the next set-up rolls anew.</summary>
    protected void ResetCharge() => ResetChargeRoll(ChargeKey);

    public override bool IsCanKillBall() => mIsUseSheild;

    public override bool DeadToNotDrop() => true;

    /// <summary>The charge was lost: the host shakes the phone and the phone buzzes.</summary>
    protected static void ShakeAndVibrate()
    {
        NativeUtils.Call("shakePhone");
        VibrationManager.Instance.VibrateWithPause();
    }

    /// <summary>Plays a sound when the player's sound switch is on and the run's sounds are not disabled.</summary>
    protected static void PlaySound(AudioSource? source)
    {
        if (source != null && UserSettings.IsSoundOn && !GameManager.DisableSounds) source.Play();
    }

    /// <summary>Shows a particle effect's node and plays it.</summary>
    protected static void ShowAndPlay(ParticleSystem? effect)
    {
        if (effect == null) return;
        effect.SceneObject.SetActive(true);
        effect.Play();
    }

    protected static void SetShown(SceneObject? node, bool shown)
    {
        if (node != null && node.ActiveSelf != shown) node.SetActive(shown);
    }

    protected static SceneObject? NodeOf(Dictionary<string, SceneObject> map, string name) =>
        map.TryGetValue(name, out var node) ? node : null;

    protected static AnimationCurveForBall? Curve(Dictionary<string, SceneObject> map, string name) =>
        map.TryGetValue(name, out var node) ? node.GetComponent<AnimationCurveForBall>() : null;

    protected static float Sample(AnimationCurveForBall? curve, float t) => curve?.mAnimationCurve.Evaluate(t) ?? 0f;

    /// <summary>A node of the twin found one level down: among the children of the twin's children.</summary>
    protected static SceneObject? BelowChild(SceneObject twin, string name)
    {
        var t = twin.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            for (int j = 0; j < child.ChildCount; j++)
                if (child.GetChild(j).Name == name) return child.GetChild(j).SceneObject;
        }
        return null;
    }

    /// <summary>A node anywhere below the twin's root.</summary>
    protected static SceneObject? Below(SceneObject twin, string name) => TransformUtils.FindChild(twin.Transform, name)?.SceneObject;
}
