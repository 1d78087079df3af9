using System.Globalization;

namespace LaneRush.Gameplay.Tests.Storage;

/// <summary>
/// Runs a test under another current culture. The projects use invariant globalization, where named
/// cultures such as de-DE cannot be created; then a copy of the invariant culture is given the German
/// number and date punctuation (decimal comma, dot groups, day.month.year) instead.
/// </summary>
internal sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _culture;
    private readonly CultureInfo _uiCulture;

    public CultureScope(string name)
    {
        _culture = CultureInfo.CurrentCulture;
        _uiCulture = CultureInfo.CurrentUICulture;
        var culture = Create(name);
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    public static CultureInfo Create(string name)
    {
        if (name.Length == 0)
        {
            return CultureInfo.InvariantCulture;
        }
        try
        {
            var real = CultureInfo.GetCultureInfo(name);
            if (real.NumberFormat.NumberDecimalSeparator == ",")
            {
                return real;
            }
        }
        catch (CultureNotFoundException)
        {
            // Invariant globalization: fall through to the stand-in.
        }
        var standIn = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        standIn.NumberFormat.NumberDecimalSeparator = ",";
        standIn.NumberFormat.NumberGroupSeparator = ".";
        standIn.NumberFormat.CurrencyDecimalSeparator = ",";
        standIn.NumberFormat.PercentDecimalSeparator = ",";
        standIn.NumberFormat.NegativeSign = "\u2212";
        standIn.DateTimeFormat.DateSeparator = ".";
        standIn.DateTimeFormat.ShortDatePattern = "dd.MM.yyyy";
        standIn.DateTimeFormat.TimeSeparator = ":";
        return standIn;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
    }
}
