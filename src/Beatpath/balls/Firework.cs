namespace Beatpath.Balls;

/// <summary>
/// The firework effect: a billboard facing the camera that swells through the explode time ("_Ammount" rising
/// to 1, the scale growing to full size by the grow rate) and then fades through the fade time ("_Alpha" falling
/// to 0). Its recycler reads <see cref="TotalAnimTime"/> to know when it is over. Emitting starts when the
/// effect is enabled with <see cref="emitOnEnable"/> set, as the firework template is built.
/// </summary>
public sealed class Firework : Behaviour, IFireworkEffect
{
    public const string explodeFloatName = "_Ammount";
    public const string fadeFloatName = "_Alpha";

    public float explodeTime = 1f;
    public float growRate = 0.5f;
    public float fadeTime = 3f;
    public bool emitOnEnable = true;

    private bool emitting, exploding, growing, fading;
    private Material? material;
    private float explodeSize, animTimer;

    public float TotalAnimTime => explodeTime + fadeTime;

    public bool emit
    {
        get => emitting;
        set
        {
            if (value) Emit();
            else Reset();
        }
    }

    public bool IsExploding => exploding;

    public bool IsFading => fading;

    protected override void OnEnable()
    {
        if (explodeSize == 0f) explodeSize = Transform.LocalScale.x;
        material = SceneObject.GetComponent<Renderer>()?.Material;
        Reset();
        if (emitOnEnable) Emit();
    }

    public void Emit()
    {
        if (emitting) return;
        emitting = exploding = growing = true;
        animTimer = explodeTime;
        var camera = Camera.Main;
        if (camera != null)
        {
            Transform.LookAt(camera.Transform.Position);
            Transform.Rotate(new Vector3(0f, 180f, 0f));
        }
    }

    public void Reset()
    {
        Transform.LocalScale = Vector3.Zero;
        material?.SetFloat(explodeFloatName, 0f);
        material?.SetFloat(fadeFloatName, 1f);
        fading = false;
        emitting = false;
    }

    protected override void Update()
    {
        if (!emitting) return;
        if (exploding)
        {
            float a = 0f;
            if (FloatAnim.AnimElapsed(ref animTimer, explodeTime, ref a, false, true))
            {
                exploding = false;
                fading = true;
                animTimer = fadeTime;
            }
            material?.SetFloat(explodeFloatName, a);
            if (growing)
            {
                float s = a / growRate;
                if (s >= 1f)
                {
                    growing = false;
                    s = 1f;
                }
                Transform.LocalScale = new Vector3(s, s, s) * explodeSize;
            }
        }
        else if (fading)
        {
            float alpha = 0f;
            if (FloatAnim.AnimElapsed(ref animTimer, fadeTime, ref alpha, false, true, true)) Reset();
            else material?.SetFloat(fadeFloatName, alpha);
        }
    }
}
