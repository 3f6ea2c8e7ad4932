/*
 * Reads day, month and year from three input fields and writes the age to ageText, or an error
 * message when a field does not parse. CalculateAge runs the steps in order: parse the fields,
 * build a real date, then count the days up to Now.
 */
using System.Globalization;
using SirenCity.Platform;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>A small form that works out the player's age from a birth date.</summary>
public class AgePanel : Component
{
    public const string InvalidInputMessage = "Invalid input. Please enter valid day, month, and year.";

    public InputField dayInputField;
    public InputField monthInputField;
    public InputField yearInputField;
    public Text ageText;

    /// <summary>Today's date; tests set it.</summary>
    public Func<DateTime> Now = () => DateTime.Now;

    public void CalculateAge()
    {
        if (!TryParse(dayInputField, out var day) || !TryParse(monthInputField, out var month) || !TryParse(yearInputField, out var year))
        {
            Show(InvalidInputMessage);
            return;
        }
        if (!TryDate(year, month, day, out var birth)) return;
        // Whole days since birth divided by 365, remainder dropped: 800 days give 2.
        int age = (int)((Now() - birth).Days / 365);
        Show(age.ToString(CultureInfo.InvariantCulture));
    }

    static bool TryParse(InputField field, out int value)
    {
        // Set first because a field that is not alive skips int.TryParse, and an out value must be
        // assigned.
        value = 0;
        return field.IsAlive() && int.TryParse(field.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>A real calendar date; a month 13 or a 31 February is none.</summary>
    static bool TryDate(int year, int month, int day, out DateTime date)
    {
        date = default;
        // Checked before DaysInMonth, which throws for a year or month out of range.
        if (year < 1 || year > 9999 || month < 1 || month > 12) return false;
        if (day < 1 || day > DateTime.DaysInMonth(year, month)) return false;
        date = new DateTime(year, month, day);
        return true;
    }

    void Show(string text)
    {
        if (ageText.IsAlive()) ageText.Content = text;
    }
}
