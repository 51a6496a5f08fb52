/*
 * Checks the content height that RectOffset sets for a number of mails.
 */
using System.Numerics;
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Core;

public class RectOffsetTests
{
    /// <summary>
    /// The cases fit a height per mail of 100 plus 10 for each group of five begun: 5 mails take 5
    /// * 110 = 550, 6 take 6 * 120 = 720, and 26 take 26 * 160 = 4160. The values sit on both sides
    /// of a group's edge.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, -550f)]
    [InlineData(6, -720f)]
    [InlineData(10, -1200f)]
    [InlineData(11, -1430f)]
    [InlineData(25, -3750f)]
    [InlineData(26, -4160f)]
    public void Sizes_the_mail_list_from_the_top_of_its_parent(int mails, float height)
    {
        World.Reset();
        var list = new Entity("MailList").AddComponent<RectTransform>();
        var content = new Entity("Content", list.entity).AddComponent<RectTransform>();
        var offset = list.entity.AddComponent<RectOffset>();
        offset._rectOffset = content;

        offset.MailCount(mails);

        Assert.Equal(height, offset._height);
        Assert.Equal(new Vector2(0f, height), content.offsetMin);
        Assert.Equal(Vector2.Zero, content.offsetMax);
    }
}
