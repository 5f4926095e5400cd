/*
 * Builds the node trees of two dialogs in code and registers a builder for each under its name.
 * The dialogs' OnCreate calls EnsureRegistered before instantiating, and names already registered
 * are skipped. Most labels start empty because the dialogs write the texts in the chosen language.
 * Node names tie the two sides together: renaming a label's node here without changing the
 * dialog's lookup leaves that label blank.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Screens.Menus;

/// <summary>
/// The layouts of the menu's small dialogs (the resume-progress prompt and the daily trial rule), built in code and
/// registered under "Prefab/UI/" + name; the dialogs find their nodes by the names used here.
/// </summary>
public static class MenuDialogTemplates
{
    public const string DialogResume = "DialogResume";
    public const string ExperienceRule = "ExperienceRuleUI";

    public static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    public static readonly Color MainColor = HtmlColor.Parse("#F39C12", Color.Yellow);
    public static readonly Color SecondColor = HtmlColor.Parse("#5D6D7E", Color.Gray);
    public static readonly Color NumberColor = HtmlColor.Parse("#FFD24A", Color.Yellow);
    public static readonly Color ShadeColor = new(0f, 0f, 0f, 0.6f);

    public static void EnsureRegistered()
    {
        // Hands over the builder method itself; no tree is built by this call.
        Add(DialogResume, BuildResume);
        Add(ExperienceRule, BuildRule);
    }

    private static void Add(string name, Func<SceneObject> build)
    {
        // The lookup takes the full path with the folder, while RegisterScreen takes the bare
        // name.
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + name)) UiBuild.RegisterScreen(name, build);
    }

    private static SceneObject BuildResume()
    {
        var root = UiBuild.Panel(null, DialogResume, 0).Transform;
        UiBuild.Blocker(root, "mask", ShadeColor, 0);
        UiBuild.Sprite(root, "window", 620, 560, WindowColor, 1, cornerRadius: 28);
        Centred(UiBuild.Label(root, "Title", "", 48, Color.White, 2, 0, 200));
        Centred(UiBuild.WrappedLabel(root, "Message", "", 36, Color.White, 2, 540, 0, 80));
        // The button gets no caption of its own; the named child label below carries it, so the
        // dialog can find it and change its language.
        var resume = UiBuild.Button(root, "ResumeProgress", 300, 96, MainColor, 3, null, y: -90);
        Centred(UiBuild.Label(resume.Transform, "ResumeProgressLabel", "", 38, Color.White, 4));
        var feedback = UiBuild.Button(root, "Feedback", 300, 84, SecondColor, 3, null, y: -200);
        Centred(UiBuild.Label(feedback.Transform, "FeedbackLabel", "", 32, Color.White, 4));
        // The caption is a fixed sign that needs no translation. Measured from the centre, a
        // 72-wide mark at 270, 240 reaches 306 and 276, just inside the window's half size of 310
        // by 280.
        UiBuild.Button(root, "All_close", 72, 72, SecondColor, 3, "×", 48, x: 270, y: 240, cornerRadius: 36);
        return root.SceneObject;
    }

    private static SceneObject BuildRule()
    {
        var root = UiBuild.Panel(null, ExperienceRule, 0).Transform;
        UiBuild.Blocker(root, "mask", ShadeColor, 0);
        UiBuild.Sprite(root, "window", 620, 600, WindowColor, 1, cornerRadius: 28);
        Centred(UiBuild.Label(root, "title", "", 48, Color.White, 2, 0, 230));
        Centred(UiBuild.WrappedLabel(root, "explain", "", 34, Color.White, 2, 540, 0, 140));
        Centred(UiBuild.Label(root, "label_play_num", "", 64, NumberColor, 2, 0, -80));
        var know = UiBuild.Button(root, "btn_know", 300, 96, MainColor, 3, null, y: -210);
        Centred(UiBuild.Label(know.Transform, "label_know", "", 38, Color.White, 4));
        // the dialog closes through its button only: its close mark is kept out of sight rather than shown dead
        UiBuild.Sprite(root, "close", 72, 72, SecondColor, 3, 270, 260, cornerRadius: 36).SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static void Centred(Label label)
    {
        label.Alignment = LabelAlignment.Center;
        // A label that grows in height keeps doing so, as long texts need it; any other mode
        // becomes shrink-to-fit.
        label.Overflow = label.Overflow == Overflow.ResizeHeight ? Overflow.ResizeHeight : Overflow.ShrinkContent;
        // Shrinking needs a fixed box to fit into: at font size 48 it is 540 by 67.2. Labels that
        // resize their height keep the size they were built with.
        if (label.Overflow == Overflow.ShrinkContent) label.SetSize(540, label.FontSize * 1.4f);
    }
}
