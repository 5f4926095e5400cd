using Beatpath.Engine.UI;

namespace Beatpath.Bridges;

/// <summary>
/// Fills a native-ad card once: the result screen adds it to the card's picture; at its start it finds the button
/// "btn_native_ad" and the labels "label_btn_native_ad" and "label_native_explain" among its object's children,
/// on its first frame it asks the ad manager to fill them and its own picture, then removes itself.
/// </summary>
public sealed class LoadNativeAssets : Behaviour
{
    public SceneObject? mBtn;
    public Picture? mTex;
    public Label? mLabelBtn;
    public Label? mLabelExplain;

    protected override void Start()
    {
        var nodes = ViewTools.CollectAllGameObjects(SceneObject);
        mBtn = nodes.GetValueOrDefault("btn_native_ad");
        mLabelBtn = nodes.GetValueOrDefault("label_btn_native_ad")?.GetComponent<Label>();
        mLabelExplain = nodes.GetValueOrDefault("label_native_explain")?.GetComponent<Label>();
        mTex = SceneObject.GetComponent<Picture>();
    }

    protected override void Update()
    {
        ADUtils.Ensure().ShowNativeAd(mBtn, mTex, mLabelBtn, mLabelExplain);
        SceneObject.Destroy(this);
    }
}

/// <summary>
/// Keeps a native-ad card's click area inside the visible part of the scroll view that holds it: the touch area of
/// its child "btn_native_ad" covers only the part of the card inside the clipping panel of the card's
/// grandparent, and is off while the card is out of view or one of the screens that cover the result opens.
/// </summary>
public sealed class NativeAdMono : Behaviour
{
    public const string ButtonName = "btn_native_ad";

    /// <summary>The screens that cover the card: while one is open the card takes no touch.</summary>
    public static readonly string[] CoveringScreens =
    {
        ViewsName.RoleFragCollectViewModule, ViewsName.ReceiveUnlockLevelFragViewModule,
        ViewsName.LevelInformationFlowViewModule, ViewsName.ClimbingTowerViewModule,
    };

    public Panel? mScrollPanel;
    public Widget? mWidget;
    public HitArea? mCollider;
    public Transform? mTransBtn;

    protected override void Start()
    {
        var grandparent = Transform.Parent?.Parent;
        mScrollPanel = grandparent?.SceneObject.GetComponent<Panel>();
        mWidget = SceneObject.GetComponent<Widget>();
        mTransBtn = Transform.Find(ButtonName);
        mCollider = mTransBtn?.SceneObject.GetComponent<HitArea>();
        if (mCollider != null) mCollider.FitWidget = false;
    }

    protected override void Update()
    {
        if (mCollider == null || mTransBtn == null || mWidget == null || mScrollPanel == null) return;
        var views = GameLaunger.Views;
        foreach (string screen in CoveringScreens)
        {
            if (!views.IsOpened(screen)) continue;
            mCollider.Enabled = false;
            return;
        }
        var card = mWidget.WorldCorners;
        var panel = mScrollPanel.WorldCorners;
        var lo = mTransBtn.InverseTransformPoint(card.BottomLeft);
        var hi = mTransBtn.InverseTransformPoint(card.TopRight);
        float yb = mTransBtn.InverseTransformPoint(panel.BottomLeft).y;
        float yt = mTransBtn.InverseTransformPoint(panel.TopRight).y;
        Place(mCollider, lo.x, lo.y, hi.x, hi.y, yb, yt);
    }

    /// <summary>
    /// The touch area for a card spanning x1..x2, y1..y2 in a panel spanning yb..yt (all in the button's space):
    /// the part of the card inside the panel, or none when the card lies outside it.
    /// </summary>
    public static void Place(HitArea area, float x1, float y1, float x2, float y2, float yb, float yt)
    {
        float w = x2 - x1, cx = x1 + w / 2f;
        if (y1 < yt && yt < y2)
        {
            area.Enabled = true;
            area.Center = new Vector2(cx, y1 + (yt - y1) / 2f);
            area.Size = new Vector2(w, yt - y1);
        }
        else if (y1 < yb && yb < y2)
        {
            area.Enabled = true;
            area.Center = new Vector2(cx, yb + (y2 - yb) / 2f);
            area.Size = new Vector2(w, y2 - yb);
        }
        else if (y2 <= yb || y1 >= yt)
        {
            area.Enabled = false;
        }
        else
        {
            area.Enabled = true;
            area.Center = new Vector2(cx, y1 + (y2 - y1) / 2f);
            area.Size = new Vector2(w, y2 - y1);
        }
    }
}
