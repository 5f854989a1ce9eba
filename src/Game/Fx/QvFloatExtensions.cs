using System.Globalization;

namespace Spellpage;

public static class QvFloatExtensions
{
    /// <summary>"mm:ss" of the whole seconds, minutes not wrapped into hours: 125.7 gives "02:05", 3600 gives "60:00".</summary>
    public static string ToStringTime(this float seconds)
    {
        int s = (int)seconds;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", s / 60, s % 60);
    }
}
