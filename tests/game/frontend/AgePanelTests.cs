/*
 * Tests the age panel by typing day, month and year into its fields, calling CalculateAge and
 * reading the result text. Now is replaced with a fixed afternoon, so the expected ages do not
 * depend on the day of the run.
 */
using SirenCity.Game;
using SirenCity.Platform;
using SirenCity.Platform.UI;
using Xunit;

namespace SirenCity.Tests.Game.Frontend;

public sealed class AgePanelTests : IDisposable
{
    static readonly DateTime Today = new(2024, 6, 15, 14, 30, 0);
    readonly TestWorld _w = new();
    readonly AgePanel _panel;

    public AgePanelTests()
    {
        _panel = new SceneObject("Age").AddComponent<AgePanel>();
        _panel.dayInputField = Field("day");
        _panel.monthInputField = Field("month");
        _panel.yearInputField = Field("year");
        _panel.ageText = new SceneObject("age").AddComponent<Text>();
        // A marker text: if it is still there after a calculation, the panel wrote neither an age
        // nor a message.
        _panel.ageText.Content = "unchanged";
        _panel.Now = () => Today;
    }

    public void Dispose() => _w.Dispose();

    static InputField Field(string name) => new SceneObject(name).AddComponent<InputField>();

    string Age(string day, string month, string year)
    {
        _panel.dayInputField.Text = day;
        _panel.monthInputField.Text = month;
        _panel.yearInputField.Text = year;
        _panel.CalculateAge();
        return _panel.ageText.Content;
    }

    static (string d, string m, string y) DaysAgo(int days)
    {
        var d = Today.Date.AddDays(-days);
        return (d.Day.ToString(), d.Month.ToString(), d.Year.ToString());
    }

    /// <summary>
    /// Leap days are not allowed for, so 365 days is already 1 year and 364 is 0. Future dates
    /// truncate too: one day ahead gives 0, 366 days ahead gives -1.
    /// </summary>
    [Theory]
    [InlineData(365, "1")]
    [InlineData(364, "0")]
    [InlineData(-1, "0")]
    [InlineData(-366, "-1")]
    [InlineData(365 * 30 + 7, "30")]
    public void The_age_is_whole_days_over_365_truncated_towards_zero(int daysAgo, string expected)
    {
        var (d, m, y) = DaysAgo(daysAgo);
        Assert.Equal(expected, Age(d, m, y));
    }

    [Theory]
    [InlineData("x", "5", "2000")]
    [InlineData("5", "", "2000")]
    [InlineData("5", "5", "20.5")]
    public void Input_that_is_not_a_whole_number_gives_the_message(string d, string m, string y)
    {
        Assert.Equal("Invalid input. Please enter valid day, month, and year.", Age(d, m, y));
    }

    /// <summary>
    /// These parse as whole numbers, so the invalid-input message does not appear either.
    /// </summary>
    [Theory]
    [InlineData("1", "13", "2000")]
    [InlineData("31", "2", "2001")]
    [InlineData("0", "1", "2000")]
    public void Numbers_that_make_no_real_date_leave_the_age_unchanged(string d, string m, string y)
    {
        Assert.Equal("unchanged", Age(d, m, y));
    }
}
