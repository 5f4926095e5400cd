namespace Beatpath.Balls;

/// <summary>
/// A kind whose own rules are not in the game yet: it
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

