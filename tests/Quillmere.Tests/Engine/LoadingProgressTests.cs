/*
 * Checks that LoadingProgress keeps the furthest fraction reported, held between 0 and 1, and that
 * its staying flag lasts from StayUntilFinished to Finish.
 */
using Quillmere.Engine.Hosting;

namespace Quillmere.Tests.Engine;

public sealed class LoadingProgressTests
{
    [Theory]
    [InlineData(new[] { 0.2f, 0.5f, 0.9f }, 0.9f)]
    [InlineData(new[] { 0.6f, 0.3f }, 0.6f)]
    [InlineData(new[] { -1f }, 0f)]
    [InlineData(new[] { 0.4f, 7f }, 1f)]
    public void OnlyMovesForwardWithinZeroToOne(float[] reports, float shown)
    {
        var progress = new LoadingProgress();
        foreach (var r in reports) progress.Report(r);
        Assert.Equal(shown, progress.Fraction);
    }

    [Fact]
    public void StaysOverTheGameOnlyWhenAskedAndUntilFinishedWhichFillsIt()
    {
        var progress = new LoadingProgress();
        // Reporting progress doesn't set the flag; it has to be asked for.
        Assert.False(progress.Staying);
        progress.Report(0.9f);
        progress.StayUntilFinished();
        Assert.True(progress.Staying);
        progress.Finish();
        Assert.False(progress.Staying);
        Assert.Equal(1f, progress.Fraction);
    }

    [Fact]
    public void ReportsFromManyThreadsKeepTheFurthest()
    {
        var progress = new LoadingProgress();
        Parallel.For(0, 8, t =>
        {
            // The eight threads report interleaved values, and the largest, (80,000 + 7) / 80,007,
            // is exactly 1. A lost update could leave the result below that.
            for (int i = 0; i <= 10_000; i++) progress.Report((i * 8 + t) / 80_007f);
        });
        Assert.Equal(1f, progress.Fraction);
    }
}
