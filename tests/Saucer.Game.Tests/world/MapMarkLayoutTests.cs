/*
 * Checks MapMarkLayout.Spread, which pushes round map badges apart, off the region names and back
 * inside their boxes. Spread moves the points within the array it is given, so each test passes an
 * array of centres and then measures that same array.
 */
using System.Numerics;
using Saucer.Engine.Interface;
using Saucer.Game.Constructions;

namespace Saucer.Game.Tests.Construction;

public class MapMarkLayoutTests
{
    private const float Size = 26f;
    private static readonly Rect Box = new(0f, 0f, 400f, 300f);

    /// <summary>
    /// The property builds new arrays at each read, which matters because Spread overwrites the
    /// centres. The first crowd has two equal points, where no direction between them can be worked
    /// out.
    /// </summary>
    public static TheoryData<Vector2[]> Crowds => new()
    {
        new[] { new Vector2(200f, 150f), new Vector2(200f, 150f) },
        new[] { new Vector2(200f, 150f), new Vector2(205f, 150f), new Vector2(200f, 156f), new Vector2(195f, 147f) },
        // Packed into a corner: the box holds them in while they part.
        new[] { new Vector2(2f, 2f), new Vector2(4f, 3f), new Vector2(1f, 6f) },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Badges_on_one_spot_part_and_stay_in_their_box(Vector2[] centres)
    {
        // Spread takes one box for each centre, matched by index.
        var boxes = Enumerable.Repeat(Box, centres.Length).ToArray();
        MapMarkLayout.Spread(centres, Size, 2f, Array.Empty<Rect>(), boxes);
        for (int i = 0; i < centres.Length; i++)
        {
            Assert.True(Box.Contains(centres[i]), $"{centres[i]} left the box");
            for (int j = i + 1; j < centres.Length; j++)
                Assert.True(Vector2.Distance(centres[i], centres[j]) >= Size, $"{centres[i]} and {centres[j]} still overlap");
        }
    }

    [Fact]
    public void A_badge_on_a_name_moves_off_it_and_one_clear_of_it_stays_put()
    {
        var name = new Rect(120f, 250f, 160f, 40f);
        // The first centre is 15 above the name's lower edge at 250 and 25 below its upper edge at
        // 290, so down is the shorter way out.
        var centres = new[] { new Vector2(200f, 265f), new Vector2(60f, 60f) };
        MapMarkLayout.Spread(centres, Size, 2f, new[] { name }, new[] { Box, Box });
        Assert.False(MapMarkLayout.Touches(centres[0], Size, name));
        // Names run along the top of a region, so the way off is down, the least distance.
        Assert.Equal(200f, centres[0].X, 2);
        Assert.True(centres[0].Y < 250f);
        Assert.Equal(new Vector2(60f, 60f), centres[1]);
    }
}
