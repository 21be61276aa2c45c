namespace Sniper.Game;

/// <summary>
/// The difference between two dates in calendar years, months and days, borrowing the length of
/// the earlier date's month. The order of the two dates does not matter.
/// </summary>
public sealed class DateDifference
{
    /// <summary>Days of January to December; -1 marks February, whose length depends on the year.</summary>
    public readonly int[] monthDay = { 31, -1, 31, 30, 31, 30, 31, 31, 30, 31, 30, 31 };
    public DateTime fromDate;
    public DateTime toDate;
    public int year;
    public int month;
    public int day;

    public int Years => year;
    public int Months => month;
    public int Days => day;

    public DateDifference(DateTime d1, DateTime d2)
    {
        if (d1 > d2)
        {
            fromDate = d2;
            toDate = d1;
        }
        else
        {
            fromDate = d1;
            toDate = d2;
        }

        int borrow = 0;
        if (toDate.Day < fromDate.Day)
        {
            borrow = monthDay[fromDate.Month - 1];
            if (borrow == -1) borrow = DateTime.IsLeapYear(fromDate.Year) ? 29 : 28;
        }
        day = toDate.Day + borrow - fromDate.Day;
        int carry = borrow > 0 ? 1 : 0;
        if (toDate.Month < fromDate.Month + carry)
        {
            month = toDate.Month + 12 - fromDate.Month - carry;
            year = toDate.Year - 1 - fromDate.Year;
        }
        else
        {
            month = toDate.Month - fromDate.Month - carry;
            year = toDate.Year - fromDate.Year;
        }
    }

    /// <summary>Whether the two dates are consecutive calendar days.</summary>
    public bool IsOneDay => year == 0 && month == 0 && day == 1;

    public override string ToString() => year + " Year(s), " + month + " month(s), " + day + " day(s)";
}
