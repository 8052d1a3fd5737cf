/*
 * Fills a four-item buffer to below, at and beyond its capacity and checks that the oldest items
 * drop out first.
 */
using Gunroom.Engine.Core;

namespace Gunroom.Engine.Tests.Core;

public sealed class RecentItemsTests
{
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(3, new[] { 1, 2, 3 })]
    [InlineData(4, new[] { 1, 2, 3, 4 })]
    [InlineData(5, new[] { 2, 3, 4, 5 })]
    [InlineData(11, new[] { 8, 9, 10, 11 })]
    public void KeepsTheMostRecentOldestFirst(int added, int[] kept)
    {
        var recent = new RecentItems<int>(4);
        for (var i = 1; i <= added; i++)
        {
            recent.Add(i);
        }

        Assert.Equal(kept, recent.ToArray());
        Assert.Equal(kept, Enumerable.Range(0, recent.Count).Select(i => recent[i]).ToArray());
        // The index limit is the number of items held, not the capacity: with three added, index 3
        // is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => recent[recent.Count]);
    }
}
