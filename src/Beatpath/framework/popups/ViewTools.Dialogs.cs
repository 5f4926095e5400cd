namespace Beatpath.Framework;

// The common pop-ups reached through the view tools.
public static partial class ViewTools
{
    /// <summary>
    /// Opens the one-button dialog with a message, the button's text, the button's action (or none)
    /// and the small (false) or big (true) style. The button closes the dialog after its action.
    /// </summary>
    public static void ShowYesDialog(string message, string buttonText, Action? callback, bool isBig)
    {
        var views = GameLaunger.Views;
        var dialog = views.GetViewModule<DialogYesViewModule>(ViewsName.DialogYesViewModule);
        if (dialog == null)
        {
            FrameworkLog.Error($"ShowYesDialog: the one-button dialog is not registered; message \"{message}\" not shown");
            return;
        }
        dialog.SetContent(message, buttonText, callback, isBig);
        views.OpenView(ViewsName.DialogYesViewModule);
    }

    /// <summary>
    /// Opens the two-button dialog. Each button runs its action (when there is one) and then closes
    /// the dialog; <paramref name="showCloseButton"/> adds a close button that only closes it.
    /// </summary>
    public static void ShowYesOrNoDialog(string message, string yesText, string noText, Action? yesCallback, Action? noCallback,
        bool showCloseButton, bool isBig)
    {
        var views = GameLaunger.Views;
        var dialog = views.GetViewModule<DialogViewModule>(ViewsName.DialogViewModule);
        if (dialog == null)
        {
            FrameworkLog.Error($"ShowYesOrNoDialog: the two-button dialog is not registered; message \"{message}\" not shown");
            return;
        }
        dialog.SetContent(message, yesText, noText, yesCallback, noCallback, showCloseButton, isBig);
        views.OpenView(ViewsName.DialogViewModule);
    }

    /// <summary>Opens the toast with a text for that many seconds.</summary>
    public static void ShowToast(string text, float seconds)
    {
        var views = GameLaunger.Views;
        var toast = views.GetViewModule<ToastViewModule>(ToastViewModule.Name);
        if (toast == null)
        {
            FrameworkLog.Error($"ShowToast: the toast is not registered; \"{text}\" not shown");
            return;
        }
        toast.SetContent(text, seconds);
        views.OpenView(ToastViewModule.Name);
    }
}
