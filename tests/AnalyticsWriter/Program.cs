using Ironarc.Gameplay.Services;
using Ironarc.Platform.Diagnostics;
using Ironarc.Platform.Services;

// Usage: Ironarc.AnalyticsWriter <folder> <level>
// Appends one progression event to the analytics file of <folder> (the full-disk test runs it
// under a file size limit) and exits 0.
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Ironarc.AnalyticsWriter <folder> <level>");
    return 2;
}

var analytics = new JsonLinesAnalytics(args[0], new ConsoleLog());
analytics.ProgressionEvent(ProgressionStatus.Start, args[1]);
return 0;
