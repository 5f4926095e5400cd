namespace Beatpath.Engine.UI;

public enum TweenStyle { Once, Loop, PingPong }

/// <summary>The easing of a tween.</summary>
public enum Ease { Linear, EaseIn, EaseOut, EaseInOut, BounceIn, BounceOut }

/// <summary>
/// Animates one value of its object from <c>From</c> to <c>To</c> over <see cref="Duration"/>
/// seconds (real time unless <see cref="IgnoreTimeScale"/> is off) after <see cref="Delay"/>. An
/// enabled tween runs; a tween played once disables itself at its end and runs its
/// <see cref="OnFinished"/> callbacks. Playing in reverse runs from the end back to the start.
/// </summary>
public abstract class Tween : Behaviour
{
    private float _factor;
    private float _direction = 1f;
    private bool _started;
    private float _delayLeft;
    // the callbacks of the finishes under way, one kept buffer per nesting depth (tweens run on the main thread)
    private static readonly Action[][] s_finishing = { Array.Empty<Action>(), Array.Empty<Action>(), Array.Empty<Action>(), Array.Empty<Action>() };
    private static int s_finishDepth;

    public Ease Method { get; set; } = Ease.Linear;

    /// <summary>A custom easing of the 0-to-1 progress; used instead of <see cref="Method"/> when set.</summary>
    public Func<float, float>? Curve;

    public TweenStyle Style { get; set; } = TweenStyle.Once;
    public float Duration { get; set; } = 1f;
    public float Delay { get; set; }
    public bool IgnoreTimeScale { get; set; } = true;

    /// <summary>Tween players play only the tweens of their group.</summary>
    public int TweenGroup { get; set; }

    /// <summary>Run, in order, when a tween played once reaches its end (either end when reversed).</summary>
    public List<Action> OnFinished { get; private set; } = new();

    /// <summary>The tween whose finish callbacks are running, or null.</summary>
    public static Tween? Current { get; private set; }

    /// <summary>The progress, 0 at the start and 1 at the end, before easing.</summary>
    public float TweenFactor
    {
        get => _factor;
        set => _factor = Mathf.Clamp01(value);
    }

    /// <summary>True when playing towards the end.</summary>
    public bool IsForward => _direction > 0f;

    /// <summary>Replaces the finish callbacks by one.</summary>
    public void SetOnFinished(Action callback)
    {
        OnFinished.Clear();
        OnFinished.Add(callback);
    }

    protected internal override void OnEnable() => _started = false;

    protected internal override void OnCloned(Component source) => OnFinished = new List<Action>(((Tween)source).OnFinished);

    protected internal override void Update() => Advance(IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Moves the tween on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (!_started)
        {
            _started = true;
            _delayLeft = Delay;
        }
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        _factor += (Duration <= 0f ? 1f : dt / Duration) * _direction;

        if (Style == TweenStyle.Loop)
        {
            if (_factor > 1f) _factor -= MathF.Floor(_factor);
            else if (_factor < 0f) _factor -= MathF.Floor(_factor);
        }
        else if (Style == TweenStyle.PingPong)
        {
            if (_factor > 1f)
            {
                _factor = 1f - (_factor - MathF.Floor(_factor));
                _direction = -_direction;
            }
            else if (_factor < 0f)
            {
                _factor = -_factor;
                _factor -= MathF.Floor(_factor);
                _direction = -_direction;
            }
        }

        if (Style == TweenStyle.Once && (_direction > 0f ? _factor >= 1f : _factor <= 0f))
        {
            _factor = Mathf.Clamp01(_factor);
            Sample(_factor, true);
            Enabled = false;
            Finish();
            return;
        }
        Sample(_factor, false);
    }

    private void Finish()
    {
        if (OnFinished.Count == 0) return;
        var previous = Current;
        Current = this;
        int depth = s_finishDepth++;
        try
        {
            // the callbacks as they stand now (a callback may change the list), copied into the kept buffer of this
            // depth: a finish that a callback brings about uses the next one
            int count = OnFinished.Count;
            Action[] buffer;
            if (depth >= s_finishing.Length) buffer = new Action[count];
            else
            {
                if (s_finishing[depth].Length < count) s_finishing[depth] = new Action[count];
                buffer = s_finishing[depth];
            }
            OnFinished.CopyTo(buffer);
            for (int i = 0; i < count; i++)
            {
                var callback = buffer[i];
                buffer[i] = null!;
                try { callback(); }
                catch (Exception e) { EngineLog.LogError($"UI: a tween finish callback of {Name} failed: {e}"); }
            }
        }
        finally
        {
            Current = previous;
            s_finishDepth--;
        }
    }

    /// <summary>Applies the value at a progress (0 to 1, before easing).</summary>
    public void Sample(float factor, bool isFinished) => OnUpdate(Evaluate(Mathf.Clamp01(factor)), isFinished);

    private float Evaluate(float t)
    {
        if (Curve != null) return Curve(t);
        return Method switch
        {
            Ease.EaseIn => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            Ease.EaseOut => MathF.Sin(t * MathF.PI * 0.5f),
            Ease.EaseInOut => (1f - MathF.Cos(t * MathF.PI)) * 0.5f,
            Ease.BounceIn => 1f - BounceOut(1f - t),
            Ease.BounceOut => BounceOut(t),
            _ => t,
        };
    }

    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>Sets the animated value for an eased progress.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    /// <summary>Plays towards the end (or the start); the delay counts again. The current value applies at once.</summary>
    public void Play(bool forward = true)
    {
        _direction = forward ? 1f : -1f;
        if (!Enabled) Enabled = true;
        _started = false;
        Sample(_factor, false);
    }

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Back to where playing starts (the start, or the end when reversed), applied at once.</summary>
    public void ResetToBeginning()
    {
        _started = false;
        _factor = _direction < 0f ? 1f : 0f;
        Sample(_factor, false);
    }

    /// <summary>Turns round: plays back towards the start when it has left it, else forward.</summary>
    public void Toggle()
    {
        _direction = _factor > 0f ? -MathF.Abs(_direction) : MathF.Abs(_direction);
        Enabled = true;
    }

    public abstract void SetStartToCurrentValue();
    public abstract void SetEndToCurrentValue();

    /// <summary>Gets the object's tween of type T (adds one when missing) and plays it from the start over <paramref name="duration"/>.</summary>
    public static T Begin<T>(SceneObject obj, float duration) where T : Tween, new()
    {
        var t = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        t.Duration = duration;
        t._factor = 0f;
        t._direction = 1f;
        t._started = false;
        t.Style = TweenStyle.Once;
        t.Enabled = true;
        return t;
    }
}
