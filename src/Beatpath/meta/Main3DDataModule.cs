using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>Where the role showcase was opened from.</summary>
public enum eMain3DType { NONE = 0, MainUI = 1, ResultUI = 2, OutOfTest = 3 }

/// <summary>The payload of the event that opens the role showcase: where from, and the role to centre.</summary>
public sealed class OpenMain3DEventData
{
    public eMain3DType mOpenType;
    public BallManager.BallType mBallType;

    public OpenMain3DEventData(eMain3DType oType, BallManager.BallType bType)
    {
        mOpenType = oType;
        mBallType = bType;
    }
}

/// <summary>
/// The data of a 3D role showcase ("Main3DDataModule"): the first nine ball kinds as roles with their icons, texts
/// and order, where the showcase camera stands and draws on the screen, the scales of the centred and the other
/// roles, the places of its buttons, the equipped role and a role's price. The role page the game shows takes its
/// roles from <see cref="RoleFragCollectDataModule"/>; the module is registered so that its run count and centred role
/// follow the game, but no screen reads it: it is the contract of a showcase screen built on it. Nothing of it is stored.
/// </summary>
public sealed class Main3DDataModule : DataModule
{
    public const int RunStartedEvent = 5, ResultRoleEvent = 57, OpenEvent = 62;

    /// <summary>How many kinds, in the order of <see cref="BallManager.BallType"/>, the showcase has.</summary>
    public const int ShownKinds = 9;

    /// <summary>One role of the showcase.</summary>
    public sealed class BallMessage
    {
        public int mTitleID, mSubTitleID, mSortID;
        public string mAltasRoleName;

        public BallMessage(int titleID, int subTitleID, string roleName, int sortID)
        {
            mTitleID = titleID;
            mSubTitleID = subTitleID;
            mAltasRoleName = roleName;
            mSortID = sortID;
        }

        public int TitleID => mTitleID;
        public int SubTitleID => mSubTitleID;
        public string RoleName => mAltasRoleName;
        public int SortID => mSortID;
    }

    // the roles' icons and texts, by the kinds' order
    private static readonly (string Icon, int Title, int Subtitle)[] s_roles =
    {
        ("ball_1", 257, -1), ("che_1", 225, 226), ("basketball", 239, -1), ("mu01", 251, 252), ("yan01", 250, -1),
        ("feichuan", 253, -1), ("xueqiu", 268, -1), ("soundball", 295, 226), ("float", 308, 309),
    };

    public readonly Dictionary<BallManager.BallType, BallMessage> mDicMessage = new();

    public int mEnterLevelNum = 1;
    public Vector3 m3DCameraBottomLeft = new(-316f, -27f, 0f);
    public Vector3 m3DCameraTopRight = new(316f, 307f, 0f);
    public Vector3 mThreeDCameraStartPos = new(10000f, 0f, 0f);
    public Vector3 mOneBtnPos = new(0f, -136f, 0f);
    public Vector3 mTwoBtnPos1 = new(0f, -83f, 0f);
    public Vector3 mTwoBtnPos2 = new(0f, -197f, 0f);
    public eMain3DType mOpenType = eMain3DType.MainUI;
    public BallManager.BallType mResultCenterType;
    public BallManager.BallType mCenterType;
    public Vector3 mFocusScale = new(1.6666666f, 1.6666666f, 1f);
    public Vector3 mNormalScale = Vector3.One;

    public Main3DDataModule()
    {
        int n = 0;
        foreach (var kind in Enum.GetValues<BallManager.BallType>())
        {
            if (n >= ShownKinds) break;
            var (icon, title, subtitle) = s_roles[n];
            mDicMessage[kind] = new BallMessage(title, subtitle, icon, n);
            n++;
        }
    }

    public override string GetName() => DataNames.Main3DDataModule;

    public override void SubscribeEvents(EventSystem eventSystem)
    {
        eventSystem.SubscribeEvent(ResultRoleEvent, this);
        eventSystem.SubscribeEvent(RunStartedEvent, this);
        eventSystem.SubscribeEvent(OpenEvent, this);
    }

    public override void HandleEvent(EventObject eventObject)
    {
        switch (eventObject.EventId)
        {
            case RunStartedEvent:
                if (mEnterLevelNum < int.MaxValue) mEnterLevelNum++;
                break;
            case OpenEvent when eventObject.Param is OpenMain3DEventData data:
                mOpenType = data.mOpenType;
                mResultCenterType = data.mBallType;
                break;
            case ResultRoleEvent when eventObject.Param is BallManager.BallType kind:
                mResultCenterType = kind;
                break;
        }
    }

    /// <summary>The equipped role (the stored choice, else the newest owned kind).</summary>
    public static BallManager.BallType UseType => BallManager.ChosenKind();

    public BallManager.BallType CenterType { get => mCenterType; set => mCenterType = value; }

    public Vector3 FocusScale => mFocusScale;

    public Vector3 NormalScale => mNormalScale;

    public bool IsEquip => mCenterType == UseType;

    public static DeviceQualityChecker.Quality Quality => DeviceQualityChecker.GetDeviceQuality() switch
    {
        DeviceQualityChecker.Quality.Pour => DeviceQualityChecker.Quality.Pour,
        DeviceQualityChecker.Quality.High => DeviceQualityChecker.Quality.High,
        _ => DeviceQualityChecker.Quality.Low,
    };

    /// <summary>The store product that sells a role.</summary>
    public static int RoleProduct(BallManager.BallType type) => type switch
    {
        BallManager.BallType.Basketball => 102,
        BallManager.BallType.MummyBall => 103,
        BallManager.BallType.EyeBall => 104,
        BallManager.BallType.MechanicsBall => 105,
        BallManager.BallType.SnowBall => 106,
        BallManager.BallType.SoundBall => 107,
        BallManager.BallType.SnowBall2 => 108,
        _ => 101,
    };

    /// <summary>The shown price of the role's product (the store's last price, else the product's default).</summary>
    public static string GetRolePrice(BallManager.BallType type) => IAPManager.PriceOf(RoleProduct(type));

    /// <summary>The showcase camera's viewport: the showcase corners of the UI camera's space, as parts of the screen.</summary>
    public void Adapt3DCameraRect(Camera camera)
    {
        var ui = GameLaunger.Views.m_UIRoot?.GetComponent<UiRoot>()?.Camera;
        if (ui == null || camera == null)
        {
            EngineLog.LogError("Main3DDataModule: there is no UI camera to place the showcase camera by");
            return;
        }
        var bottomLeft = ui.WorldToScreenPoint(ui.Transform.TransformPoint(m3DCameraBottomLeft));
        var topRight = ui.WorldToScreenPoint(ui.Transform.TransformPoint(m3DCameraTopRight));
        float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        camera.Rect = new Rect(bottomLeft.x / w, bottomLeft.y / h, (topRight.x - bottomLeft.x) / w, (topRight.y - bottomLeft.y) / h);
    }

    /// <summary>The showcase may follow the end of a ball test: for a player who is not new, or after 15 runs.</summary>
    public bool IsCanShowWhenBallTestOver => !GameLaunger.m_Is_New_User || mEnterLevelNum > 15;

    public static RoleFragCollectDataModule? GetRoleFragData => RoleFragCollectDataModule.Instance;
}

/// <summary>An engine component of the achievements, with nothing in it.</summary>
public sealed class AchievementManager : Behaviour
{
}
