using System.Text;

namespace Beatpath.Level;

// The revive-item bookkeeping sits beside the tile-map tools in the one "User" name the game's data classes share.
public static partial class User
{
    public static class Props
    {
        public static class Data
        {
            /// <summary>A prop's data held by the inventory's data module.</summary>
            public abstract class Props
            {
                public abstract int PropCount { get; set; }

                public abstract void Refresh();

                public abstract void HandleEvent(EventObject eventObject);
            }

            /// <summary>
            /// The revive items: revivals used in the current run, purchases today (stored), the items held (stored), and
            /// the limits of each. The inventory's data module routes the start-up, run, revival and item events here.
            /// </summary>
            public sealed class Archiving : Props
            {
                public const int m_reviveMaxCount = 3;
                public const int m_buyMaxCount = 2;
                public const int m_propDefaultCount = 2;
                public const int m_videoCount = 1;
                public const int m_addCount_8 = 8, m_addCount_35 = 35, m_addCount_99 = 99;

                public const string BuyCountKey = "User.Props.Data.Archiving.BuyCount";
                public const string PropCountKey = "User.Props.Data.Archiving.PropCount";

                /// <summary>Revivals (in place or at a checkpoint) in the current run.</summary>
                public int ReviveCount { get; set; }

                public bool IsReviveUpperLimit { get; set; }

                /// <summary>Purchases today.</summary>
                public int BuyCount
                {
                    get => PlayerPrefences.GetInt(BuyCountKey, 0);
                    set => PlayerPrefences.SetInt(BuyCountKey, value);
                }

                public bool IsBuyUpperLimit { get; set; }

                public override int PropCount
                {
                    get => PlayerPrefences.GetInt(PropCountKey, m_propDefaultCount);
                    set => PlayerPrefences.SetInt(PropCountKey, value);
                }

                public bool IsHaveProp => PropCount > 0;

                public PlayerDataModule? GetPlayerDataModule => GameLaunger.Data.GetDataModule<PlayerDataModule>(DataNames.PlayerDataModule);

                /// <summary>A new day since the last recorded play: today's purchases start again from none.</summary>
                public override void Refresh()
                {
                    if (PlayerDataModule.m_isSameDay) return;
                    BuyCount = 0;
                    IsBuyUpperLimit = false;
                }

                public override void HandleEvent(EventObject eventObject)
                {
                    switch (eventObject.EventId)
                    {
                        case 27:
                            Refresh();
                            break;
                        case 29:
                            ReviveCount++;
                            IsReviveUpperLimit = ReviveCount > m_reviveMaxCount - 1;
                            break;
                        case 30:
                            BuyCount = 0;
                            IsBuyUpperLimit = false;
                            break;
                        case 31:
                            BuyCount++;
                            IsBuyUpperLimit = BuyCount > m_buyMaxCount - 1;
                            break;
                        case 32:
                            PropCount = Math.Max(0, PropCount - 1);
                            break;
                        case 33:
                            if (eventObject.TryGetParam(out int n)) PropCount += n;
                            else EngineLog.LogError($"ARCH: ERROR: event 33 carries no whole number of revive items ({eventObject}); none are added");
                            break;
                        case 79:
                            ReviveCount = 0;
                            IsReviveUpperLimit = false;
                            break;
                    }
                }

                public override string ToString() =>
                    new StringBuilder("User.Props.Data.Archiving ----->PropCount=").Append(PropCount)
                        .Append("\nReviveCount=").Append(ReviveCount)
                        .Append("\nBuyCount=").Append(BuyCount)
                        .Append("\nIsHaveProp=").Append(IsHaveProp ? "True" : "False")
                        .Append("\nIsReviveUpperLimit=").Append(IsReviveUpperLimit ? "True" : "False")
                        .Append("\nIsBuyUpperLimit=").Append(IsBuyUpperLimit ? "True" : "False")
                        .Append('\n').ToString();
            }
        }
    }
}
