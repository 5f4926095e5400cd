/*
 * Pins the exact title text, so a rename must change this too.
 */
namespace Beatpath.Tests;

public class GameInfoTests
{
    [Fact]
    public void TitleIsTheGameName() => Assert.Equal("Beatpath", GameInfo.Title);
}
