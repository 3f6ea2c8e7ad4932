namespace SirenCity.Platform.UI;

/// <summary>What an input field accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,
    /// <summary>Digits and one decimal point, with a minus sign only in front.</summary>
    DecimalNumber,
    /// <summary>Digits only (a day, a year, a code): no sign, no point.</summary>
    Pin,
}
