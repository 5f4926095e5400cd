using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// One level card of the logo area's grid: the world's picture, a lock icon and a caption ("Latest level" on the
/// card of the level entered last, else "Go"). A tap enters a trial level by its lock state, opens the level set
/// on a member of the Halloween set, or centres the carousel on any other level.
/// </summary>
public sealed class LevelLogoGridItem : Behaviour
{
    public enum CardType { Left = 1001, Center = 1002, Right = 1003 }

    public const int LastLevelTextId = 368, GoTextId = 162;

    public Sprite? Sprite_Lock_icon;
    public Label? Label_lock_text;
    public Label? Label_last_level;
    public Picture? Texture_World;
    public int m_CurrentLevelNumber = -1;
    public bool mIsLastLevel;
    public CardType mType = CardType.Left;

    /// <summary>The bus the card dispatches on (the carousel's).</summary>
    public EventSystem? Events;

    public void SetWorldLevelNumber(int levelNumber, CardType type, bool isLastLevel)
    {
        if (levelNumber != m_CurrentLevelNumber)
        {
            if (m_CurrentLevelNumber > 0) ImageTools.UnLoadWorldTexture(m_CurrentLevelNumber);
            if (Texture_World != null) Texture_World.MainTexture = ImageTools.GetWorldNodeTexture(levelNumber, ImageTools.DefaultWorldTexture);
        }
        mType = type;
        mIsLastLevel = isLastLevel;
        m_CurrentLevelNumber = levelNumber;
        RefreshCaption();
    }

    public void OnLanguageChange()
    {
        if (Label_last_level == null) return;
        RefreshCaption();
    }

    private void RefreshCaption()
    {
        if (Sprite_Lock_icon != null) Sprite_Lock_icon.SceneObject.SetActive(false);
        if (Label_last_level == null) return;
        Label_last_level.SceneObject.SetActive(true);
        Label_last_level.Text = MenuTexts.Get(mIsLastLevel ? LastLevelTextId : GoTextId);
    }

    public void OnClick()
    {
        int level = m_CurrentLevelNumber;
        if (level > 0)
        {
            var sets = LevelSetDataModule.Registered;
            if (LevelInformationDataModule.levelExperienceDic.ContainsKey(level)) CarouselSeams.EnterByState(level);
            else if (sets?.MemberOfLevel(level) is { } member)
            {
                LevelSetDataModule.SpecialLevelIndex = member.index;
                LevelSetDataModule.Type = ELevelSetOpenType.Special;
                (Events ?? GameLaunger.Bus).DispatchEvent(LoginViewModule.TabEvent, LogoView.TabNames.LevelSet);
            }
            else GameTools.JumpToSelectViewInMenu(level);
        }
        TallisUtils.m_builder.ReportTallis(TallisTable.VARNOK_GAMES_MAILBOX, "proid=" + ((int)mType).ToString(System.Globalization.CultureInfo.InvariantCulture) + "&aciton=2", true);
    }
}
