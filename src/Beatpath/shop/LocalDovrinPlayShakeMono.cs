namespace Beatpath.Shop;

/// <summary>
/// A shake that draws the eye to a button: a rotation about the view axis of 5° × sin(40 t) for the first π/4
/// seconds of every 2 seconds, at rest in between.
/// </summary>
public sealed class LocalDovrinPlayShakeMono : Behaviour
{
    public const float Amplitude = 5f, Speed = 40f, Period = 2f;

    public static readonly float ShakeSeconds = MathF.PI / 4f;

    private float m_time;

    protected override void OnEnable() => m_time = 0f;

    protected override void Update()
    {
        m_time += Time.DeltaTime;
        if (m_time >= Period) m_time -= Period;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, AngleAt(m_time));
    }

    /// <summary>The angle in degrees at a time within the period.</summary>
    public static float AngleAt(float t) => t <= ShakeSeconds ? Amplitude * MathF.Sin(Speed * t) : 0f;

    protected override void OnDisable() => Transform.LocalEulerAngles = Vector3.Zero;
}
