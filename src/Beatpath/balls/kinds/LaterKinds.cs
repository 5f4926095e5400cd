namespace Beatpath.Balls;

/// <summary>
/// A kind whose own rules (floats, the snow-man form, bean eating) are not in the game yet: it
/// shows its model, rolls by its row's factor and otherwise behaves as the plain ball (hits and falls kill).
/// </summary>
public abstract class PlainRulesBall : BallBase
{
    public override void Initialize()
    {
        BindModel(out _);
        m_rotationSpeed = m_data.m_ballData.rotationspeed;
    }

    public override void HandleProp(string name, PropState state) { }
}

public class SnowBall2 : PlainRulesBall { }

public class FloatingBall : PlainRulesBall { }

public class SnowBall : PlainRulesBall { }

/// <summary>The bean-eating kind; its set-up marks the run as a bean-eating run.</summary>
#pragma warning disable CS8981 // the kind's own name
public class chidouball : PlainRulesBall
#pragma warning restore CS8981
{
    /// <summary>The run is a bean-eating run: set by every kind's set-up, true only for this kind.</summary>
    public static bool chido;
}
