/*
 * Builds the node trees of the name dialog, the country dialog and the country list's entry out of
 * UiBuild calls. EnsureRegistered hands the builders over as delegates, so registering builds
 * nothing; a tree comes into being when a builder is invoked. Labels that the dialogs fill start
 * with empty text, and node names act as the contract with the code that looks them up. Depth
 * stacks each layout: shade at 0, window at 1, controls and their texts above.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Online;

/// <summary>
/// The layouts of the name and country dialogs, built in code and registered under "Prefab/UI/" + name; the dialogs
/// find their nodes by the names used here.
/// </summary>
public static class NameDialogTemplates
{
    public static readonly Color WindowColor = HtmlColor.Parse("#24324D", Color.Gray);
    public static readonly Color FieldColor = HtmlColor.Parse("#3B4A6B", Color.Gray);
    public static readonly Color MainColor = HtmlColor.Parse("#F39C12", Color.Yellow);
    public static readonly Color SecondColor = HtmlColor.Parse("#5D6D7E", Color.Gray);
    public static readonly Color ShadeColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// Can be called repeatedly, since Add passes over a name that already has a template. The list
    /// entry is registered along with the two dialogs.
    /// </summary>
    public static void EnsureRegistered()
    {
        Add(DialogChangeNameViewModule.TemplateName, BuildName);
        Add(DialogChoiceCountryViewModule.TemplateName, BuildCountry);
        CountryItemTemplate.EnsureRegistered();
    }

    /// <summary>
    /// The first registration of a name wins. The lookup needs the folder prefix, while
    /// RegisterScreen takes the bare name.
    /// </summary>
    internal static void Add(string name, Func<SceneObject> build)
    {
        if (!Resources.HasTemplate(UiBuild.ScreenFolder + name)) UiBuild.RegisterScreen(name, build);
    }

    /// <summary>
    /// Positions are offsets from the panel's middle: the 620 by 600 window reaches 310 sideways
    /// and 300 up and down, so a moved node must stay within those bounds.
    /// </summary>
    private static SceneObject BuildName()
    {
        var root = UiBuild.Panel(null, DialogChangeNameViewModule.TemplateName, 0).Transform;
        UiBuild.Blocker(root, "mask", ShadeColor, 0);
        UiBuild.Sprite(root, "window", 620, 600, WindowColor, 1, cornerRadius: 28);
        Caption(UiBuild.Label(root, "Label_pic", "", 34, Color.White, 2, -150, 190));
        // the flag with its code, and the button that opens the country list beside them
        UiBuild.Sprite(root, "flagFrame", 132, 92, FieldColor, 2, 40, 190, cornerRadius: 10);
        // Shares the frame's centre and is 12 smaller each way, which leaves a border of 6 on
        // every side.
        UiBuild.Picture(root, "icon", 120, 80, 3, null, 40, 190);
        // Lies at the flag's own spot but one depth higher, so the code's text is drawn over the
        // picture.
        var code = UiBuild.Label(root, "Label_country_code", "", 32, Color.White, 4, 40, 190);
        code.Alignment = LabelAlignment.Center;
        code.Overflow = Overflow.ShrinkContent;
        code.SetSize(124, 60);
        // A corner radius of half the side, 42 of 84, makes the square a disc.
        var drop = UiBuild.Sprite(root, "pic_drop_sprite", 84, 84, MainColor, 3, 180, 190, cornerRadius: 42);
        drop.SceneObject.AddComponent<HitArea>();
        drop.SceneObject.AddComponent<Button>().PressScale = 0.95f;
        UiBuild.Label(drop.Transform, "dropMark", "▼", 40, Color.White, 4).Alignment = LabelAlignment.Center;

        Caption(UiBuild.Label(root, "Label_name", "", 34, Color.White, 2, -150, 70));
        var field = UiBuild.Sprite(root, "Input", 520, 84, FieldColor, 2, 0, -20, cornerRadius: 14);
        field.SceneObject.AddComponent<HitArea>();
        // A child of the field, so it moves with it; 490 of the field's 520 leaves 15 free at
        // either end.
        var text = UiBuild.Label(field.Transform, "Label", "", 36, Color.White, 3);
        text.Overflow = Overflow.ShrinkContent;
        text.SetSize(490, 72);
        var input = field.SceneObject.AddComponent<TextInput>();
        // The input shows its typed text through this label, so the label has to be built first.
        input.Label = text;
        input.CharacterLimit = DialogChangeNameViewModule.NameLimit;

        // Built without a caption; the separate yesLabel carries the text, under a name the dialog
        // can find.
        var ok = UiBuild.Button(root, "yesButton", 300, 96, MainColor, 3, null, y: -180);
        UiBuild.Label(ok.Transform, "yesLabel", "", 38, Color.White, 4).Alignment = LabelAlignment.Center;
        UiBuild.Button(root, "All_close", 72, 72, SecondColor, 3, "×", 48, x: 270, y: 260, cornerRadius: 36);
        return root.SceneObject;
    }

    private static SceneObject BuildCountry()
    {
        var root = UiBuild.Panel(null, DialogChoiceCountryViewModule.TemplateName, 0).Transform;
        UiBuild.Blocker(root, "mask", ShadeColor, 0);
        // Centred at -40 and 1000 tall, the window runs from -540 to 460. The list takes 410 down
        // to -370, and the button below it starts at -412.
        UiBuild.Sprite(root, "window", 620, 1000, WindowColor, 1, y: -40, cornerRadius: 28);
        // the list shows three rows and a half above and below its middle; the entries start at its top row
        var list = UiBuild.ScrollView(root, "Scroll View", 2, 580, 780, ScrollMovement.Vertical, 0, 20);
        list.DisableDragIfFits = true;
        var ok = UiBuild.Button(root, "yesButton", 300, 96, MainColor, 3, null, y: -460);
        UiBuild.Label(ok.Transform, "yesLabel", "", 38, Color.White, 4).Alignment = LabelAlignment.Center;
        UiBuild.Button(root, "All_close", 72, 72, SecondColor, 3, "×", 48, x: 270, y: 420, cornerRadius: 36);
        return root.SceneObject;
    }

    /// <summary>
    /// Shared by the two field captions: a longer translation shrinks into the 200 by 48 box
    /// instead of spreading over the controls beside it.
    /// </summary>
    private static void Caption(Label label)
    {
        label.Alignment = LabelAlignment.Left;
        label.Overflow = Overflow.ShrinkContent;
        label.SetSize(200, 48);
    }
}

/// <summary>The entry of the country list ("Prefab/UI/ChoiceCountryItem"): a coloured plate with the code's text and the neutral flag.</summary>
public static class CountryItemTemplate
{
    public const string TemplateName = "ChoiceCountryItem";

    public static void EnsureRegistered() => NameDialogTemplates.Add(TemplateName, Build);

    /// <summary>
    /// The plate, hit area and button sit on the root itself, so the whole 230 by 90 entry is one
    /// click target.
    /// </summary>
    private static SceneObject Build()
    {
        var root = UiBuild.Node(null, TemplateName);
        var plate = root.AddComponent<Sprite>();
        plate.SetSize(230, 90);
        // Taken from CountryCodeItem so that a new entry starts in the colour that class treats as
        // normal.
        plate.Color = CountryCodeItem.NormalColor;
        plate.Depth = 3;
        plate.CornerRadius = 14;
        root.AddComponent<HitArea>();
        root.AddComponent<Button>().PressScale = 0.97f;
        var label = UiBuild.Label(root.Transform, "Label", "", 40, Color.White, 4);
        label.Alignment = LabelAlignment.Center;
        label.Overflow = Overflow.ShrinkContent;
        label.SetSize(210, 70);
        UiBuild.Picture(root.Transform, "Texture", 96, 64, 4);
        // Added last, so the label and picture already exist under the root when this component is
        // created.
        root.AddComponent<CountryCodeItem>();
        return root;
    }
}
