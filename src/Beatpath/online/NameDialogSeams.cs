using Beatpath.Engine.UI;

namespace Beatpath.Online;

/// <summary>
/// What the name and country dialogs ask of the leaderboards, which come with their own change: the name change in
/// the database and the flag display rule. Until then the change says once that it is not wired (the name and code
/// stay stored on this device), and a flag shows the built-in neutral picture for "Default" and the code as text
/// otherwise.
/// </summary>
public static class NameDialogSeams
{
    public const string DefaultFlagResource = "Leaderboard/default";

    public static void ChangeUserData(string name, string code) =>
        UnwiredCall.Report("LeaderboardDataManager.ChangeUserData (the leaderboards)", "the name and flag stay on this device");

    public static void ShowFlag(Picture? picture, Label? codeLabel, string code)
    {
        if (code == DialogChangeNameViewModule.DefaultCode)
        {
            if (picture == null) return;
            picture.SceneObject.SetActive(true);
            picture.MainTexture = Resources.Load<Texture2D>(DefaultFlagResource);
            return;
        }
        picture?.SceneObject.SetActive(false);
        codeLabel?.SceneObject.SetActive(true);
    }
}
