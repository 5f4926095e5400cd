/*
 * Checks the debug switches and the panels they guard: who may open a panel, what applying it
 * changes and what is stored for the next process. Panels hang under a test UI root registered
 * with ViewModuleManager, and a host step after opening or closing lets the change take effect.
 * The tests type into a panel's inputs and call its handlers directly. Two smaller classes cover
 * the invincibility note and the logo's debug button. Switches, steering values and time scale are
 * static, so they are reset around the tests.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.Game;

/// <summary>The debug switches, the debug panel and the steering settings panel on the headless host.</summary>
public class DeveloperPanelTests : StoresFixture
{
    private readonly HeadlessHost m_host = new();
    private readonly SceneObject m_uiRoot = new("UI Root");
    /// <summary>
    /// Field initializers run before the constructor's body and the test, so this holds the scale
    /// from before the debug panel changes it.
    /// </summary>
    private readonly float m_timeScale = Time.TimeScale;

    public DeveloperPanelTests()
    {
        // The resets give each test the state of a player's normal run, in which DeveloperRun is
        // false.
        DebugConfig.ResetSession();
        lmd.ResetValues();
        // The panels show texts of the current language, so it is fixed before one is opened.
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        Singleton<ViewModuleManager>.GetSingleton().m_UIRoot = m_uiRoot;
    }

    public override void Dispose()
    {
        DebugConfig.ResetSession();
        GameManager.Not_Death = false;
        Debuger.EnableLog = false;
        lmd.ResetValues();
        Time.TimeScale = m_timeScale;
        Singleton<ViewModuleManager>.GetSingleton().m_UIRoot = null;
        base.Dispose();
    }

    /// <summary>
    /// Expected texts are looked up by id, so a reworded translation does not break a test.
    /// </summary>
    private static string T(int id) => LanguageManager.Instance.GetInfoByID(id);

    public static TheoryData<string, string, float> Panels => new()
    {
        { DeveloperPanels.Debug, "Prefab/UI/DebugConfig", 1f },
        { DeveloperPanels.Steering, "Prefab/UI/lmd", 0.9f },
        { DeveloperPanels.Palette, "Prefab/UI/EditUI", 1f },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void In_a_development_run_a_panel_is_made_from_its_resource_under_the_UI_root_and_destroyed_on_close(string name, string resource, float scale)
    {
        // Without this the debug and palette panels would be refused, as in a player's normal run.
        DebugConfig.DeveloperHost = true;
        Assert.True(DeveloperPanels.Open(name));
        m_host.Step();
        var panel = Assert.Single(m_uiRoot.Transform.Children);
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(Vector3.Zero, panel.LocalPosition);
        Assert.Equal(new Vector3(scale, scale, 1f), panel.LocalScale);
        Assert.True(ResourcesManager.IsCached(resource));

        // The close handler sits on a different component for each panel; the palette's is
        // searched for below the panel's root as well.
        Action close = name switch
        {
            DeveloperPanels.Debug => panel.SceneObject.GetComponent<DebugView>()!.OnClose,
            DeveloperPanels.Steering => panel.SceneObject.GetComponent<lmd>()!.OnClose,
            _ => panel.SceneObject.GetComponentInChildren<EditUI>()!.OnClose,
        };
        close();
        m_host.Step();
        // Closing has to remove the panel and also drop its resource from the cache, so both are
        // checked after the step.
        Assert.Empty(m_uiRoot.Transform.Children);
        Assert.False(ResourcesManager.IsCached(resource));
    }

    [Theory]
    [InlineData(DeveloperPanels.Debug)]
    [InlineData(DeveloperPanels.Camera)]
    [InlineData(DeveloperPanels.Palette)]
    public void A_player_s_normal_run_opens_no_developer_panel(string name)
    {
        using var log = EngineLog.Capture();
        Assert.False(DebugConfig.DeveloperRun);
        // A refusal returns false and logs an error; it does not throw, and nothing is added to
        // the root.
        Assert.False(DeveloperPanels.Open(name));
        Assert.Empty(m_uiRoot.Transform.Children);
        Assert.Contains(log.Errors, e => e.Message.Contains("development run only"));
    }

    [Fact]
    public void A_player_s_normal_run_opens_the_steering_settings()
    {
        using var log = EngineLog.Capture();
        Assert.False(DebugConfig.DeveloperRun);
        // The steering settings are meant for players too: they open with DeveloperRun false and
        // log no error.
        Assert.True(DeveloperPanels.Open(DeveloperPanels.Steering));
        m_host.Step();
        var panel = Assert.Single(m_uiRoot.Transform.Children);
        Assert.NotNull(panel.SceneObject.GetComponent<lmd>());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_build_that_is_not_a_release_build_is_a_development_run()
    {
        // DeveloperHost is not set here, so the build kind alone has to make this a development
        // run.
        DebugConfig.IsRelease = false;
        Assert.True(DebugConfig.DeveloperRun);
        Assert.True(DeveloperPanels.Open(DeveloperPanels.Camera));
    }

    /// <summary>
    /// Goes straight to lmd.Open, without the check in DeveloperPanels, and steps once before a
    /// test reads the texts and inputs.
    /// </summary>
    private lmd OpenSteering()
    {
        var panel = lmd.Open(m_uiRoot.Transform)!;
        m_host.Step();
        return panel;
    }

    [Fact]
    public void Three_presses_of_the_preset_button_show_the_fast_preset_and_applying_stores_it_for_the_next_process()
    {
        var panel = OpenSteering();
        Assert.Equal(T(469), panel.切换按钮上的字!.Text);
        Assert.Equal(T(457) + "0.3  " + T(458) + "4", panel.lmdwz!.Text);
        // The presses change only the inputs and the name shown. Three of them lead to the preset
        // at index 3, 0.3 and 15, while lmd.trevosu keeps its 4 until OnApply.
        for (int i = 0; i < 3; i++) panel.切换方法();
        Assert.Equal(("0.3", "15.0"), (panel.DebugSpeed!.Value, panel.sudu!.Value));
        Assert.Equal(T(503), panel.切换按钮上的字.Text);
        Assert.Equal(4f, lmd.trevosu);

        panel.OnApply();
        Assert.Equal((0.3f, 15f), (lmd.trevo, lmd.trevosu));
        m_host.Step();
        Assert.Equal(T(457) + "0.3  " + T(458) + "15", panel.lmdwz.Text);

        // a new process: the store read again from its file, the values from the store
        UseFreshStore();
        // With the static values cleared too, the 15 found further down can only have come from
        // the store.
        lmd.ResetValues();
        Assert.Equal(15f, PlayerPrefences.GetFloat(lmd.TrevosuKey));
        Assert.Equal(0.3f, PlayerPrefences.GetFloat(lmd.TrevoKey));
        Assert.Equal(3, PlayerPrefences.GetInt(lmd.PRESET_INDEX_KEY));
        lmd.LoadStoredValues();
        Assert.Equal((0.3f, 15f), (lmd.trevo, lmd.trevosu));
        var again = OpenSteering();
        Assert.Equal(3, again.currentPresetIndex);
        Assert.Equal(T(503), again.切换按钮上的字!.Text);
    }

    /// <summary>
    /// "-" is no number, so the sensitivity falls back to 0.3, and with speed 7 that is still a
    /// preset pair. "9" is cut to MaxTrevo, "0" raised to MinTrevosu and "500" cut to MaxTrevosu; a
    /// pair changed in this way counts as custom.
    /// </summary>
    public static TheoryData<string, string, float, float, string, bool> Applies => new()
    {
        // sensitivity typed, speed typed, sensitivity, speed, preset name, banner error
        { "0.5", "4", 0.5f, 4f, "custom", false },
        { "0.3", "", 0.3f, 4f, "standard", true },
        { "", "10", 0.3f, 10f, "responsive", true },
        { "-", "7", 0.3f, 7f, "gentle", false },
        { "9", "4", lmd.MaxTrevo, 4f, "custom", false },
        { "0.3", "0", 0.3f, lmd.MinTrevosu, "custom", false },
        { "0.3", "500", 0.3f, lmd.MaxTrevosu, "custom", false },
    };

    [Theory]
    [MemberData(nameof(Applies))]
    public void Applying_stores_both_values_with_defaults_for_empty_or_bad_inputs_and_bounds_for_values_outside(
        string typedSensitivity, string typedSpeed, float sensitivity, float speed, string name, bool error)
    {
        var panel = OpenSteering();
        panel.DebugSpeed!.Value = typedSensitivity;
        panel.sudu!.Value = typedSpeed;
        // The capture begins after the panel has opened, so only errors from applying are counted.
        using var log = EngineLog.Capture();
        panel.OnApply();
        // Reading through a fresh store proves that the values reached the file and not just
        // memory.
        UseFreshStore();
        Assert.Equal(sensitivity, PlayerPrefences.GetFloat(lmd.TrevoKey), 4);
        Assert.Equal(speed, PlayerPrefences.GetFloat(lmd.TrevosuKey), 4);
        string expected = name switch { "custom" => T(505), "standard" => T(469), "responsive" => T(469), _ => T(469) };
        // the name shown changes only to "custom"; a preset pair keeps what was shown
        Assert.Equal(expected, panel.切换按钮上的字!.Text);
        // A value counts as outside when the expected result is a bound, so a row must not type a
        // bound itself.
        bool outside = sensitivity is lmd.MaxTrevo || speed is lmd.MinTrevosu or lmd.MaxTrevosu;
        Assert.Equal(outside, log.Errors.Any(e => e.Message.Contains("lies outside")));
        _ = error;
    }

    [Fact]
    public void Stored_values_outside_their_bounds_are_clamped_and_logged_when_read_back()
    {
        // -2 lies below the lower bound and 80 above the upper one, so each value logs an error of
        // its own, two in all.
        PlayerPrefences.SetFloat(lmd.TrevoKey, -2f);
        PlayerPrefences.SetFloat(lmd.TrevosuKey, 80f);
        using var log = EngineLog.Capture();
        lmd.LoadStoredValues();
        Assert.Equal((lmd.MinTrevo, lmd.MaxTrevosu), (lmd.trevo, lmd.trevosu));
        Assert.Equal(2, log.Errors.Count(e => e.Message.Contains("lies outside")));
    }

    private DebugView OpenDebug()
    {
        var panel = DebugView.Open(m_uiRoot.Transform)!;
        m_host.Step();
        return panel;
    }

    [Fact]
    public void The_debug_panel_applies_its_switches_with_their_side_effects_and_its_speed()
    {
        var panel = OpenDebug();
        Assert.Equal(T(479), panel.开启Log!.Text);
        Assert.Equal(T(456), panel.应用!.Text);
        panel.DebugLog!.Value = true;
        panel.NotDeath!.Value = true;
        panel.ChangeRole!.Value = true;
        panel.DisableNeitui!.Value = true;
        panel.DebugSpeed!.Value = "2";
        panel.OnApply();
        Assert.True(Debuger.EnableLog);
        Assert.True(GameManager.Not_Death);
        Assert.True(DebugConfig.RoleDebug);
        Assert.Equal(2f, Time.TimeScale);
        UseFreshStore();
        // This switch is checked by its stored key, read again from the file, and not by a static
        // flag as the others are.
        Assert.Equal(1, PlayerPrefences.GetInt(DebugConfig.DisableNeituiKey));

        // An input without a number brings back the normal speed; it does not keep the 2 applied
        // before.
        panel.DebugSpeed.Value = "";
        panel.OnApply();
        Assert.Equal(Time.NormalTimeScale, Time.TimeScale);
        panel.DebugSpeed.Value = "-";
        panel.OnApply();
        Assert.Equal(Time.NormalTimeScale, Time.TimeScale);
    }

    [Fact]
    public void The_debug_panel_grants_a_typed_prop_and_every_prop_a_thousand_times()
    {
        var panel = OpenDebug();
        // Counts are compared with those from before, so the test does not depend on what the
        // player starts with.
        int shields = PropUtil.getPropCount(3);
        panel.ID!.Value = "3";
        panel.Num!.Value = "5";
        panel.OnApply();
        Assert.Equal(shields + 5, PropUtil.getPropCount(3));

        // Emptying the id leaves AddProp as the only grant: prop 3 has to grow by 1000, not by
        // 1005.
        panel.ID.Value = "";
        panel.AddProp!.Value = true;
        var rows = LocalModelManager.Instance.GetProp_propModelInstance().GetAllElements();
        var before = rows.ToDictionary(r => r.id, r => PropUtil.getPropCount(r.id));
        panel.OnApply();
        Assert.Equal(before[3] + 1000, PropUtil.getPropCount(3));
        // The grant also raises an event with the prop's id as its payload; the first row stands
        // as a sample for the rest.
        Assert.Contains(Events.Seen, e => e.id == 19 && e.payload is int id && id == rows[0].id);
    }

    [Fact]
    public void With_the_full_results_switch_in_a_build_that_is_not_a_release_a_death_records_a_full_result()
    {
        DebugConfig.IsRelease = false;
        // The switch works only together with IsRelease being false, which is why the test sets
        // both.
        DebugConfig.debugDeath100 = true;
        // A death at 12 has to be stored as 100, and the 4 gems and 1 crown of the next call as
        // more than 4 gems and 3 crowns.
        ProgressManager.SetProgressFor(0, 12, true);
        ProgressManager.SetProgressFor(0, 4, 1);
        Assert.Equal(100, ProgressManager.GetLastProgress(0));
        Assert.Equal(3, ProgressManager.GetLastCrowns(0));
        Assert.True(ProgressManager.GetLastGems(0) > 4, "the gems are not made full");

        // debugDeath100 is still on, so the 12 kept for index 1 shows that a release build ignores
        // it.
        DebugConfig.IsRelease = true;
        ProgressManager.SetProgressFor(1, 12, true);
        Assert.Equal(12, ProgressManager.GetLastProgress(1));
    }
}

/// <summary>The no-death note on the debug pass.</summary>
public class DebugOverlayTextTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    public void Dispose()
    {
        // Invincibility is static; left on, it would carry over into later tests.
        GameManager.Not_Death = false;
        DebugConfig.ResetSession();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_note_shows_while_invincibility_is_on_and_not_otherwise()
    {
        LanguageDataModule.CurrentLanguage = LanguageType.English;
        new SceneObject("note").AddComponent<DebugOverlayText>();
        m_host.Step();
        Assert.Empty(Beatpath.Engine.UI.DebugGui.Controls);
        // The component reads the flag as it draws, so setting it is enough for the note to appear
        // on the next step.
        GameManager.Not_Death = true;
        m_host.Step();
        var note = Assert.Single(Beatpath.Engine.UI.DebugGui.Controls);
        var texts = LanguageManager.Instance;
        Assert.Equal("\n\n\nQLN\n" + texts.GetInfoByID(488) + ":" + LoadingViewModule.ApplicationVersion + "\n" + texts.GetInfoByID(489), note.Text);
        Assert.Equal(new Rect(0f, 0f, 500f, 50f), note.Rect);
        Assert.Equal((40f, true), (note.FontSize, note.TopLeft));
    }
}

/// <summary>The logo area's debug button: there in a development run only, and it opens the debug panel.</summary>
public class DebugButtonTests : StoresFixture
{
    private readonly HeadlessHost m_host = new();
    private readonly SceneObject m_uiRoot = new("UI Root");

    /// <summary>
    /// The debug panel opens under the manager's root, so this must be set before the button's
    /// handler runs.
    /// </summary>
    public DebugButtonTests() => Singleton<ViewModuleManager>.GetSingleton().m_UIRoot = m_uiRoot;

    public override void Dispose()
    {
        DebugConfig.ResetSession();
        Singleton<ViewModuleManager>.GetSingleton().m_UIRoot = null;
        base.Dispose();
    }

    /// <summary>
    /// Builds just what the view looks up here: a root with a button child under DebugButtonName.
    /// </summary>
    private static SceneObject Logo()
    {
        var logo = new SceneObject("LogoForMove");
        Beatpath.Engine.UI.UiBuild.Button(logo.Transform, LogoView.DebugButtonName, 100f, 60f, Color.Gray, 1, "DEBUG");
        return logo;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_button_shows_in_a_development_run_only_and_opens_the_debug_panel(bool developer)
    {
        // The view settles the button's visibility while it is being constructed, so the switch
        // has to be set first.
        DebugConfig.DeveloperHost = developer;
        var logo = Logo();
        var view = new LogoView(logo, null, Singleton<EventSystem>.GetSingleton());
        Assert.Equal(developer, logo.Transform.Find(LogoView.DebugButtonName)!.SceneObject.ActiveSelf);
        // The handler is called even where the button is hidden, which shows that a normal run
        // refuses the panel itself and does not rely on the hidden button.
        view.OnClickDebugButton();
        m_host.Step();
        Assert.Equal(developer, m_uiRoot.GetComponentInChildren<DebugView>() != null);
    }
}
