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

        // Every theme has its texture set, read from files the host copies into the data folder.
        Assert.True(MaterialManager.bWorkInSpecTexture);
        Assert.Equal(MaterialManager.colorSets.Length, MaterialManager.WorldTextures.Length);
        var host = (RecordingHostBridge)HostBridge.Current;
        Assert.Contains(host.Calls, c => c.ToString() == $"copyFileFromPack(Themes/General_000.png, {PathManager.m_localBasePath}Themes/General_000.png)");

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
        Assert.Empty(log.Errors);

        // A second start finds everything in place.
        var registry = MaterialManager.Materials;
        GameServices.Start();
        m_engine.Step();
        Assert.Same(registry, MaterialManager.Materials);
        Assert.Same(NativeUtils.Instance, SceneObject.FindObjectOfType<NativeUtils>());
        Assert.Same(MaterialManager.m_materialManager, SceneObject.FindObjectOfType<MaterialManager>());
    }
}
