/*
 * Drives the camera offset panel through its inputs, buttons and handlers, and checks what ends up
 * in the static values, the preference store and the camera's rotation. Six values run through the
 * class in one fixed order, rotation X, Y, Z and then camera X, Y, Z, so the inputs, keys, values
 * and defaults can be compared index by index. A typical test opens the panel, types, applies,
 * swaps in a fresh store and reads the values back. The panel's values and the camera's state are
 * static, so they are reset before and after each test.
 */
using Beatpath.Engine.UI;

namespace Beatpath.Tests.CameraRig;

public class CameraPanelTests : Beatpath.Tests.Storage.StorageFixture
{
    private readonly HeadlessHost _host = new();
    private readonly Transform _uiRoot = new SceneObject("UI Root").Transform;

    /// <summary>
    /// xUnit builds a new instance per test, so this puts the shared statics at their defaults
    /// before each one; the tests that never set a value rely on that.
    /// </summary>
    public CameraPanelTests()
    {
        LocalModelManager.Instance.Clear();
        视角控制.ResetValues();
        CameraControl.ResetStatics();
    }

    /// <summary>
    /// The statics are reset before the base tears down its storage; the tables are reloaded last
    /// because the constructor cleared the shared model manager.
    /// </summary>
    public override void Dispose()
    {
        视角控制.ResetValues();
        CameraControl.ResetStatics();
        base.Dispose();
        TestSupport.TestTables.Reload();
    }

    /// <summary>
    /// Steps the host one frame after opening, so a test starts with a panel that has been through
    /// an update.
    /// </summary>
    private 视角控制 Open()
    {
        var panel = 视角控制.Open(_uiRoot);
        Assert.NotNull(panel);
        _host.Step();
        return panel!;
    }

    /// <summary>
    /// The order must match Keys, Values and Defaults, since tests pair the four by index.
    /// </summary>
    private static TextInput[] Inputs(视角控制 p) =>
        new[] { p.旋转X输入框!, p.旋转Y输入框!, p.旋转Z输入框!, p.相机X输入框!, p.相机Y输入框!, p.相机Z输入框! };

    private static readonly string[] Keys =
    {
        视角控制.KeyRotationX, 视角控制.KeyRotationY, 视角控制.KeyRotationZ,
        视角控制.KeyCameraX, 视角控制.KeyCameraY, 视角控制.KeyCameraZ,
    };

    /// <summary>
    /// Builds a new array from the statics at each call, so a result taken earlier does not follow
    /// later changes.
    /// </summary>
    private static float[] Values() => new[]
    {
        视角控制.当前旋转X值, 视角控制.当前旋转Y值, 视角控制.当前旋转Z值,
        视角控制.当前相机X值, 视角控制.当前相机Y值, 视角控制.当前相机Z值,
    };

    /// <summary>
    /// The rotation about Z defaults to 310, which the camera applies about its right axis (see the
    /// normal rotation test).
    /// </summary>
    private static readonly float[] Defaults = { 0f, 0f, 310f, 4f, 3f, 3.5f };

    [Fact]
    public void The_panel_shows_the_values_with_one_decimal_and_its_texts()
    {
        // 5.26 has two decimals, so the expected "5.3" shows rounding; cutting off would give
        // "5.2".
        视角控制.当前相机Z值 = 5.26f;
        var panel = Open();
        Assert.Equal(new[] { "0.0", "0.0", "310.0", "4.0", "3.0", "5.3" }, Inputs(panel).Select(i => i.Value));
        Assert.All(Inputs(panel), i => Assert.Equal(InputValidation.Float, i.Validation));
        var texts = LanguageManager.Instance;
        Assert.Equal(texts.GetInfoByID(463), panel.旋转控制介绍!.Text);
        Assert.Equal(texts.GetInfoByID(95), panel.相机控制控制介绍!.Text);
        Assert.Equal(texts.GetInfoByID(459), panel.等待应用!.Text);
        Assert.Equal(texts.GetInfoByID(456), panel.应用!.Text);
        Assert.Equal(texts.GetInfoByID(469), panel.默认!.Text);
    }

    [Fact]
    public void Restore_then_apply_with_untouched_inputs_stores_exactly_the_defaults_across_a_restart()
    {
        // Every key first holds 7, which is no default, so finding the defaults later proves that
        // apply wrote all six keys.
        for (int i = 0; i < Keys.Length; i++) Preferences.SetFloat(Keys[i], 7f);
        视角控制.LoadStoredValues();
        var panel = Open();
        panel.点击恢复默认();
        Assert.Equal(LanguageManager.Instance.GetInfoByID(460), panel.等待应用!.Text);
        panel.点击应用();

        UseFreshStore();
        // The fallback of -1 is no default either, so a key that was never stored fails the
        // comparison.
        for (int i = 0; i < Keys.Length; i++) Assert.Equal(Defaults[i], Preferences.GetFloat(Keys[i], -1f));
        Assert.Equal(Defaults, Values());
    }

    [Fact]
    public void Applied_values_are_stored_and_read_back_after_a_restart_of_the_store()
    {
        var panel = Open();
        string[] typed = { "10", "-5.5", "300", "6", "2.5", "4.75" };
        for (int i = 0; i < typed.Length; i++) Inputs(panel)[i].Value = typed[i];
        panel.点击应用();
        Assert.Contains("\nX:6 Y:2.5 Z:4.75\n", panel.等待应用!.Text);

        UseFreshStore();
        // Without this reset the statics would still hold the typed numbers, and the load could do
        // nothing and still pass.
        视角控制.ResetValues();
        视角控制.LoadStoredValues();
        Assert.Equal(new[] { 10f, -5.5f, 300f, 6f, 2.5f, 4.75f }, Values());
        // The panel's axes are not the Euler order: rotation Z goes first, then X, then Y, so 10,
        // -5.5, 300 becomes Euler(300, 10, -5.5).
        Assert.Equal(Quaternion.Euler(300f, 10f, -5.5f), CameraControl.normalQuaternion);
    }

    [Fact]
    public void A_bad_input_is_logged_and_kept_while_the_others_apply_and_an_empty_one_is_skipped()
    {
        var panel = Open();
        var inputs = Inputs(panel);
        inputs[0].Value = "12";
        inputs[1].Value = "1";
        inputs[2].Value = "";
        inputs[3].Value = "5";
        inputs[4].Value = "abc";
        // "1e9" is a well-formed number, yet it is refused with the same message as "abc", and
        // camera Z keeps 3.5.
        inputs[5].Value = "1e9";
        using var log = EngineLog.Capture();
        panel.点击应用();

        Assert.Equal(new[] { 12f, 1f, 310f, 5f, 3f, 3.5f }, Values());
        Assert.Equal(new[] { "相机Y轴输入值无效，请输入有效的浮点数", "相机Z轴输入值无效，请输入有效的浮点数" }, log.Errors.Select(e => e.Message));
        Assert.Contains("成功设置旋转X值为：12", log.Messages);
        Assert.Contains("最终旋转设置：X=12 Y=1 Z=310", log.Messages);
        Assert.DoesNotContain(log.Messages, m => m.Contains("旋转Z"));
        UseFreshStore();
        // Neither the refused nor the skipped input leaves a key behind, so a later load keeps the
        // current value for them.
        Assert.False(Preferences.HasKey(视角控制.KeyCameraY));
        Assert.False(Preferences.HasKey(视角控制.KeyRotationZ));
        Assert.Equal(5f, Preferences.GetFloat(视角控制.KeyCameraX));
    }

    [Fact]
    public void The_normal_rotation_is_rebuilt_on_apply_and_restore_and_reaches_the_camera_at_set_up()
    {
        Assert.Equal(Quaternion.AngleAxis(310f, Vector3.Right), CameraControl.normalQuaternion);
        var panel = Open();
        panel.旋转Z输入框!.Value = "330";
        panel.旋转X输入框!.Value = "15";
        panel.点击应用();
        Assert.Equal(Quaternion.Euler(330f, 15f, 0f), CameraControl.normalQuaternion);

        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        GameManager.m_mainCamera = camera;
        try
        {
            // Apply changes normalQuaternion alone here; the camera object takes the rotation when
            // its values are reset, hence the second call after restoring.
            CameraControl.ResetCameraValue();
            Assert.Equal(Quaternion.Euler(330f, 15f, 0f), camera.Transform.LocalRotation);
            panel.点击恢复默认();
            Assert.Equal(Quaternion.AngleAxis(310f, Vector3.Right), CameraControl.normalQuaternion);
            CameraControl.ResetCameraValue();
            Assert.Equal(Quaternion.AngleAxis(310f, Vector3.Right), camera.Transform.LocalRotation);
        }
        finally { GameManager.m_mainCamera = null; }
    }

    /// <summary>
    /// Maps each key to the way its bad value is stored, the default expected instead, and a part
    /// of the log line.
    /// </summary>
    private static readonly Dictionary<string, (Action<string> Store, float Fallback, string Reason)> s_badStored = new()
    {
        [视角控制.KeyRotationZ] = (key => Preferences.SetFloat(key, 5000f), 310f, "lies outside -360 to 360"),
        [视角控制.KeyCameraX] = (key => Preferences.SetFloat(key, float.PositiveInfinity), 4f, "lies outside -100 to 100"),
        [视角控制.KeyCameraY] = (key => Preferences.SetString(key, "abc"), 3f, "is not a number"),
        [视角控制.KeyCameraZ] = (key => Preferences.SetString(key, "NaN"), 3.5f, "lies outside"),
    };

    /// <summary>
    /// Hands just the keys to the theory, which looks up the delegate and the expectations itself.
    /// </summary>
    public static TheoryData<string> BadStored => new(s_badStored.Keys);

    [Theory]
    [MemberData(nameof(BadStored))]
    public void A_bad_stored_value_gives_its_default_with_a_log_line_naming_the_key(string key)
    {
        var (store, fallback, reason) = s_badStored[key];
        // 9 is not the default, so the camera Z case tells falling back to 3.5 apart from keeping
        // the current value.
        视角控制.当前相机Z值 = 9f;
        store(key);
        Preferences.SetFloat(视角控制.KeyRotationX, 20f);
        Preferences.Save();
        UseFreshStore();
        using var log = EngineLog.Capture();
        视角控制.LoadStoredValues();

        int index = Array.IndexOf(Keys, key);
        Assert.Equal(fallback, Values()[index]);
        // A good value stored beside the bad one is still read, so one bad key does not stop the
        // load.
        Assert.Equal(20f, 视角控制.当前旋转X值);
        var error = Assert.Single(log.Errors);
        Assert.Contains(key, error.Message);
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void Absent_keys_keep_the_current_values_and_numbers_stored_as_text_or_whole_numbers_are_read()
    {
        // Camera Z has no key in the store, so 5 has to survive the load, while "4.5" and the
        // whole number 2 replace the defaults of 4 and 3.
        视角控制.当前相机Z值 = 5f;
        Preferences.SetString(视角控制.KeyCameraX, "4.5");
        Preferences.SetInt(视角控制.KeyCameraY, 2);
        using var log = EngineLog.Capture();
        视角控制.LoadStoredValues();
        Assert.Equal(new[] { 0f, 0f, 310f, 4.5f, 2f, 5f }, Values());
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Close_destroys_the_panel()
    {
        var panel = Open();
        var root = panel.调试视图!;
        panel.关闭按钮!.Click();
        // The check on IsDestroyed follows a further frame, in which the destruction can take
        // effect.
        _host.Step();
        Assert.True(root.IsDestroyed);
        Assert.Null(panel.调试视图);
        Assert.Equal(0, _uiRoot.ChildCount);
    }

    [Fact]
    public void The_buttons_run_their_handlers()
    {
        var panel = Open();
        panel.相机X输入框!.Value = "8";
        panel.应用按钮!.Click();
        Assert.Equal(8f, 视角控制.当前相机X值);
        panel.恢复按钮!.Click();
        Assert.Equal(4f, 视角控制.当前相机X值);
        Assert.Equal("4.0", panel.相机X输入框.Value);
    }
}
