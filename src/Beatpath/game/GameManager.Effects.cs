namespace Beatpath.Game;

// The run scene's own effects that the ball asks for: the two smoke puffs and the full-screen tint of the
// flying ball. Both are made the first time a run needs them and kept with the run's camera.
public partial class GameManager
{
    public const string BallFlyOverlayName = "BallFlyTx";
    public const string AlphaProperty = "_AlPha";

    /// <summary>The two smoke effects of the run scene.</summary>
    public static ParticleSystem? 烟雾, 烟雾2;

    /// <summary>The full-screen quad of the flying ball and its renderer.</summary>
    public static Transform? mBallFlyTx;
    public static MeshRenderer? mBallFlyRenderer;

    private static readonly Color s_flyTint = new(0.55f, 0.8f, 1f, 0.35f);

    /// <summary>Plays both smoke effects at the ball.</summary>
    public static void 播放烟雾()
    {
        if (烟雾 == null || !EngineObject.IsAlive(烟雾)) 烟雾 = MakeSmoke("烟雾", -0.8f);
        if (烟雾2 == null || !EngineObject.IsAlive(烟雾2)) 烟雾2 = MakeSmoke("烟雾2", 0.8f);
        PlaySmoke(烟雾);
        PlaySmoke(烟雾2);
    }

    private static void PlaySmoke(ParticleSystem smoke)
    {
        smoke.Transform.Position = Ball.Position;
        smoke.Clear();
        smoke.Play();
    }

    private static ParticleSystem MakeSmoke(string name, float side)
    {
        var node = new SceneObject(name);
        var smoke = node.AddComponent<ParticleSystem>();
        smoke.PlayOnAwake = false;
        smoke.Loop = false;
        smoke.Duration = 0.6f;
        smoke.RateOverTime = 0f;
        smoke.Bursts = new[] { new ParticleBurst(0f, 14) };
        smoke.StartLifetime = new ParticleRange(0.6f, 1.1f);
        smoke.StartSpeed = new ParticleRange(0.8f, 1.6f);
        smoke.StartSize = new ParticleRange(0.5f, 0.9f);
        smoke.StartColor = new Color(0.85f, 0.85f, 0.88f, 0.8f);
        smoke.EmitDirection = new Vector3(side, 0f, -1f);
        smoke.ShapeAngle = 40f;
        smoke.ColorOverLifetimeEnabled = true;
        smoke.EndSizeMultiplier = 2f;
        smoke.Material = new Material(Shader.Find("Beatpath/Unlit Transparent")) { Name = name };
        return smoke;
    }

    /// <summary>Shows (false) or hides (true) the flying ball's tint; on high-quality devices only.</summary>
    public static void OpenOrCloseBallFlyTx(bool isClose)
    {
        if (!DeviceQualityChecker.QualityIsHigh()) return;
        if (!isClose) ChangeWindowTxSize();
        if (mBallFlyTx != null && EngineObject.IsAlive(mBallFlyTx)) mBallFlyTx.SceneObject.SetActive(!isClose);
    }

    /// <summary>The tint's transparency; on high-quality devices only.</summary>
    public static void BallFlyTxAlpha(float alpha)
    {
        if (!DeviceQualityChecker.QualityIsHigh() || mBallFlyRenderer == null || !EngineObject.IsAlive(mBallFlyRenderer)) return;
        var material = mBallFlyRenderer.SharedMaterial;
        if (material == null) return;
        float a = Mathf.Clamp01(alpha);
        material.SetFloat(AlphaProperty, a);
        material.Color = new Color(s_flyTint.r, s_flyTint.g, s_flyTint.b, s_flyTint.a * a);
    }

    /// <summary>Fits the tint to the camera's view 2.5 units in front of it (made the first time).</summary>
    public static void ChangeWindowTxSize()
    {
        var camera = m_mainCamera;
        if (camera == null || !EngineObject.IsAlive(camera)) return;
        if (mBallFlyTx == null || !EngineObject.IsAlive(mBallFlyTx))
        {
            var material = new Material(Shader.Find("Beatpath/Unlit Transparent")) { Name = BallFlyOverlayName, Color = s_flyTint };
            material.SetFloat(AlphaProperty, 0f);
            var quad = Primitives.CreateObject(PrimitiveType.Quad, material, BallFlyOverlayName);
            mBallFlyTx = quad.Transform;
            mBallFlyRenderer = quad.GetComponent<MeshRenderer>();
            quad.SetActive(false);
        }
        var ct = camera.Transform;
        var p = ct.Position + ct.Forward * 2.5f;
        float z = camera.WorldToViewportPoint(p).z;
        var low = ct.InverseTransformPoint(camera.ViewportToWorldPoint(new Vector3(0f, 0f, z)));
        var high = ct.InverseTransformPoint(camera.ViewportToWorldPoint(new Vector3(1f, 1f, z)));
        mBallFlyTx.SetParent(ct, false);
        mBallFlyTx.Position = p;
        mBallFlyTx.LocalRotation = Quaternion.Identity;
        mBallFlyTx.LocalScale = new Vector3(MathF.Abs(high.x - low.x) + 0.1f, MathF.Abs(high.y - low.y) + 0.2f, 1f);
    }
}
