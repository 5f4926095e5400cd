/*
 * Offers one role as a reward and lets the player take it once the level set is complete. OnCreate
 * looks up the data modules and caches the labels and buttons of the template; OnOpen then rereads
 * the unlock state, fills those labels and shows one of two buttons. The confirm button runs
 * OnClickGetRole, which grants the role and hands over to the present display, while the other
 * button just closes the dialog. OnClose drops the cached nodes, so OnCreate must run again before
 * the dialog can be filled.
 */
using System.Globalization;
using Beatpath.Engine.UI;

namespace Beatpath.Meta;

/// <summary>
/// The role gift dialog ("GetRoleDialogViewModule"): the role of the level set is the reward for unlocking every
/// level of the set. It shows the role's name and skill and how many of the set's levels are unlocked; once all
/// are, its button grants the role, selects it and shows the present display.
/// </summary>
public sealed class GetRoleDialogViewModule : ViewModule
{
    public const int SurplusTextId = 430, GetTextId = 262, CloseTextId = 30;

    /// <summary>The analytics row of a role taken here.</summary>
    public const string GetRoleRow = "scenes=102&action=2&vipshow=0";

    /// <summary>The role offered (set each time the dialog opens).</summary>
    public BallManager.BallType type = BallManager.BallType.NanguaBall;

    /// <summary>
    /// Both values are a snapshot taken by OnOpen; an unlock that happens while the dialog is open
    /// does not change them.
    /// </summary>
    public bool isUnLockAll;
    public int UnLockNum;

    public RoleFragCollectDataModule? mData;
    public LevelSetDataModule? mLevelData;

    private Label? m_progress, m_skill, m_surplus, m_dia1, m_dia2;
    private SceneObject? m_confirm, m_confirm2;

    private static ViewModuleManager Views => GameLaunger.Views;

    public override string GetName() => ViewsName.GetRoleDialogViewModule;

    public override SceneObject? OnCreate()
    {
        mData = RoleFragCollectDataModule.Instance;
        mLevelData = LevelSetDataModule.Registered;
        RoleGiftTemplates.EnsureRegistered();
        var root = InstantiateTemplate(RoleGiftTemplates.RoleDialogTemplate);
        if (root == null) return null;
        var n = ViewTools.CollectAllGameObjects(root);
        // A node or Label missing from the template gives null, which SetText skips, so the dialog
        // still opens without that text.
        Label? L(string key) => n.GetValueOrDefault(key)?.GetComponent<Label>();
        m_progress = L("progress");
        m_skill = L("skill");
        m_surplus = L("surplus");
        m_dia1 = L("dia1lab");
        m_dia2 = L("dia2lab");
        m_confirm = n.GetValueOrDefault("btn_confirm");
        m_confirm2 = n.GetValueOrDefault("btn_confirm2");
        return root;
    }

    private static void Click(SceneObject? node, Action handler)
    {
        if (node?.GetComponent<IClickable>() is not { } button) return;
        // OnOpen binds on each opening, so old handlers are cleared first; otherwise a second
        // opening would make one click grant the role twice.
        button.OnClick.Clear();
        button.OnClick.Add(handler);
    }

    public override void OnOpen()
    {
        type = BallManager.BallType.NanguaBall;
        Click(m_confirm, OnClickGetRole);
        Click(m_confirm2, () => Views.CloseView(GetName()));
        int count = mLevelData?.Halloween.Count ?? 0;
        isUnLockAll = mLevelData != null && mLevelData.UnlockAll();
        // A complete set shows its full size, such as 8 of 8, without asking for the unlocked
        // number. With no level data both numbers are 0 and the dialog offers only the close
        // button.
        UnLockNum = isUnLockAll ? count : mLevelData?.GetUnlockLevelNum() ?? 0;

        ViewTools.SetActive(m_confirm, false);
        ViewTools.SetActive(m_confirm2, false);
        var role = mData?.Message(type);
        // An id of -1 means no text: an unknown role, or one without a skill, leaves its label
        // empty.
        int title = role?.mTitleID ?? -1, skill = role?.mSubTitleID ?? -1;
        SetText(m_progress, title == -1 ? "" : Text(title));
        string chance = RoleFragCollectViewModule.Probability(type).ToString(CultureInfo.InvariantCulture) + "%";
        SetText(m_skill, skill == -1 ? "" : Format(skill, chance));
        SetText(m_surplus, Format(SurplusTextId, UnLockNum.ToString(CultureInfo.InvariantCulture), count.ToString(CultureInfo.InvariantCulture)));
        if (isUnLockAll)
        {
            ViewTools.SetActive(m_confirm, true);
            SetText(m_dia1, Text(GetTextId));
        }
        else
        {
            ViewTools.SetActive(m_confirm2, true);
            SetText(m_dia2, Text(CloseTextId));
        }
    }

    /// <summary>The role owned and selected, centred on the role page, and announced by the present display.</summary>
    public void OnClickGetRole()
    {
        // The ball id is the enum value plus 99, so renumbering BallType would change which ball
        // is granted.
        PropUtil.AddBall((int)type + 99);
        BallManager.ChangeUseSwitchBall(type);
        if (mData != null) mData.CenterType = type;
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_SHOPENTER, GetRoleRow, true);
        // This static flag is set before OpenView so that the present display finds it false while
        // opening.
        RedeemPresentViewModule.unlockLevel = false;
        Views.OpenView(ViewsName.RedeemPresentViewModule);
        Views.CloseView(GetName());
    }

    private static string Text(int id) => LanguageManager.Instance.GetInfoByID(id);

    private static string Format(int id, params object[] values)
    {
        string format = Text(id);
        // A placeholder beyond the values, such as {2} with two values, throws here; a text with
        // fewer placeholders does not and simply ignores the rest.
        try { return string.Format(CultureInfo.InvariantCulture, format, values); }
        catch (FormatException)
        {
            EngineLog.LogWarning($"GetRoleDialogViewModule: text {id} is not a format of {values.Length} values; it shows as it stands");
            return format;
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public override void OnClose()
    {
        m_progress = m_skill = m_surplus = m_dia1 = m_dia2 = null;
        m_confirm = m_confirm2 = null;
        DestroyRoot(RoleGiftTemplates.RoleDialogTemplate);
        ResourcesManager.UnloadUnusedAssets();
    }
}
