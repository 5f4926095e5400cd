namespace Beatpath.Framework;

/// <summary>
/// The pre-built screen roots of the first scene, handed to the view registry at start-up
/// (<see cref="ViewModuleManager.m_viewPool"/>). A screen whose root comes from here uses it instead
/// of a template and never destroys it. The list of world cards (<c>m_worlds</c>) is declared with
/// the world card type, in another part of this class.
/// </summary>
public partial class ViewPool : Behaviour
{
    /// <summary>The world carousel's root; its parent is the UI root that also holds the debug, steering and camera panels.</summary>
    public SceneObject? m_login;
    public SceneObject? m_loadingView;

    /// <summary>The in-play screen's root.</summary>
    public SceneObject? m_mainView;
    public SceneObject? m_reslutUI;
    public SceneObject? m_prompt;
    public SceneObject? m_Turorial;

    public SceneObject? m_ResultNormalViewModule;
    public SceneObject? m_ResultCountDownViewModule;
    public SceneObject? m_UnlockView;
    public SceneObject? m_Dialog_RedeemViewModule;

    // Parts of the world carousel.
    public SceneObject? m_logoForMove;
    public SceneObject? m_tab;
    public SceneObject? m_selectLevelForMove;
    public SceneObject? m_selectLevelForDontMove;
}
