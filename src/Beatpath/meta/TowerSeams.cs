namespace Beatpath.Meta;

/// <summary>
/// The tower's way into the level reward dialog, which shows and grants a floor's rewards. When the dialog cannot
/// open, the floor's rewards are granted here by the dialog's rule, so no reward is lost.
/// </summary>
public static class TowerSeams
{
    public const int OpenLevelRewardEvent = 75;

    /// <summary>Inventory items of a tower reward's fields.</summary>
    public const int HealthItem = PropUtil.ID_BALL, HeartItem = PropUtil.ID_FUHUO, LevelFragItem = PropUtil.ID_LEVEL_FRAG, RoleFragItem = PropUtil.ID_ROLE_FRAG,
        ShieldItem = PropUtil.ID_SHIELD, NewRoleItem = 111;

    /// <summary>
    /// Opens the reward dialog on the floor's waiting reward (event 75, then the dialog, which grants by the phase);
    /// when it does not open, the rewards are granted here. Answers whether the dialog opened (its closing then
    /// dispatches event 76).
    /// </summary>
    public static bool OpenLevelReward(ClimbingTowerDataModule tower, int floor)
    {
        var views = GameLaunger.Views;
        if (views.Contains(ViewsName.LevelRewardViewModule))
        {
            GameLaunger.Bus.DispatchEvent(OpenLevelRewardEvent, new OpenLevelRewardMessage(LevelRewardViewModule.EOpenType.ClimbTower, floor));
            views.OpenView(ViewsName.LevelRewardViewModule);
            if (views.IsOpened(ViewsName.LevelRewardViewModule)) return true;
        }
        EngineLog.LogError($"ClimbingTowerViewModule: the level reward dialog did not open; the rewards of floor {floor} are granted without it");
        var rewards = tower.mRewardDic.TryGetValue(floor, out var data) ? data.rewards : null;
        if (rewards == null)
        {
            EngineLog.LogError($"ClimbingTowerViewModule: floor {floor} has no rewards in the table; nothing is granted");
            return false;
        }
        var phase = tower.CurrentPhase;
        if (phase is ClimbingTowerDataModule.EPhase.Reward_50 or ClimbingTowerDataModule.EPhase.Reward_Double && rewards.Count > 0) Grant(rewards[0], false);
        if (phase is ClimbingTowerDataModule.EPhase.Reward_100 or ClimbingTowerDataModule.EPhase.Reward_Double && rewards.Count > 1) Grant(rewards[1], true);
        return false;
    }

    /// <summary>A reward's non-zero fields, each to its item; the new role in the 100 % reward only.</summary>
    public static void Grant(ClimbingTowerDataModule.Reward reward, bool full)
    {
        if (reward.health != 0) PropUtil.addProp(HealthItem, reward.health);
        if (reward.heart != 0) PropUtil.addProp(HeartItem, reward.heart);
        if (reward.levelFrag != 0) PropUtil.addProp(LevelFragItem, reward.levelFrag);
        if (reward.roleFrag != 0) PropUtil.addProp(RoleFragItem, reward.roleFrag);
        if (reward.shield != 0) PropUtil.addProp(ShieldItem, reward.shield);
        if (full && reward.newRole) PropUtil.addProp(NewRoleItem, 1);
    }
}
