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
        base.Dispose();
    }

    [Fact]
    public void StartingTheServicesHeadlessBringsUpTheBridgeTheConfigurationAndTheRegistry()
    {
        using var log = EngineLog.Capture();
        GameServices.Start();

        Assert.NotNull(NativeUtils.Instance);
        Assert.Equal(NativeUtils.ReceiverName, NativeUtils.Instance!.SceneObject.Name);
        Assert.NotNull(ConfigManager.Version);
        Assert.True(MaterialManager.isSetup);
        Assert.NotNull(MaterialManager.Materials![MaterialName.General]);

        // Host messages reach the bridge from the next frame on; the texture sets are the one part still to come.
        var host = (RecordingHostBridge)HostBridge.Current;
        host.SendMessage(NativeUtils.ReceiverName, "getProp", "3");
        // the bridge's video question is the ad manager's (no host ad here, so no)
        host.SendMessage(NativeUtils.ReceiverName, "canShowAd", "11");
        m_engine.Step();
        Assert.Equal("getProp(3, 3)", host.LastCallOf("getProp")!.ToString());
        Assert.Equal("canShowAd(11, 0)", host.LastCallOf("canShowAd")!.ToString());
        Assert.Equal(ADUtils.ObjectName, ADUtils.Instance!.SceneObject.Name);
        Assert.True(Resources.HasTemplate(Beatpath.Engine.UI.UiBuild.ScreenFolder + 玩家名字.TemplateName));
        Assert.Equal(new[] { "GMHK: ERROR: MaterialManager texture sets" }, log.Errors.Select(e => e.Message.Split(" (")[0]));

        // A second start finds everything in place.
        var registry = MaterialManager.Materials;
        GameServices.Start();
        m_engine.Step();
        Assert.Same(registry, MaterialManager.Materials);
        Assert.Same(NativeUtils.Instance, SceneObject.FindObjectOfType<NativeUtils>());
        Assert.Same(MaterialManager.m_materialManager, SceneObject.FindObjectOfType<MaterialManager>());
    }
}
