/*
 * Checks that the design canvas is taller than it is wide.
 */
using Beatpath.Engine;

namespace Beatpath.Engine.Tests;

public class EngineInfoTests
{
    [Fact]
    public void DesignCanvasIsPortrait() => Assert.True(EngineInfo.DesignHeight > EngineInfo.DesignWidth);
}
