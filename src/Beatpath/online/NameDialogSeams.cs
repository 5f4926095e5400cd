using Beatpath.Engine.UI;

namespace Beatpath.Online;

/// <summary>What the name and country dialogs ask of the leaderboards: the name change in the database and the flag display rule.</summary>
public static class NameDialogSeams
{
    public const string DefaultFlagResource = "Leaderboard/default";

    public static void ChangeUserData(string name, string code) => LeaderboardDataManager.getInstance().ChangeUserData(name, code);

    public static void ShowFlag(Picture? picture, Label? codeLabel, string code) => LeaderboardDataManager.ShowFlag(picture, codeLabel, code);
}
