using Beatpath.Engine.UI;

namespace Beatpath.Screens.Results;

/// <summary>
/// Fills the result screen's bar for this run: from empty to the run's progress over one second, after which the
/// record marker's animation plays when the run set a new record; then the component removes itself. With a progress
/// of 0 it removes itself at once and the bar stays empty.
/// </summary>
public sealed class ResultProgressBarMono : Behaviour
{
    /// <summary>Seconds the fill takes.</summary>
    public const float FillSeconds = 1f;

    public Sprite? mSpriteProgressBar;
    public TweenPlayer? mPTNewScore;
    public bool mShowNew;
    public int mProgress;
    public float mTime;
    public float mTimeRate;

    /// <summary>Whether the fill has finished (the marker's animation was started when there is a record).</summary>
    public bool Done { get; private set; }

    protected override void Start() => mProgress = ProgressManager.GetLastProgress();

    protected override void Update()
    {
        if (Done) return;
        if (mProgress == 0)
        {
            Finish(false);
            return;
        }
        mTime += Time.DeltaTime;
        mTimeRate = mTime;
        if (mTime > FillSeconds)
        {
            mTimeRate = 1f;
            SetFill(mProgress / 100f);
            Finish(mShowNew);
            return;
        }
        SetFill(mTimeRate * mProgress / 100f);
    }

    private void SetFill(float amount)
    {
        if (mSpriteProgressBar != null) mSpriteProgressBar.FillAmount = amount;
    }

    private void Finish(bool playMarker)
    {
        Done = true;
        if (playMarker && mPTNewScore != null && EngineObject.IsAlive(mPTNewScore)) mPTNewScore.Play(true);
        SceneObject.Destroy(this);
    }
}
