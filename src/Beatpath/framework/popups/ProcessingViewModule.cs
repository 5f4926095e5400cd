using System.Collections;
using Beatpath.Engine.UI;

namespace Beatpath.Framework;

/// <summary>
/// The processing spinner ("ProcessingViewModule", <see cref="ViewsName.ProcessViewModule"/>): a
/// turning ring over a shade that takes every touch, open while a purchase or a database request
/// runs. One second (real time) after it opened it closes itself, first showing, when asked for, the
/// cloud-progress panel or the message of the built-in redeem code. Closing it earlier stops that.
/// </summary>
public sealed class ProcessingViewModule : ViewModule
{
    /// <summary>The cloud-progress panel's template.</summary>
    public const string CloudPanelPath = "Prefab/UI/云端存储";

    /// <summary>The stored int that makes the hidden level appear after a restart.</summary>
    public const string OpenLevelKey = "OpenLevel";

    public const string UnlockMessage = "关卡已解锁！请重启";
    public const string UnlockButton = "好的";

    /// <summary>The hidden level was unlocked (seeded by the loading screen from "OpenLevel").</summary>
    public static bool levelopen;

    private RotationTween? m_turn;

    public override string GetName() => ViewsName.ProcessViewModule;

    public override SceneObject? OnCreate()
    {
        PopupTemplates.EnsureRegistered();
        var root = InstantiateTemplate(PopupTemplates.Processing);
        if (root == null) return null;
        m_turn = ViewTools.CollectAllGameObjects(root)["spinner"].GetComponent<RotationTween>();
        return root;
    }

    public override void OnOpen()
    {
        if (m_turn != null)
        {
            m_turn.ResetToBeginning();
            m_turn.PlayForward();
        }
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_PROCESS_LOADING);
        CoroutineManager.CreateCoroutine(CoroutineManagerType.WAIT_FOR_PROCESS_LOADING, CloseAfterASecond());
    }

    public override void OnClose()
    {
        CoroutineManager.DestroyCoroutine(CoroutineManagerType.WAIT_FOR_PROCESS_LOADING);
        m_turn = null;
        DestroyRoot(PopupTemplates.Processing);
    }

    private IEnumerator CloseAfterASecond()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (SettingViewModule.cloud) ShowCloudPanel();
        else if (RedeemViewModule.TakeBuiltInCode()) UnlockHiddenLevel();
        GameLaunger.Views.CloseView(GetName());
    }

    /// <summary>The built-in redeem code's unlock: the restart message, and "OpenLevel" stored and saved at once.</summary>
    public static void UnlockHiddenLevel()
    {
        ViewTools.ShowYesDialog(UnlockMessage, UnlockButton, null, false);
        levelopen = true;
        PlayerPrefences.SetInt(OpenLevelKey, 1);
        PlayerPrefences.Flush();
    }

    private static void ShowCloudPanel()
    {
        CloudPanelTemplate.EnsureRegistered();
        var template = ResourcesManager.Load<SceneObject>(CloudPanelPath);
        if (template == null)
        {
            FrameworkLog.Error($"ProcessingViewModule: \"{CloudPanelPath}\" not found");
            return;
        }
        var parent = GameLaunger.Views.m_viewPool?.m_login?.Transform.Parent;
        var panel = SceneObject.Instantiate(template, parent);
        panel.SetActive(true);
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.Transform.LocalScale = Vector3.One;
    }
}
