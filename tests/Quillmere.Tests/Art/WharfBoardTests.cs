/*
 * Checks the Birmingham shed's two-part sign against its expected wording and the pixel font's
 * characters.
 */
using Quillmere.Art;
using Quillmere.Scenes;

namespace Quillmere.Tests.Art;

public class WharfBoardTests
{
    [Fact]
    public void TheBirminghamShedNamesBothPlacesAsTheScreensDoInLettersTheBoardCanPaint()
    {
        string board = $"{WharfScenery.BirminghamBoard} {WharfScenery.BirminghamUnderBoard}";
        Assert.Equal("BIRMINGHAM (CROPREDY)", board);
        Assert.True(PixelFont.Covers(WharfScenery.BirminghamBoard));
        Assert.True(PixelFont.Covers(WharfScenery.BirminghamUnderBoard));
        // The letters pass above, so only the ampersand or spaces can fail here.
        Assert.False(PixelFont.Covers("CROPREDY & CO"));
    }
}
