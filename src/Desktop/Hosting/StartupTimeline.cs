using System.Globalization;

namespace Snoot.Desktop.Hosting;

/// <summary>When each step of the start was done, in seconds since the process started, for the bench's report.</summary>
internal static class StartupTimeline
{
    private static readonly List<(string Step, double Seconds)> Marks = [];

    public static void Mark(string step)
    {
        lock (Marks)
        {
            Marks.Add((step, ProcessAge.Seconds()));
        }
    }

    public static string Summary()
    {
        lock (Marks)
        {
            return string.Join(", ", Marks.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Step} {m.Seconds:0.00}")));
        }
    }
}
