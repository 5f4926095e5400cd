namespace Beatpath.Engine.UI;

/// <summary>
/// Plays a set of tweens together: those of one group on a target object (and, with
/// <see cref="IncludeChildren"/>, below it). Its <see cref="OnFinished"/> callbacks run once all of
/// them have finished. Optionally it plays when its object is clicked.
/// </summary>
public sealed class TweenPlayer : Behaviour, IUiEventHandler
{
    private readonly List<Tween> _playing = new();
    private bool _waiting;

    /// <summary>The object whose tweens play; null for this object.</summary>
    public SceneObject? TweenTarget;

    public int TweenGroup { get; set; }
    public bool IncludeChildren { get; set; }

    /// <summary>Each play starts the tweens from their beginning.</summary>
    public bool ResetOnPlay { get; set; }

    /// <summary>A click on this object plays forward.</summary>
    public bool PlayOnClick { get; set; }

    public List<Action> OnFinished { get; private set; } = new();

    protected internal override void OnCloned(Component source) => OnFinished = new List<Action>(((TweenPlayer)source).OnFinished);

    public void Play(bool forward = true)
    {
        var target = TweenTarget ?? SceneObject;
        if (target.IsDestroyed) return;
        if (!target.ActiveSelf) target.SetActive(true);
        _playing.Clear();
        var found = IncludeChildren ? target.GetComponentsInChildren<Tween>(includeInactive: true) : target.GetComponents<Tween>();
        foreach (var t in found)
        {
            if (t.TweenGroup != TweenGroup) continue;
            if (ResetOnPlay)
            {
                t.Play(forward);
                t.ResetToBeginning();
            }
            else t.Play(forward);
            _playing.Add(t);
        }
        _waiting = true;
    }

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    void IUiEventHandler.OnClick()
    {
        if (PlayOnClick) Play(true);
    }

    protected internal override void LateUpdate()
    {
        if (!_waiting) return;
        for (int i = 0; i < _playing.Count; i++)
            if (!_playing[i].IsDestroyed && _playing[i].Enabled && _playing[i].Style == TweenStyle.Once) return;
        _waiting = false;
        foreach (var callback in OnFinished.ToArray())
        {
            try { callback(); }
            catch (Exception e) { EngineLog.LogError($"UI: a finish callback of the tween player {Name} failed: {e}"); }
        }
    }
}
