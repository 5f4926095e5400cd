using Beatpath.Tests.Game;

namespace Beatpath.Tests;

public sealed class GameServicesTests : StoresFixture
{
    private readonly HeadlessHost m_engine = new();

    public GameServicesTests()
    {
        MaterialManager.Reset();
        ConfigManager.Reset();
        NativeUtils.ResetHooks();
        ADUtils.ResetSession();
        UnwiredCall.ResetSession();
        MissingPiece.ResetSession();
    }

    public override void Dispose()
    {
        MaterialManager.Reset();
        ConfigManager.Reset();
        NativeUtils.ResetHooks();
        ADUtils.ResetSession();
        ContentSeams.Reset();
        base.Dispose();
    }

    [Fact]
    public void StartingTheServicesHeadlessBringsUpTheBridgeTheConfigurationAndTheRegistry()
    {
        using var log = EngineLog.Capture();
        GameServices.Start();

        Assert.NotNull(NativeUtils.Instance);
        Assert.Equal(NativeUtils.ReceiverName, NativeUtils.Instance!.SceneObject.Name);
        Assert.True(MaterialManager.isSetup);
        Assert.NotNull(MaterialManager.Materials![MaterialName.General]);

        // Every theme has its texture set, read where its files lie in the content folder: the start copies none.
        Assert.True(MaterialManager.bWorkInSpecTexture);
        Assert.Equal(MaterialManager.colorSets.Length, MaterialManager.WorldTextures.Length);
        var host = (RecordingHostBridge)HostBridge.Current;
        Assert.DoesNotContain(host.Calls, c => c.ToString().StartsWith("copyFileFromPack(", StringComparison.Ordinal));
        Assert.False(Directory.Exists(PathManager.m_localBasePath + "Themes"));

        // Host messages reach the bridge from the next frame on.
        host.SendMessage(NativeUtils.ReceiverName, "getProp", "3");
        // the bridge's video question is the ad manager's (no host ad here, so no)
        host.SendMessage(NativeUtils.ReceiverName, "canShowAd", "11");
        m_engine.Step();
        Assert.Equal("getProp(3, 3)", host.LastCallOf("getProp")!.ToString());
        Assert.Equal("canShowAd(11, 0)", host.LastCallOf("canShowAd")!.ToString());
        Assert.Equal(ADUtils.ObjectName, ADUtils.Instance!.SceneObject.Name);
        Assert.True(Resources.HasTemplate(Beatpath.Engine.UI.UiBuild.ScreenFolder + 玩家名字.TemplateName));
        ContentSeams.PlayerName("Ana");
        Assert.Equal("Ana", 玩家名字.playerName);
        // the loading screen's one notification banner
        ContentSeams.NotificationBanner();
        var banner = 通知.Instance;
        Assert.NotNull(banner);
        ContentSeams.NotificationBanner();
        Assert.Same(banner, 通知.Instance);
        SceneObject.DestroyImmediate(banner!.SceneObject);
        Assert.Empty(log.Errors);

        // A second start finds everything in place.
        var registry = MaterialManager.Materials;
        GameServices.Start();
        m_engine.Step();
        Assert.Same(registry, MaterialManager.Materials);
        Assert.Same(NativeUtils.Instance, SceneObject.FindObjectOfType<NativeUtils>());
        Assert.Same(MaterialManager.m_materialManager, SceneObject.FindObjectOfType<MaterialManager>());
    }

    [Fact]
    public void TheAdManagersPacingReadsTheRemoteSettingsAndTheNewUserFlagOnceTheServicesStart()
    {
        GameServices.Start();
        var host = (RecordingHostBridge)HostBridge.Current;
        // the remote settings: image ads at death counts 2 and 4, an image rotation of its own
        host.Script(CloudUtils.GetStringValueCall, c => c.Arg(2).Text == "key_show_image_ad_num" ? "2,4" : c.Arg(3).Text);
        host.Script(CloudUtils.GetDataCall, "{\"image\": [{\"ad\": \"8\"}]}");
        var ads = ADUtils.Instance!;
        using var log = EngineLog.Capture();
        bool newUser = GameLaunger.m_Is_New_User;
        try
        {
            GameLaunger.m_Is_New_User = false;
            Assert.Equal(new[] { false, true, false, true }, new[] { 1, 2, 3, 4 }.Select(ads.CanShowImage));
            Assert.True(ads.canShowImage(false, 8, 0));
            Assert.False(ads.canShowImage(false, 5, 0));
            // a new user's first image comes at death count 7
            GameLaunger.m_Is_New_User = true;
            Assert.Equal(new[] { false, true }, new[] { 2, 7 }.Select(ads.CanShowImage));
        }
        finally { GameLaunger.m_Is_New_User = newUser; }
        Assert.DoesNotContain(log.Messages, m => m.Contains("not wired") || m.Contains(" is missing: "));
    }
}
