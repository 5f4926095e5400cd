namespace Beatpath.Balls;

/// <summary>What the preview host asks of the role page it sits on.</summary>
public interface IRolePage
{
    /// <summary>Centres the role list on the kind the page opened for.</summary>
    void CenterOn();

    /// <summary>The role list is being dragged.</summary>
    bool mIsScrollMove { get; }

    /// <summary>Scales the role icons by their distance from the focus while dragged.</summary>
    void OnDragMove();
}

/// <summary>
/// The preview host on the role page's camera object: it owns the current kind preview under <see cref="mGroup"/>
/// (in front of the camera, which looks along its +z) and drives it every frame.
/// </summary>
public sealed class DisplayBallMono : Behaviour
{
    public const string RolePageName = "RoleFragCollectViewModule";

    /// <summary>The parent of every preview.</summary>
    public Transform? mGroup;

    public DisplayBall? mDisplayBall;
    public IRolePage? mViewModule;
    public bool IsCenterOn = true;
    public int mBallGeoNumber;

    /// <summary>The geometry level of the device: 2 high, 1 low, 0 poor.</summary>
    public int BallGeoNumber
    {
        get
        {
            mBallGeoNumber = DisplayBall.GeoNumber(DeviceQualityChecker.GetDeviceQuality());
            return mBallGeoNumber;
        }
    }

    /// <summary>A new preview of <paramref name="type"/> replaces the current one.</summary>
    public void ChangeBall(int type)
    {
        mDisplayBall?.DestroyBallObj();
        mDisplayBall = null;
        var preview = BallManager.CreateBall(type, (DeviceQualityChecker.Quality)BallGeoNumber, this);
        if (preview?.mBallGameObj == null) return;
        if (mGroup != null) preview.mBallGameObj.Transform.SetParent(mGroup, false);
        preview.mBallGameObj.Transform.LocalScale = Vector3.One;
        preview.OnStart();
    }

    protected override void Start()
    {
        if (mViewModule != null) return;
        // a preview made outside the role page finds the registered page
        mViewModule = GameLaunger.Views.GetViewModule(RolePageName) as IRolePage;
    }

    protected override void Update()
    {
        if (IsCenterOn)
        {
            mViewModule?.CenterOn();
            IsCenterOn = false;
        }
        mDisplayBall?.OnUpdate();
        if (mViewModule is { mIsScrollMove: true } page) page.OnDragMove();
    }

    protected override void OnDestroy()
    {
        mDisplayBall?.DestroyBallObj();
        mDisplayBall = null;
    }
}
