/*
 * Checks that AreaName.OneLine joins a name split by a line break with one space, keeps a plain
 * name and turns null into an empty string.
 */
using SirenCity.Game;
using Xunit;

namespace SirenCity.Tests.Game.Modes;

public class AreaNameTests
{
    [Theory]
    [InlineData("The \n ChinaTown", "The ChinaTown")]
    [InlineData("The \n Lower East Side", "The Lower East Side")]
    [InlineData("Harbour", "Harbour")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_chase_panel_shows_the_targets_area_on_one_line(string area, string shown) =>
        Assert.Equal(shown, AreaName.OneLine(area));

}
