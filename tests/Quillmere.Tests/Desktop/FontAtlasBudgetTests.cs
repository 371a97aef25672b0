/*
 * Checks how FontAtlasBudget rounds text sizes to a few baked ones and which atlases it gives back
 * when over capacity. A frame opens with BeginFrame, Touch or Add marks a key as used in it, and
 * Add returns the keys to free.
 */
using Quillmere.Engine.Desktop;

namespace Quillmere.Tests.Desktop;

public class FontAtlasBudgetTests
{
    [Fact]
    public void AnAnimatedCaptionBakesAFewSizesAndTheCacheStaysBounded()
    {
        // The lock notice's caption passes through 28 to 34 pixels in the frame it appears: once eight atlases.
        Assert.Equal([28, 32, 36], Enumerable.Range(28, 7).Select(FontAtlasBudget<int>.SizeFor).Distinct());
        // Rounding goes up, so glyphs aren't stretched, except that requests above the largest
        // size need only reach that size.
        Assert.All(Enumerable.Range(1, 200), px => Assert.True(FontAtlasBudget<int>.SizeFor(px) >= Math.Min(px, FontAtlasBudget<int>.Sizes[^1])));

        var budget = new FontAtlasBudget<(string, int)>(capacity: 6);
        var freed = new List<(string, int)>();
        for (int frame = 0; frame < 300; frame++)
        {
            budget.BeginFrame();
            budget.Touch(("body", 16));
            // Added once only: from the second frame on, Touch alone keeps it in the cache.
            if (frame == 0) freed.AddRange(budget.Add(("body", 16)));
            var caption = ("caption", FontAtlasBudget<int>.SizeFor(12 + frame % 120));
            freed.AddRange(budget.Add(caption));
            Assert.InRange(budget.Count, 1, 6);
        }
        // The body text is used every frame: it is never the one given back.
        Assert.DoesNotContain(("body", 16), freed);
        Assert.NotEmpty(freed);
    }

    [Fact]
    public void AnAtlasUsedThisFrameIsNeverFreedEvenOverCapacity()
    {
        var budget = new FontAtlasBudget<int>(capacity: 2);
        budget.BeginFrame();
        Assert.Empty(budget.Add(1));
        Assert.Empty(budget.Add(2));
        // Three keys exceed the capacity of 2, but this frame uses them all.
        Assert.Empty(budget.Add(3));
        budget.BeginFrame();
        budget.Touch(3);
        // Only 3 and 4 are used in the new frame, so 1 and 2 both go.
        Assert.Equal([1, 2], budget.Add(4).Order());
        Assert.Equal(2, budget.Count);
    }
}
